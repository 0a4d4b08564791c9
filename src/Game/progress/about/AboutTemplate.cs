using System.Reflection;
using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the about page ("aboutPage"): the game's name and version, then what it is made of and under which
/// licence — the code, the fonts, the pictures, the sounds — with every licence text of the assets' LICENSES
/// folder in full, in a list that scrolls.
/// </summary>
public static class AboutTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.About;
    public const string LicenceFolder = "LICENSES";

    public const float PanelWidth = 640f;
    public const float PanelHeight = 1040f;
    private const float TextWidth = PanelWidth - 80f;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>The game's version, as the build sets it.</summary>
    public static string Version =>
        typeof(AboutTemplate).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";

    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.About, PanelWidth, PanelHeight, out Node panel);
        PageKit.Ribbon(panel, "about_title", Theme.SecondaryButton.Face, Theme.SecondaryDark);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        PageKit.CloseButton(panel).OnClick += dia.Cancel;
        ScreenText.LocalAt(panel, "version", "about_version", Theme.Heading.WithSize(34), 0, -PanelHeight / 2f + 100f, TextWidth, 50f, Version);

        float top = -PanelHeight / 2f + 140f;
        Node view = Ui.Centered(panel, "scroll", 0, top + (PanelHeight / 2f - 40f - top) / 2f, TextWidth, PanelHeight / 2f - 40f - top);
        view.AddComponent<Mask>();
        var hit = view.AddComponent<Image>();
        hit.Color = Color.Transparent;
        Node content = Ui.Box(view, "content", 0, 0, TextWidth, 0);
        var list = content.AddComponent<VerticalLayout>();
        list.Spacing = 14f;
        list.FitHeight = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;

        // The credits follow the language, and their paragraph stays as tall as their wrapped lines.
        Label credits = Paragraph(content, "credits", "", Theme.Body.WithSize(26));
        ScreenText.Set(credits, "about_credits");
        credits.Node.AddComponent<FitsItsText>().minHeight = 26 * 1.3f;
        foreach (string file in Runtime.Resources.ListTexts(LicenceFolder))
        {
            string? text = Runtime.Resources.LoadText(file);
            if (text is null) continue;
            string name = file[(file.LastIndexOf('/') + 1)..];
            Paragraph(content, name + "-title", Heading(name), Theme.Heading.WithSize(30));
            Paragraph(content, name, Unwrap(text), Theme.Caption.WithSize(20));
        }
        return root;
    }

    /// <summary>What a licence file is for, read from its name "kind-name-licence" (e.g. "font-Fredoka-OFL" gives "Font · Fredoka (OFL)").</summary>
    public static string Heading(string fileName)
    {
        string[] parts = fileName.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) return fileName;
        string kind = parts[0] switch
        {
            "code" => ScreenText.Text("about_kind_code"),
            "emoji" => ScreenText.Text("about_kind_emoji"),
            "font" => ScreenText.Text("about_kind_font"),
            _ => parts[0],
        };
        return ScreenText.Text("about_licence_heading", kind, string.Join(' ', parts[1..^1]), parts[^1]);
    }

    /// <summary>
    /// A licence file as running text: its lines were broken for an 80-column terminal, so lines of one
    /// paragraph join up and the page wraps them to its own width; blank lines still part paragraphs.
    /// </summary>
    public static string Unwrap(string text)
    {
        var paragraphs = new List<string>();
        foreach (string block in text.Replace("\r\n", "\n").Trim().Split("\n\n"))
        {
            string joined = string.Join(" ", block.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
            if (joined.Length > 0) paragraphs.Add(joined);
        }
        return string.Join("\n\n", paragraphs);
    }

    /// <summary>A text of the list as tall as its wrapped lines.</summary>
    private static Label Paragraph(Node content, string name, string text, in TextStyle style)
    {
        var node = new Node(name) { Size = new Vec2(TextWidth, 40f) };
        content.AddChild(node);
        Label label = Ui.Text(node, text, style.WithAlign(HAlign.Left));
        label.Overflow = TextOverflow.Wrap;
        node.Height = MathF.Max(style.Size * 1.3f, label.PreferredHeight);
        return label;
    }
}
