using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the relax choice ("relaxDia"): a board in progress to go on with, or a new board of 5 × 8, 6 × 10 or
/// 7 × 12, with slides when the player turns them on; each size shows its best time.
/// </summary>
public static class RelaxChoiceTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.RelaxChoice;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    public static Node Build()
    {
        RelaxBoardStore.Saved? saved = RelaxBoardStore.Load();
        RelaxRecords records = RelaxRecords.Load();
        // Room for "go on" only when there is a board to go on with.
        float height = saved is null ? 640f : 760f;
        Node root = PageKit.Dialog(ScreenNames.RelaxChoice, 600, height, out Node panel);
        // Placed from the panel's top edge down, clear of the ribbon, whichever height the panel has.
        float top = -height / 2f;
        PageKit.Ribbon(panel, "relax_title", Theme.SecondaryButton.Face, Theme.SecondaryDark);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        PageKit.CloseButton(panel).OnClick += dia.Cancel;
        ScreenText.LocalAt(panel, "desc", "relax_desc", Theme.Body.WithSize(28), 0, top + 112f, 520f, 64f);

        bool slides = false;
        Button slideButton = PageKit.Button(panel, "slides", "relax_slides_off", Theme.QuietButton, 0, top + 196f, 360f, 76f);
        slideButton.OnClick += () =>
        {
            slides = !slides;
            Node caption = slideButton.Node.GetChildByName(Ui.CaptionName)!;
            caption.GetComponent<PairLink.Game.I18n.G1_ZOMIR_i18nLabel>()?.init(slides ? "relax_slides_on" : "relax_slides_off", []);
            // Turned on, the switch shows it in colour as well as in words.
            ButtonStyle look = slides ? Theme.BonusButton : Theme.QuietButton;
            if (slideButton.TargetGraphic is Image face) Ui.Apply(face, look.Face);
            if (caption.GetComponent<Label>() is { } text)
            {
                text.Color = look.Caption.Color;
                text.OutlineColor = look.Caption.Outline;
            }
        };

        float y = top + 300f;
        foreach ((int n, int m) in RelaxRecords.Sizes)
        {
            string size = RelaxRecords.SizeKey(n, m);
            string best = records.Best(n, m) is int b ? (b / 60).ToString(CultureInfo.InvariantCulture) + ":" + (b % 60).ToString("00", CultureInfo.InvariantCulture) : "–";
            Button pick = PageKit.Button(panel, "size" + size, "relax_size", Theme.PrimaryButton, 0, y, 460f, 96f,
                n.ToString(CultureInfo.InvariantCulture) + " × " + m.ToString(CultureInfo.InvariantCulture), best);
            int cn = n, cm = m;
            pick.OnClick += () =>
            {
                // A new board of a size ends the one in progress.
                RelaxBoardStore.Clear();
                Start(dia, cn, cm, slides);
            };
            y += 116f;
        }

        if (saved is not null)
        {
            Button resume = PageKit.Button(panel, "continue", "relax_continue", Theme.RewardButton, 0, y + 10f, 460f, 90f,
                saved.n.ToString(CultureInfo.InvariantCulture) + " × " + saved.m.ToString(CultureInfo.InvariantCulture));
            resume.OnClick += () => Start(dia, saved.n, saved.m, saved.slides);
        }
        return root;
    }

    private static void Start(G1_ZOMIR_DiaBase dia, int n, int m, bool slides)
    {
        dia.closeDia();
        Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Home>()?.enterPlay(() => PlayMode.ChooseRelax(n, m, slides));
    }
}
