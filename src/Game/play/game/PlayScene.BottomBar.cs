using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Progress;

namespace PairLink.Game.Play;

// The bottom bar with the four prop buttons, and the overlays above everything: the low-time warning, the
// input blocker of the win sequence, the prop guide and the finger.
public static partial class PlayScene
{
    private static void BuildBottomBar(Node canvas, G1_ZOMIR_Game game)
    {
        // Stands on its bottom edge at the bottom of the screen.
        Node bottom = Ui.Centered(canvas, "bottomUI", 0, CanvasMapping.DesignHeight / 2, CanvasMapping.DesignWidth, BottomBarHeight);
        bottom.Pivot = new Vec2(0.5f, 1f);
        game.bottomUI = bottom;
        Night(game, Ui.Panel(bottom, "bg", 12, 14, 696, 150, Theme.Bar), NightPaper);

        Node wrap = Ui.Box(bottom, "wrap", 12, 14, 696, 150);
        PropBar.Build(wrap, game, Folder);
        BuildModeBar(bottom, game);
    }

    /// <summary>A relax board's bar in the prop bar's place: undo, the free hint, redo.</summary>
    private static void BuildModeBar(Node bottom, G1_ZOMIR_Game game)
    {
        Node bar = Ui.Box(bottom, "modeBar", 12, 14, 696, 150);
        (string name, string key, Action click, float x)[] buttons =
        [
            ("undo", "mode_undo", game.relaxUndo, -230f),
            ("hint", "mode_hint", game.relaxHint, 0f),
            ("redo", "mode_redo", game.relaxRedo, 230f),
        ];
        foreach ((string name, string key, Action click, float x) in buttons)
        {
            ButtonStyle style = name == "hint" ? Theme.PrimaryButton : Theme.SecondaryButton;
            Button b = Ui.ButtonAt(bar, name, "", style, x, 0, 200f, 96f);
            PairLink.Game.Progress.ScreenText.Caption(b, key, style.Caption.WithSize(34));
            b.OnClick += click;
        }
        // The daily puzzle has no buttons of its own: its bar says what the day stands at.
        Node info = Ui.Centered(bar, "dailyInfo", 0, 0, 640f, 110f);
        Ui.Text(info, "", Theme.Heading.WithSize(34));
        info.SetActive(false);
        bar.SetActive(false);
        game.modeBar = bar;
    }

    private static void BuildOverlays(Node canvas, G1_ZOMIR_Game game)
    {
        // A soft red glow creeping in from the screen's edges, pulsed once a second while time runs low.
        Node warn = Ui.Fill(canvas, "errMask");
        Ui.Picture(Ui.Fill(warn, "vignette"), Pic("res/effect/vignette"), preserveAspect: false);
        var warnGroup = warn.AddComponent<OpacityGroup>();
        warnGroup.BlocksInput = false;
        warnGroup.Alpha = 0f;
        warn.SetActive(false);
        game.errMask = warnGroup;

        PropGuideView.Build(canvas, game);
        BuildGuideCaption(canvas, game);

        Node finger = Ui.Centered(canvas, "figer", 0, 0, 92, 92);
        finger.Pivot = new Vec2(0.18f, 0.08f);
        Ui.Picture(Ui.Fill(finger, "hand"), Pic("res/ui/finger"));
        var figer = finger.AddComponent<G1_ZOMIR_FigerAction>();
        figer.anima = FingerAnimation(finger);
        finger.SetActive(false);

        Node block = Ui.Fill(canvas, "topMask");
        block.AddComponent<TouchBlocker>();
        block.SetActive(false);
        game.topMask = block;
    }

    /// <summary>The level-1 guide's caption: a card of one or two lines that the guide places above the board.</summary>
    private static void BuildGuideCaption(Node canvas, G1_ZOMIR_Game game)
    {
        Node caption = Ui.Centered(canvas, "guideCaption", 0, -470, G1_ZOMIR_Game.GuideCaptionWidth, G1_ZOMIR_Game.GuideCaptionHeight);
        Ui.Panel(caption, Theme.Card).RaycastTarget = false;
        Node text = Ui.Centered(caption, "Text", 0, 0, G1_ZOMIR_Game.GuideCaptionWidth - 48, G1_ZOMIR_Game.GuideCaptionHeight - 24);
        ScreenText.Local(text, G1_ZOMIR_Game.GuideCaptionKeys[0], Theme.Body.WithSize(32)).RaycastTarget = false;
        caption.AddComponent<OpacityGroup>().BlocksInput = false;
        caption.SetActive(false);
        game.guideCaption = caption;
    }

    /// <summary>"dianji": the hand presses down and lifts again, about twice a second.</summary>
    private static SkeletonAnimation FingerAnimation(Node finger)
    {
        var anima = finger.AddComponent<SkeletonAnimation>();
        anima.Define(s =>
        {
            Node? hand = s.Node.Find("hand");
            if (hand == null) return;
            s.SetSetupPose(_ => { hand.SetScale(1f); hand.Position = Vec2.Zero; });
            s.AddClip("dianji", 0.8f, t =>
            {
                // Down over the first third, hold, then back up.
                float press = t < 0.3f ? t / 0.3f : t < 0.5f ? 1f : MathF.Max(0f, 1f - (t - 0.5f) / 0.3f);
                float e = Easing.Evaluate(Ease.InOutSine, press);
                hand.SetScale(1f - 0.14f * e);
                hand.Position = new Vec2(-6f * e, -8f * e);
            });
        });
        return anima;
    }
}
