/*
 * Holds a palette and a few helpers that build nodes straight from Image and Label components. Box
 * attaches and places a node, Shape gives a node its face, and Text puts a label on a node of its
 * own; PanelBox combines the three into a titled panel. Positions count from the parent's top-left
 * corner, and the helpers keep no state between calls.
 */
namespace PairLink.Engine;

/// <summary>Colours and building helpers of the gallery: soft sky-and-candy panels, rounded, bordered, shadowed.</summary>
internal static class GalleryStyle
{
    public static readonly Color SkyTop = Color.FromHex(0x8EC5FF);
    public static readonly Color SkyBottom = Color.FromHex(0xFBC2EB);
    public static readonly Color Panel = Color.FromHex(0xFFFFFF, 232);
    public static readonly Color PanelBorder = Color.FromHex(0x9DB4E0);
    public static readonly Color Shadow = Color.FromHex(0x3A2A5A, 70);
    public static readonly Color Ink = Color.FromHex(0x3B3F6B);
    public static readonly Color InkSoft = Color.FromHex(0x6E7398);
    public static readonly Color Pink = Color.FromHex(0xFF7EB3);
    public static readonly Color PinkDark = Color.FromHex(0xD9487F);
    public static readonly Color Mint = Color.FromHex(0x5ED6B0);
    public static readonly Color MintDark = Color.FromHex(0x2FA383);
    public static readonly Color Sun = Color.FromHex(0xFFC857);
    public static readonly Color SunDark = Color.FromHex(0xD99A1E);
    public static readonly Color Sky = Color.FromHex(0x6FA8FF);
    public static readonly Color SkyDark = Color.FromHex(0x3B73D1);
    public static readonly Color Grape = Color.FromHex(0xB28DFF);
    public static readonly Color Track = Color.FromHex(0xE4E8F5);

    /// <summary>
    /// Must stay below the colours it lists: static fields are initialised in the order they are
    /// written, so any colour declared further down would still be its default value here.
    /// </summary>
    public static readonly Color[] Candy = [Pink, Mint, Sun, Sky, Grape, Color.FromHex(0xFF9F6E)];

    /// <summary>A node placed by its top-left corner in its parent's rectangle.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = new Node(name) { Size = new Vec2(w, h) };
        // Attached before it is placed, because the corner is measured in the parent's rectangle.
        parent.AddChild(n);
        n.SetRectTopLeft(new Vec2(x, y));
        return n;
    }

    /// <summary>
    /// Adds a new Image on each call, so call it once per node. Without a border colour,
    /// borderWidth is ignored. The face ignores touches; a caller that wants them can set
    /// RaycastTarget on the returned image.
    /// </summary>
    public static Image Shape(Node n, Color fill, float radius, Color? border = null, float borderWidth = 3f, bool shadow = false)
    {
        var img = n.AddComponent<Image>();
        img.Color = fill;
        img.CornerRadius = radius;
        if (border is Color b)
        {
            img.BorderColor = b;
            img.BorderWidth = borderWidth;
        }
        if (shadow) img.ShadowColor = Shadow;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// The title is inset by 20 on both sides, so a width of 330 leaves it 290, and w must be above
    /// 40. It takes up y 12 to 46; content belongs below that.
    /// </summary>
    public static Node PanelBox(Node parent, string name, float x, float y, float w, float h, string title)
    {
        Node p = Box(parent, name, x, y, w, h);
        Shape(p, Panel, 28, PanelBorder, 3, shadow: true);
        Text(p, "title", title, 26, 20, 12, w - 40, 34, Ink, HAlign.Left);
        return p;
    }

    /// <summary>
    /// The size is the largest the text gets: Shrink reduces it when a string doesn't fit the w by
    /// h box.
    /// </summary>
    public static Label Text(Node parent, string name, string text, float size, float x, float y, float w, float h,
        Color color, HAlign align = HAlign.Center)
    {
        Node n = Box(parent, name, x, y, w, h);
        var l = n.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.HAlign = align;
        l.Overflow = TextOverflow.Shrink;
        return l;
    }

    public static void Outline(Label l, Color outline, float width)
    {
        l.OutlineColor = outline;
        l.OutlineWidth = width;
    }
}
