namespace PairLink.Engine;

/// <summary>
/// The gallery's short forms over the UI kit: solid shapes and cards in <see cref="Theme"/>'s styles, texts
/// in a size and ink, and its captions in the device's language (English or Chinese).
/// </summary>
internal static class G
{
    /// <summary>The caption in the running device's language.</summary>
    public static string T(string en, string zh) =>
        (Runtime.HostOrNull?.Device.SystemLanguageName ?? "").Contains("Chinese", StringComparison.Ordinal) ? zh : en;

    /// <summary>A solid rounded face in a colour of the theme, optionally rimmed and shadowed; it catches no taps.</summary>
    public static Image Shape(Node n, Color fill, float radius, Color? border = null, float borderWidth = Theme.Border, bool shadow = false) =>
        Ui.Panel(n, new PanelStyle(fill, radius, border ?? default, border is null ? 0f : borderWidth, shadow ? Theme.Shadow : default));

    /// <summary>A card of the theme with its title in the top-left corner.</summary>
    public static Node Card(Node parent, string name, float x, float y, float w, float h, string title)
    {
        Node p = Ui.Box(parent, name, x, y, w, h);
        Ui.Panel(p, Theme.Card);
        Ui.Text(p, "title", title, Theme.Heading.WithSize(26).WithAlign(HAlign.Left), 20, 12, w - 40, 34);
        return p;
    }

    public static Label Text(Node parent, string name, string text, float size, float x, float y, float w, float h,
        Color color, HAlign align = HAlign.Center) =>
        Ui.Text(parent, name, text, new TextStyle(size, color, Align: align), x, y, w, h);

    public static void Outline(Label l, Color outline, float width)
    {
        l.OutlineColor = outline;
        l.OutlineWidth = width;
    }

    /// <summary>A small pill button in one of the theme's button styles.</summary>
    public static Button Pill(Node parent, string name, string caption, in ButtonStyle style, float x, float y, float w, float h)
    {
        ButtonStyle small = style with { Caption = style.Caption.WithSize(h * 0.46f), Face = style.Face.WithRadius(h / 2) };
        return Ui.Button(parent, name, caption, small, x, y, w, h);
    }
}
