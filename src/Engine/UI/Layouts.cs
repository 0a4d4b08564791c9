/*
 * Two components that position their node's active children, one in a column and one in a grid.
 * Each runs Rebuild when enabled and again in every LateUpdate, so changes to children or settings
 * are picked up without notification, and positions set elsewhere on those children are
 * overwritten. Rebuild optionally sets the node's height first, then walks the children in order;
 * inactive ones take no space.
 */
namespace PairLink.Engine;

/// <summary>Stacks the active children from the top, each at its own height; can grow the node to fit them.</summary>
public sealed class VerticalLayout : Component
{
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public HAlign ChildAlignment { get; set; } = HAlign.Center;

    /// <summary>Children take the inner width.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>The node's height follows the stacked children.</summary>
    public bool FitHeight { get; set; }

    public override void OnEnable() => Rebuild();
    public override void LateUpdate() => Rebuild();

    public void Rebuild()
    {
        Node n = Node;
        if (FitHeight)
        {
            // Size first: children are placed relative to the final rectangle.
            float h = PaddingTop + PaddingBottom;
            int count = 0;
            for (int i = 0; i < n.ChildCount; i++)
            {
                Node c = n.GetChild(i);
                if (!c.ActiveSelf) continue;
                // Spacing goes between children, not before the first. Paddings of 10, spacing 5
                // and three children of height 20 give 20 + 60 + 10 = 90.
                if (count++ > 0) h += Spacing;
                h += c.Size.Y;
            }
            n.Height = h;
        }
        float innerW = n.Size.X - PaddingLeft - PaddingRight;
        float y = PaddingTop;
        int placed = 0;
        for (int i = 0; i < n.ChildCount; i++)
        {
            Node c = n.GetChild(i);
            if (!c.ActiveSelf) continue;
            if (placed++ > 0) y += Spacing;
            // The width must be set before the size is read, since x below depends on it.
            if (ControlChildWidth) c.Width = innerW;
            Vec2 s = c.Size;
            float x = ChildAlignment switch
            {
                HAlign.Left => PaddingLeft,
                HAlign.Right => PaddingLeft + innerW - s.X,
                _ => PaddingLeft + (innerW - s.X) / 2,
            };
            // With the numbers above, the children land at y = 10, 35 and 60.
            c.SetRectTopLeft(new Vec2(x, y));
            y += s.Y;
        }
    }
}

/// <summary>Places the active children in rows of <see cref="Columns"/> equal cells, the grid centred horizontally.</summary>
public sealed class GridLayout : Component
{
    public Vec2 CellSize { get; set; } = new(100, 100);
    public Vec2 Spacing { get; set; }
    public int Columns { get; set; } = 3;
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public bool FitHeight { get; set; }

    public override void OnEnable() => Rebuild();
    public override void LateUpdate() => Rebuild();

    public void Rebuild()
    {
        Node n = Node;
        // Counts below 1 act as one column, which also keeps the divisions below from dividing by
        // zero.
        int cols = Math.Max(1, Columns);
        float gridW = cols * CellSize.X + (cols - 1) * Spacing.X;
        // Three 100-wide cells with spacing 10 make 320, so a 400-wide node gets left = 40. A grid
        // wider than the node goes negative and overhangs both sides equally.
        float left = (n.Size.X - gridW) / 2;
        if (FitHeight)
        {
            int active = 0;
            for (int i = 0; i < n.ChildCount; i++) if (n.GetChild(i).ActiveSelf) active++;
            // Rounds up so a partly filled row counts: 7 children in 3 columns give 9 / 3 = 3
            // rows.
            int rows = (active + cols - 1) / cols;
            n.Height = PaddingTop + PaddingBottom + (rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);
        }
        int k = 0;
        for (int i = 0; i < n.ChildCount; i++)
        {
            Node c = n.GetChild(i);
            if (!c.ActiveSelf) continue;
            // k counts active children only, so hidden ones leave no hole. With 3 columns, k = 4
            // is row 1, column 1.
            int row = k / cols, col = k % cols;
            k++;
            // Overwrites the child's own size with the cell size.
            c.Size = CellSize;
            c.SetRectTopLeft(new Vec2(left + col * (CellSize.X + Spacing.X), PaddingTop + row * (CellSize.Y + Spacing.Y)));
        }
    }
}
