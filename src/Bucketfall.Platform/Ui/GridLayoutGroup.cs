/*
 * Lays children out in two steps that share Columns and Rows. CalculateLayout derives both from
 * the child count and the constraint, and SetLayout then turns each child's index into a cell
 * position, so it relies on the counts being current. Every setting is changed through
 * SetProperty.
 */
using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>Children in equal cells, row by row from the top-left; the block of cells is placed by the child alignment.</summary>
public class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => SetProperty(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }
    public GridConstraint Constraint { get => _constraint; set => SetProperty(ref _constraint, value); }
    /// <summary>
    /// At least 1, because CalculateLayout divides by this count.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set => SetProperty(ref _constraintCount, Math.Max(1, value)); }

    /// <summary>Columns and rows of the last layout.</summary>
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    protected override void CalculateLayout()
    {
        int n = RectChildren.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                Columns = _constraintCount;
                // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
                Rows = (n + Columns - 1) / Columns;
                break;
            case GridConstraint.FixedRowCount:
                Rows = _constraintCount;
                // With no children the division gives 0; the floor of 1 keeps Columns usable as a
                // divisor.
                Columns = Math.Max(1, (n + Rows - 1) / Rows);
                break;
            default:
                float inner = RectTransform.Size.X - Padding.Horizontal;
                float step = _cellSize.X + _spacing.X;
                // A row of k cells has only k - 1 gaps, so one spacing is added before dividing:
                // 320 of room with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001
                // keeps rounding error from losing a column that fits exactly. A step of zero or
                // less can't be divided by, so all children share one row.
                Columns = step <= 0 ? Math.Max(1, n) : Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 0.001f) / step));
                Rows = (n + Columns - 1) / Columns;
                break;
        }
    }

    protected override void SetLayout()
    {
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        // A single row that isn't full is aligned by the cells it really has, not by its empty
        // columns.
        int usedColumns = Math.Min(Columns, n);
        float blockWidth = usedColumns * _cellSize.X + (usedColumns - 1) * _spacing.X;
        float blockHeight = Rows * _cellSize.Y + (Rows - 1) * _spacing.Y;
        float startX = GetStartOffset(0, blockWidth);
        float startY = GetStartOffset(1, blockHeight);
        for (int i = 0; i < n; i++)
        {
            int column = i % Columns, row = i / Columns;
            SetChild(children[i], startX + column * (_cellSize.X + _spacing.X), startY + row * (_cellSize.Y + _spacing.Y),
                _cellSize.X, _cellSize.Y);
        }
    }
}
