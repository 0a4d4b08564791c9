using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>The framework's own screen templates: the toast and the loading overlay, built in code.</summary>
public static class FrameworkTemplates
{
    private static readonly Color PillColor = new(30, 32, 48, 224);
    private static readonly Color RimColor = new(255, 255, 255, 40);
    private static readonly Color Shadow = new(10, 12, 30, 80);

    /// <summary>Registers the templates under the current game folder when they are not there yet.</summary>
    public static void EnsureRegistered()
    {
        var host = Runtime.HostOrNull;
        if (host is null)
            return;
        Register(host.Templates, GlobalValue.GameName);
    }

    /// <summary>Registers the templates under "<paramref name="folder"/>/prefab/other/".</summary>
    public static void Register(Templates templates, string folder)
    {
        string toast = folder + "/" + ShowToastMgr.ToastPath;
        if (!templates.Exists(toast))
            templates.Register(toast, BuildToast);
        string loading = folder + "/" + Loading.LoadingPath;
        if (!templates.Exists(loading))
            templates.Register(loading, BuildLoading);
    }

    /// <summary>A rounded dark pill with white text, a thin light rim and a soft shadow.</summary>
    public static Node BuildToast()
    {
        var root = new Node("toastNode")
        {
            Size = new Vec2(220, 88),
            Position = new Vec2(0, -0.3f * CanvasMapping.DesignHeight),
        };

        var pill = new Node("bg") { StretchToParent = true };
        var image = pill.AddComponent<Image>();
        image.Color = PillColor;
        image.CornerRadius = 44;
        image.BorderColor = RimColor;
        image.BorderWidth = 2;
        image.ShadowColor = Shadow;
        image.ShadowOffset = new Vec2(0, 6);
        image.ShadowSoftness = 10;
        image.RaycastTarget = false;
        root.AddChild(pill);

        var text = new Node("txt") { Size = new Vec2(132, 88) };
        var label = text.AddComponent<Label>();
        label.FontSize = 34;
        label.Color = Color.White;
        label.HAlign = HAlign.Center;
        label.VAlign = VAlign.Middle;
        label.Overflow = TextOverflow.Shrink;
        label.ShadowColor = new Color(0, 0, 0, 70);
        label.ShadowOffset = new Vec2(0, 2);
        root.AddChild(text);

        var toast = root.AddComponent<ShowToastBase>();
        toast.txt = label;
        toast.pill = pill;
        return root;
    }

    /// <summary>A dimmed screen with a rounded card, a ring of dots that turns, and a pulsing caption.</summary>
    public static Node BuildLoading()
    {
        var root = new Node("loading") { StretchToParent = true };
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(8, 10, 24, 120);
        root.AddComponent<TouchBlocker>();

        var card = new Node("card") { Size = new Vec2(300, 260) };
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = PillColor;
        cardImage.CornerRadius = 32;
        cardImage.BorderColor = RimColor;
        cardImage.BorderWidth = 2;
        cardImage.ShadowColor = Shadow;
        cardImage.ShadowOffset = new Vec2(0, 8);
        cardImage.ShadowSoftness = 14;
        root.AddChild(card);

        var icon = new Node("icon") { Size = new Vec2(104, 104), Position = new Vec2(0, -34) };
        const int dots = 12;
        for (int i = 0; i < dots; i++)
        {
            float angle = MathTool.AngleToRadians(i * 360f / dots);
            float size = 10f + 6f * (i + 1) / dots;
            var dot = new Node("dot" + i)
            {
                Size = new Vec2(size, size),
                Position = new Vec2(MathF.Sin(angle) * 40f, -MathF.Cos(angle) * 40f),
            };
            var dotImage = dot.AddComponent<Image>();
            dotImage.CornerRadius = size / 2f;
            dotImage.Color = new Color(255, 214, 102, (byte)(40 + 215 * (i + 1) / dots));
            dotImage.RaycastTarget = false;
            icon.AddChild(dot);
        }
        card.AddChild(icon);

        var caption = new Node("txt") { Size = new Vec2(260, 56), Position = new Vec2(0, 78) };
        var label = caption.AddComponent<Label>();
        label.Text = MO_Tool.texts.getLabel("loading_tip");
        label.FontSize = 32;
        label.Color = Color.White;
        label.HAlign = HAlign.Center;
        label.VAlign = VAlign.Middle;
        card.AddChild(caption);

        var panel = root.AddComponent<LoadingPanel>();
        panel.txt = label;
        panel.icon = icon;
        panel.lessShowTime = 0.8f;
        return root;
    }
}
