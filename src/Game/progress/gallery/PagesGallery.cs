/*
 * Puts result pages and reward dialogs into chosen states by writing the shared game state first
 * and then opening the page, because the pages read that state as they start. The Cases table
 * feeds both the scene registrations and the menu buttons, so a new entry appears in both. The
 * menu runs a case on a click, while a single-page scene hands it to GalleryDriver, which runs it
 * from Start. Cases that need a tap wait on a timer and call the page's own handler. Added stars
 * are not taken back here, so an earlier case can change what a later one shows.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Board;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// A development scene for reviewing the result pages and reward dialogs: "pages_gallery" lists every page
/// as a button; "pages_gallery_NAME" opens one page at once over a stand-in board (for screenshots). The
/// game never opens them.
/// </summary>
public static partial class PagesGallery
{
    public const string SceneName = "pages_gallery";

    /// <summary>The pages by case name, each with the state it is shown in.</summary>
    private static readonly (string Name, Action Open)[] Cases =
    [
        ("win0", () => OpenWin(0, 0)),
        ("win1", () => OpenWin(1, 0)),
        ("win2", () => OpenWin(2, 8)),
        ("win3", () => OpenWin(3, 12)),
        ("win3_claim", OpenWinClaim),
        ("fail", () => { G1_ZOMIR_Global.curLevel = 12; Open(ScreenNames.FailPage); }),
        ("revive", () => Open(ScreenNames.RevivePage)),
        ("revive_late", () => Open(ScreenNames.RevivePage)),
        ("winanima", OpenWinAnima),
        ("award_coin", () => OpenAward(1, "100")),
        ("award_prop", () => OpenAward(3, "1,0,2,1")),
        ("award_album", () => OpenAward(2, "5")),
        ("free", () => Open(ScreenNames.FreeCoins)),
        ("flight", OpenFlight),
        ("jump", () => Open(ScreenNames.Jump)),
        ("proplist", OpenPropList),
        ("proplist_empty", () => Open(ScreenNames.PropList)),
        ("albumtips", () => Open(ScreenNames.AlbumTips)),
    ];

    public static void Register(ISceneRegistry scenes)
    {
        scenes.Register(SceneName, scene => Build(scene, null));
        foreach (var (name, open) in Cases)
            scenes.Register(SceneName + "_" + name, scene => Build(scene, open));
    }

    private static void Build(Scene scene, Action? open)
    {
        // The name matters: OpenWinClaim looks its page up as "Canvas/winPage".
        var canvas = scene.CreateNode("Canvas");
        canvas.StretchToParent = true;
        Ui.Backdrop(canvas, "sky", Theme.SkyTop, Theme.SkyBottom);
        var driver = canvas.AddComponent<GalleryDriver>();
        if (open is null)
            BuildMenu(canvas);
        else
            BuildBoard(canvas);
        // Has to be set before the driver's Start runs; it stays null for the menu, where Start
        // then does nothing.
        driver.open = open;
    }

    private static void BuildMenu(Node canvas)
    {
        Ui.Text(Ui.Centered(canvas, "title", 0, -540, 600, 90), "pages_gallery", Theme.Title);
        for (int i = 0; i < Cases.Length; i++)
        {
            var (name, open) = Cases[i];
            float x = i % 2 == 0 ? -165 : 165;
            // The integer division comes first, so two buttons share a row: indexes 4 and 5 both
            // give -400 + 2 * 110 = -180.
            float y = -400 + i / 2 * 110;
            var b = Ui.ButtonAt(canvas, name, name, Theme.SecondaryButton, x, y, 300, 92);
            b.OnClick += open;
        }
    }

    /// <summary>A stand-in for the board under the pages: rows of tile cards.</summary>
    private static void BuildBoard(Node canvas)
    {
        const int cols = 6, rows = 8;
        const float cell = 104f;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                // Centres the grid on the canvas: six columns of 104 run from -260 to 260.
                float x = (c - (cols - 1) / 2f) * cell;
                float y = (r - (rows - 1) / 2f) * (cell + 8) + 40;
                var card = Ui.PictureAt(canvas, "tile", PageKit.Pics + "tile_card.png", x, y, cell - 6, cell + 2);
                // Steps through pictures 1 to 20 so that neighbours differ: row 0 starts 1, 4, 7
                // and row 1 starts 8.
                int pic = 1 + (r * 7 + c * 3) % 20;
                Ui.PictureAt(card.Node, "pic", ResourcePaths.Game + "/album/1/" + pic + ".png", 0, -4, cell - 30, cell - 30);
            }
    }

    private static void Open(string name) => G1_ZOMIR_Global.showUiPrefab(name);

    /// <summary>Level 12 won with <paramref name="stars"/> of its three goals (10, 20, 30) reached.</summary>
    private static void OpenWin(int stars, int propCoins)
    {
        G1_ZOMIR_Global.curLevel = 12;
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig { starGoal = [10, 20, 30] };
        // Lands just past the last goal reached: 2 stars give 22, which passes 10 and 20 but not
        // 30. The page counts its stars from this and starGoal in Start, so both are set before it
        // opens.
        G1_ZOMIR_Global.curLevelStar = stars * 10 + 2;
        G1_ZOMIR_Global.propCoinAward = propCoins;
        // Star totals that show the strip empty, part way and complete (the first milestone is at 5).
        G1_ZOMIR_Global.addStar(stars);
        Open(ScreenNames.WinPage);
    }

    /// <summary>The complete milestone of a three-star win claimed from the strip.</summary>
    private static void OpenWinClaim()
    {
        OpenWin(3, 0);
        // The claim does nothing until the strip shows its button, which follows the panel's entry
        // (0.3), the stars (1.8) and the coin count (0.6), about 2.7 in all; 4.5 leaves room for
        // loading.
        SchedulerMgr.scheduleOnce(4.5f, () =>
            Runtime.Find("Canvas/winPage")?.GetComponent<G1_ZOMIR_Gameover>()?.mileGetClick());
    }

    private static void OpenAward(int type, string value)
    {
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.Award, true, dia =>
        {
            var award = dia.GetComponent<G1_ZOMIR_GetAwardDia>()!;
            // The data must be in place before init, the same order the win page uses for a claim.
            award.awardData = new MilestoneGoalItem { goal = 30, type = type, value = value };
            award.init();
        });
    }

    private static void OpenWinAnima()
    {
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.WinText, true, panel =>
        {
            var anima = panel.GetChildByName("anima")!.GetComponent<SkeletonAnimation>()!;
            anima.SetSkin(G1_ZOMIR_i18nMgr.language == "zh" ? "cn_logo" : "cn_logo2");
            anima.Initialize();
            anima.SetAnimation(0, "animation", false);
            // Queued behind the one-shot "animation" on the same track, so the loop takes over
            // when that ends.
            anima.AddAnimation(0, "animation2", true);
            foreach (var burst in panel.GetChildByName("partic")!.Children)
                SchedulerMgr.scheduleOnce(2f * MO_Tool.ran(), () => burst.SetActive(true), panel);
        });
    }

    private static void OpenPropList()
    {
        // These three flags are what sets this case apart from "proplist_empty", which opens the
        // same page without writing them.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_BOMB, "true");
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_FROZEN_TIME, "true");
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_SOIL, "true");
        Open(ScreenNames.PropList);
    }

    private static void OpenFlight()
    {
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.FreeCoins, true, dia =>
            SchedulerMgr.scheduleOnce(0.9f, () =>
            {
                // Calls the handler the button's click is wired to, with the same node, so the
                // coins take the real route through the video callback.
                if (dia.Find("panel/getBtn") is { } btn)
                    dia.GetComponent<G1_ZOMIR_GetFreeDia>()?.getCoin(btn);
            }, dia));
    }

    /// <summary>Opens the chosen page when the scene starts and stands in for the play screen.</summary>
    private sealed class GalleryDriver : Component, IPlayScreen
    {
        public Action? open;

        public override void Start() => open?.Invoke();

        public void restartGame() => Log.Info("gallery: restartGame");

        public void reviveGame() => Log.Info("gallery: reviveGame");

        public void clearScene() => Log.Info("gallery: clearScene");

        public void showTopUI(bool show, float time) => Log.Info("gallery: showTopUI " + show);
    }
}
