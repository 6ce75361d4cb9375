using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A grid whose rows and columns follow from the number of children and the fit type, with cells that can
/// stretch to share the rectangle's width (<see cref="fitX"/>) or height (<see cref="fitY"/>). Uniform, Width and
/// Height always stretch both ways; the fixed types keep the given cell size on an axis that does not fit.
/// Children fill the grid row by row from the top-left, inside the padding.
/// </summary>
public class FlexibleGridLayout : LayoutGroup
{
    private FitType m_FitType = FitType.Uniform;
    private int m_Rows = 1;
    private int m_Columns = 1;
    private Vector2 m_CellSize = new(100f);
    private Vector2 m_Spacing;
    private bool m_FitX;
    private bool m_FitY;

    public FitType fitType { get => m_FitType; set => SetProperty(ref m_FitType, value); }
    /// <summary>Rows of a FixedRows grid.</summary>
    public int rows { get => m_Rows; set => SetProperty(ref m_Rows, Math.Max(1, value)); }
    /// <summary>Columns of a FixedColumns grid.</summary>
    public int columns { get => m_Columns; set => SetProperty(ref m_Columns, Math.Max(1, value)); }
    /// <summary>Cell size on the axes that do not fit.</summary>
    public Vector2 cellSize { get => m_CellSize; set => SetProperty(ref m_CellSize, value); }
    public Vector2 spacing { get => m_Spacing; set => SetProperty(ref m_Spacing, value); }
    public bool fitX { get => m_FitX; set => SetProperty(ref m_FitX, value); }
    public bool fitY { get => m_FitY; set => SetProperty(ref m_FitY, value); }

    /// <summary>The grid of the last layout.</summary>
    public int RowCount { get; private set; }
    public int ColumnCount { get; private set; }
    public Vector2 LaidOutCellSize { get; private set; }

    protected override void CalculateLayout()
    {
        int n = RectChildren.Count;
        bool stretchBoth = m_FitType is FitType.Uniform or FitType.Width or FitType.Height;
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
        (RowCount, ColumnCount) = m_FitType switch
        {
            FitType.Width => (Math.Max(1, CeilDiv(n, side)), side),
            FitType.Height => (side, Math.Max(1, CeilDiv(n, side))),
            FitType.FixedRows => (m_Rows, Math.Max(1, CeilDiv(n, m_Rows))),
            FitType.FixedColumns => (Math.Max(1, CeilDiv(n, m_Columns)), m_Columns),
            _ => (side, side),
        };

        var size = RectTransform.Size;
        var pad = Padding;
        // Each cell's share of the room left once the padding and the gaps between cells are taken out.
        float fittedWidth = (size.X - pad.Horizontal - m_Spacing.X * (ColumnCount - 1)) / ColumnCount;
        float fittedHeight = (size.Y - pad.Vertical - m_Spacing.Y * (RowCount - 1)) / RowCount;
        LaidOutCellSize = new Vector2(
            stretchBoth || m_FitX ? MathF.Max(0f, fittedWidth) : m_CellSize.X,
            stretchBoth || m_FitY ? MathF.Max(0f, fittedHeight) : m_CellSize.Y);
    }

    protected override void SetLayout()
    {
        var children = RectChildren;
        var cell = LaidOutCellSize;
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / ColumnCount, column = i % ColumnCount;
            SetChild(children[i], Padding.Left + column * (cell.X + m_Spacing.X), Padding.Top + row * (cell.Y + m_Spacing.Y), cell.X, cell.Y);
        }
    }

    private static int CeilDiv(int a, int b) => (a + b - 1) / b;
}
