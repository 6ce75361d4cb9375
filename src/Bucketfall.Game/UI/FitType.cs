namespace Bucketfall.Game;

/// <summary>
/// How a flexible grid picks its rows and columns: a square grid, a square-ish grid that grows in rows
/// (<see cref="Width"/>) or in columns (<see cref="Height"/>), or a fixed number of rows or columns.
/// </summary>
public enum FitType
{
    Uniform = 0,
    Width = 1,
    Height = 2,
    FixedRows = 3,
    FixedColumns = 4,
}
