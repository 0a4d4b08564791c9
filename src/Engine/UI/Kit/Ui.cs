namespace PairLink.Engine;

/// <summary>
/// The builders every screen is written with: boxes placed in their parent, panels, texts, buttons, pictures
/// and dialogs, each taking a style (the game's, or the kit's neutral <see cref="Kit"/>) rather than raw colours.
/// </summary>
public static class Ui
{
    /// <summary>Name of the caption child of a button made by <see cref="Button"/>.</summary>
    public const string CaptionName = "Text";

    // ---- placement ----

    /// <summary>A child node whose rectangle has its top-left corner at (x, y) of the parent's rectangle.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = new Node(name) { Size = new Vec2(w, h) };
        parent.AddChild(n);
        n.SetRectTopLeft(new Vec2(x, y));
        return n;
    }

    /// <summary>A child node centred at (dx, dy) from the parent's centre.</summary>
    public static Node Centered(Node parent, string name, float dx, float dy, float w, float h)
    {
        var n = new Node(name) { Size = new Vec2(w, h), Position = new Vec2(dx, dy) };
        parent.AddChild(n);
        return n;
    }

    /// <summary>A child node that always covers its parent's rectangle.</summary>
    public static Node Fill(Node parent, string name)
    {
        var n = new Node(name) { StretchToParent = true };
        parent.AddChild(n);
        return n;
    }

    // ---- surfaces ----

    /// <summary>Gives <paramref name="node"/> a rounded panel face; it does not catch taps.</summary>
    public static Image Panel(Node node, in PanelStyle style)
    {
        var img = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        Apply(img, style);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A new panel placed by its top-left corner.</summary>
    public static Image Panel(Node parent, string name, float x, float y, float w, float h, in PanelStyle style) =>
        Panel(Box(parent, name, x, y, w, h), style);

    public static void Apply(Image img, in PanelStyle style)
    {
        img.Texture = null;
        img.Color = style.Fill;
        img.GradientBottom = style.GradientBottom;
        img.CornerRadius = style.Radius;
        img.BorderColor = style.Border;
        img.BorderWidth = style.BorderWidth;
        img.ShadowColor = style.Shadow;
        img.ShadowOffset = new Vec2(0, style.ShadowDrop);
        img.ShadowSoftness = style.ShadowSoftness;
        img.LipColor = style.Lip;
        img.LipHeight = style.LipHeight;
        img.GlossColor = style.Gloss;
    }

    /// <summary>A vertical two-colour backdrop over the whole parent.</summary>
    public static Image Backdrop(Node parent, string name, Color top, Color bottom)
    {
        Node node = Fill(parent, name);
        var img = node.AddComponent<Image>();
        img.Color = top;
        img.GradientBottom = bottom;
        img.RaycastTarget = false;
        // A backdrop of the whole canvas runs on into the window's bars.
        if (parent.Parent is null) node.AddComponent<LetterboxFill>();
        return img;
    }

    // ---- text ----

    /// <summary>Gives <paramref name="node"/> a label in <paramref name="style"/>.</summary>
    public static Label Text(Node node, string text, in TextStyle style)
    {
        var l = node.GetComponent<Label>() ?? node.AddComponent<Label>();
        l.Text = text;
        Apply(l, style);
        return l;
    }

    /// <summary>A new label placed by its top-left corner.</summary>
    public static Label Text(Node parent, string name, string text, in TextStyle style, float x, float y, float w, float h) =>
        Text(Box(parent, name, x, y, w, h), text, style);

    public static void Apply(Label l, in TextStyle style)
    {
        l.FontSize = style.Size;
        l.Color = style.Color;
        l.OutlineColor = style.Outline;
        l.OutlineWidth = style.Outline.A > 0 ? style.OutlineWidth : 0f;
        l.ShadowColor = style.Shadow;
        l.ShadowOffset = new Vec2(0, Math.Max(2f, style.Size / 14f));
        l.HAlign = style.Align;
        l.VAlign = VAlign.Middle;
        l.Overflow = style.Overflow;
        l.Font = style.Face == TextFace.Display ? Runtime.HostOrNull?.Resources.DisplayFont : null;
    }

    // ---- pictures ----

    /// <summary>
    /// Gives <paramref name="node"/> the picture at <paramref name="path"/>, aspect kept. A missing picture is
    /// logged once by name and leaves the image empty.
    /// </summary>
    public static Image Picture(Node node, string path, bool preserveAspect = true)
    {
        var img = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        img.Color = Color.White;
        img.GradientBottom = null;
        img.CornerRadius = 0;
        img.BorderWidth = 0;
        img.ShadowColor = Color.Transparent;
        img.PreserveAspect = preserveAspect;
        img.RaycastTarget = false;
        img.Texture = LoadPicture(path);
        return img;
    }

    /// <summary>A new picture placed by its top-left corner.</summary>
    public static Image Picture(Node parent, string name, string path, float x, float y, float w, float h, bool preserveAspect = true) =>
        Picture(Box(parent, name, x, y, w, h), path, preserveAspect);

    /// <summary>A new picture centred at (dx, dy) from the parent's centre.</summary>
    public static Image PictureAt(Node parent, string name, string path, float dx, float dy, float w, float h, bool preserveAspect = true) =>
        Picture(Centered(parent, name, dx, dy, w, h), path, preserveAspect);

    private static Texture? LoadPicture(string path)
    {
        var host = Runtime.HostOrNull;
        if (host is null) return null;
        Texture? tex = host.Resources.LoadTexture(path);
        if (tex is null) Log.Warn(host.Resources.TextureProblem(path));
        return tex;
    }

    // ---- buttons ----

    /// <summary>
    /// A button placed by its top-left corner: a candy face that catches taps, a caption child named
    /// <see cref="CaptionName"/> (empty text leaves it blank) and the pressed feedback of <see cref="PairLink.Engine.Button"/>.
    /// </summary>
    public static Button Button(Node parent, string name, string caption, in ButtonStyle style, float x, float y, float w, float h) =>
        MakeButton(Box(parent, name, x, y, w, h), caption, style);

    /// <summary>A button centred at (dx, dy) from the parent's centre.</summary>
    public static Button ButtonAt(Node parent, string name, string caption, in ButtonStyle style, float dx, float dy, float w, float h) =>
        MakeButton(Centered(parent, name, dx, dy, w, h), caption, style);

    /// <summary>A round or square icon button: the picture over an optional face, no caption.</summary>
    public static Button IconButton(Node parent, string name, string picture, in PanelStyle? face, float dx, float dy, float size)
    {
        Node n = Centered(parent, name, dx, dy, size, size);
        Image hit;
        if (face is PanelStyle f)
        {
            hit = Panel(n, f);
            PictureAt(n, "icon", picture, 0, -2, size * 0.68f, size * 0.68f);
        }
        else
        {
            hit = Picture(n, picture);
        }
        hit.RaycastTarget = true;
        var b = n.AddComponent<Button>();
        b.TargetGraphic = hit;
        return b;
    }

    private static Button MakeButton(Node n, string caption, in ButtonStyle style)
    {
        Image face = Panel(n, style.Face);
        face.RaycastTarget = true;
        var textNode = Fill(n, CaptionName);
        Text(textNode, caption, style.Caption);
        var b = n.AddComponent<Button>();
        b.TargetGraphic = face;
        return b;
    }

    /// <summary>The caption label of a button made here, or null.</summary>
    public static Label? CaptionOf(Button button) => button.Node.GetChildByName(CaptionName)?.GetComponent<Label>();

    // ---- ribbons ----

    /// <summary>A title ribbon across the top edge of a dialog panel.</summary>
    public static Label Ribbon(Node panel, string text, float width = 420f, PanelStyle? face = null, TextStyle? caption = null)
    {
        Node r = Centered(panel, "title", 0, -panel.Height / 2f + 6f, width, 92f);
        Panel(r, face ?? Kit.Ribbon);
        r.AddComponent<KeepClear>().Kind = "ribbon";
        return Text(Fill(r, "Text"), text, caption ?? Kit.Title.WithSize(44));
    }
}
