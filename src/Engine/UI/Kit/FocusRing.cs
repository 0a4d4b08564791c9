namespace PairLink.Engine;

/// <summary>
/// The ring that shows where the keyboard is: around the focused button of a dialog (Tab), or around the board
/// cell under the keyboard's cursor. One per host, drawn over everything; hidden until something shows it.
/// </summary>
public sealed class FocusRing
{
    /// <summary>Stroke width of the ring in design units.</summary>
    public const float Width = 5f;

    /// <summary>How far the ring stands off its target, in design units.</summary>
    public const float Gap = 4f;

    /// <summary>A bright gold that reads on the sky, the candy buttons and the ivory tiles alike.</summary>
    public static readonly Color Colour = Color.FromHex(0xFFC21A);

    /// <summary>A dark rim under the gold so the ring also reads on light surfaces.</summary>
    public static readonly Color Rim = Color.FromHex(0x7A3E00, 200);

    /// <summary>The node the ring follows, or null.</summary>
    public Node? Target { get; private set; }

    /// <summary>The ring's area in design units when it marks a place rather than a node.</summary>
    public Rect? Area { get; private set; }

    public bool Visible => Area is not null || Target is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Rings <paramref name="node"/> wherever it moves.</summary>
    public void Show(Node node)
    {
        Target = node;
        Area = null;
    }

    /// <summary>Rings a place of the design area (a board cell, which may be empty).</summary>
    public void Show(Rect designArea)
    {
        Target = null;
        Area = designArea;
    }

    public void Hide()
    {
        Target = null;
        Area = null;
    }

    /// <summary>The ringed rectangle in design units, or null when nothing is ringed.</summary>
    public Rect? Current()
    {
        if (Area is Rect a) return a;
        if (Target is { IsDestroyed: false, ActiveInHierarchy: true } t) return t.WorldBounds;
        return null;
    }

    internal void Draw(DrawContext ctx, Matrix2D designToScreen)
    {
        if (Current() is not Rect r) return;
        var outer = new Rect(r.X - Gap - Width, r.Y - Gap - Width, r.Width + 2 * (Gap + Width), r.Height + 2 * (Gap + Width));
        float radius = MathF.Min(24f, MathF.Min(outer.Width, outer.Height) / 3f);
        ShapeMesh mesh = ctx.BeginMesh();
        var rim = new Rect(outer.X - 2, outer.Y - 2, outer.Width + 4, outer.Height + 4);
        mesh.StrokeRoundedRect(designToScreen, rim, radius + 2, Width + 4, Rim);
        mesh.StrokeRoundedRect(designToScreen, outer, radius, Width, Colour);
        ctx.FlushMesh();
    }
}
