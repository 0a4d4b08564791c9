using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The bottom bar with the four prop buttons, and the overlays above everything: the low-time warning, the
// input blocker of the win sequence, the prop guide and the finger.
public static partial class PlayScene
{
    private const float PropButtonWidth = 150f;
    private const float PropButtonHeight = 122f;

    private static void BuildBottomBar(Node canvas, G1_ZOMIR_Game game)
    {
        // Stands on its bottom edge at the bottom of the screen.
        Node bottom = Ui.Centered(canvas, "bottomUI", 0, CanvasMapping.DesignHeight / 2, CanvasMapping.DesignWidth, BottomBarHeight);
        bottom.Pivot = new Vec2(0.5f, 1f);
        game.bottomUI = bottom;
        Night(game, Ui.Panel(bottom, "bg", 12, 14, 696, 150, Theme.Bar), NightPaper);

        Node wrap = Ui.Box(bottom, "wrap", 12, 14, 696, 150);
        float gap = (696f - 4 * PropButtonWidth) / 5f;
        for (int i = 0; i < G1_ZOMIR_Global.propKey.Count; i++)
        {
            string key = G1_ZOMIR_Global.propKey[i];
            BuildPropButton(wrap, key, gap + i * (PropButtonWidth + gap), 10);
        }
    }

    /// <summary>
    /// One prop button: the prop's picture on a candy face, its price (or stock) badge "coin" with the label
    /// "coin/Text", and the "add" badge for a prop the coins cannot buy. The props' behaviour is not part of
    /// the screen yet, so the buttons are drawn switched off.
    /// </summary>
    private static void BuildPropButton(Node wrap, string key, float x, float y)
    {
        Button b = Ui.Button(wrap, key, "", Theme.OrangeButton, x, y, PropButtonWidth, PropButtonHeight);
        Ui.PictureAt(b.Node, "icon", Pic("res/prop/" + key), 0, -16, 78, 78);

        Node coin = Ui.Centered(b.Node, "coin", 0, 44, 112, 40);
        Ui.Panel(coin, Theme.Badge.WithRadius(20));
        Ui.PictureAt(coin, "icon", Pic("res/ui/coin"), -36, 0, 30, 30);
        Ui.Text(Ui.Centered(coin, "Text", 12, 0, 74, 36), "", Theme.OnBadge.WithSize(26));

        Node add = Ui.Centered(b.Node, "add", PropButtonWidth / 2 - 10, -PropButtonHeight / 2 + 10, 38, 38);
        Ui.Panel(add, new PanelStyle(Theme.Mint, 19f, Theme.MintDark, 3f));
        Ui.Panel(Ui.Centered(add, "h", 0, 0, 18, 6), new PanelStyle(Color.White, 3f));
        Ui.Panel(Ui.Centered(add, "v", 0, 0, 6, 18), new PanelStyle(Color.White, 3f));
        add.SetActive(false);

        Ui.SetEnabled(b, false);
    }

    private static void BuildOverlays(Node canvas, G1_ZOMIR_Game game)
    {
        // A red glow around the screen's edge, pulsed once a second while time runs low.
        Node warn = Ui.Fill(canvas, "errMask");
        Image outer = warn.AddComponent<Image>();
        outer.Color = Color.Transparent;
        outer.BorderColor = Color.FromHex(0xFF2A3C, 150);
        outer.BorderWidth = 26f;
        outer.RaycastTarget = false;
        Node inner = Ui.Fill(warn, "inner");
        Image soft = inner.AddComponent<Image>();
        soft.Color = Color.Transparent;
        soft.BorderColor = Color.FromHex(0xFF2A3C, 70);
        soft.BorderWidth = 60f;
        soft.CornerRadius = 40f;
        soft.RaycastTarget = false;
        var warnGroup = warn.AddComponent<OpacityGroup>();
        warnGroup.BlocksInput = false;
        warnGroup.Alpha = 0f;
        warn.SetActive(false);
        game.errMask = warnGroup;

        Node guide = Ui.Fill(canvas, "guideMask");
        var dim = guide.AddComponent<Image>();
        dim.Color = Theme.MaskColor;
        guide.AddComponent<TouchBlocker>().OnTap += game.closePropGuide;
        Node desc = Ui.Centered(guide, "desc", 0, 330, 600, 170);
        Ui.Panel(desc, Theme.Dialog);
        Ui.Text(Ui.Centered(desc, "Text", 0, 0, 540, 130), "", Theme.Body);
        guide.SetActive(false);
        game.guideMask = guide;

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
