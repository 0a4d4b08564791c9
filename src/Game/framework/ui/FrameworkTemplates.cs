using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Framework;

/// <summary>The framework's own screen templates, the toast and the loading overlay, built with the UI kit.</summary>
public static class FrameworkTemplates
{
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

    /// <summary>The toast pill of the theme with its text; the pill grows with the text when shown.</summary>
    public static Node BuildToast()
    {
        var root = new Node("toastNode")
        {
            Size = new Vec2(220, 88),
            Position = new Vec2(0, -0.3f * CanvasMapping.DesignHeight),
        };
        var pill = Ui.Fill(root, "bg");
        Ui.Panel(pill, Theme.Toast);
        var label = Ui.Text(Ui.Centered(root, "txt", 0, 0, 132, 88), "", Theme.OnToast);

        var toast = root.AddComponent<ShowToastBase>();
        toast.txt = label;
        toast.pill = pill;
        return root;
    }

    /// <summary>The dimmed screen with a card of the theme, a ring of candy dots that turns and a pulsing caption.</summary>
    public static Node BuildLoading()
    {
        var root = new Node("loading") { StretchToParent = true };
        var dim = root.AddComponent<Image>();
        dim.Color = Theme.MaskColor;
        dim.GradientBottom = Theme.MaskColorBottom;
        root.AddComponent<TouchBlocker>();

        var card = Ui.Centered(root, "card", 0, 0, 300, 260);
        Ui.Panel(card, Theme.Dialog);

        var icon = Ui.Centered(card, "icon", 0, -34, 104, 104);
        const int dots = 12;
        for (int i = 0; i < dots; i++)
        {
            float angle = MathTool.AngleToRadians(i * 360f / dots);
            float size = 10f + 6f * (i + 1) / dots;
            var dot = Ui.Centered(icon, "dot" + i, MathF.Sin(angle) * 40f, -MathF.Cos(angle) * 40f, size, size);
            var colour = Theme.Candy[i % Theme.Candy.Length];
            Ui.Panel(dot, new PanelStyle(colour.WithOpacity((40f + 215f * (i + 1) / dots) / 255f), size / 2f));
        }

        var label = Ui.Text(Ui.Centered(card, "txt", 0, 78, 260, 56), MO_Tool.texts.getLabel("loading_tip"), Theme.Body);

        var panel = root.AddComponent<LoadingPanel>();
        panel.txt = label;
        panel.icon = icon;
        panel.lessShowTime = 0.8f;
        return root;
    }
}
