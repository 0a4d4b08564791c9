using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The top bar: pause button, level pill, coin award badge, dark-mode switch, star bar and timer block.
public static partial class PlayScene
{
    private static void BuildTopBar(Node canvas, G1_ZOMIR_Game game)
    {
        // Hangs from its top edge at the top of the screen.
        Node top = Ui.Centered(canvas, "topUI", 0, -CanvasMapping.DesignHeight / 2, CanvasMapping.DesignWidth, TopBarHeight);
        top.Pivot = new Vec2(0.5f, 0f);
        game.topUI = top;
        Night(game, Ui.Panel(top, "bg", 12, 14, 696, 152, Theme.Bar), NightPaper);

        BuildPauseButton(top, game);

        Node pill = Ui.Box(top, "level", 150, 30, 176, 50);
        Ui.Panel(pill, Theme.Badge.WithRadius(25));
        game.levelLab = Ui.Text(Ui.Fill(pill, "Text"), "", Theme.OnBadge.WithSize(30));

        BuildCoinBadge(top, game);
        BuildDarkSwitch(top, game);
        BuildStarBar(top, game);
        BuildTimer(top, game);

        // Present on the screen, written by no flow.
        game.scoreLab = Ui.Text(top, "score", "", Theme.Caption, 150, 140, 10, 10);
    }

    private static void BuildPauseButton(Node top, G1_ZOMIR_Game game)
    {
        Button pause = Ui.Button(top, "pause", "", Theme.BonusButton, 28, 34, 108, 108);
        Node face = Ui.Centered(pause.Node, "icon", 0, -2, 58, 58);
        Ui.Panel(face, new PanelStyle(Theme.Secondary, 14f, Theme.SecondaryDark, 3f, default, 0f, 0f, Palette.SecondaryBottom));
        Ui.Panel(Ui.Centered(face, "barL", -10, 0, 12, 30), new PanelStyle(Color.White, 4f));
        Ui.Panel(Ui.Centered(face, "barR", 10, 0, 12, 30), new PanelStyle(Color.White, 4f));
        pause.OnClick += game.pauseClick;
    }

    /// <summary>The coins a coin tile brought in this level ("+N"), shown once the first coin has arrived.</summary>
    private static void BuildCoinBadge(Node top, G1_ZOMIR_Game game)
    {
        Node badge = Ui.Box(top, "coinAward", 338, 30, 130, 50);
        Night(game, Ui.Panel(badge, new PanelStyle(Theme.Cream, 25f, Theme.RewardDark, 3f)), NightCream, Theme.RewardDark);
        Ui.PictureAt(badge, "icon", Pic("res/ui/coin"), -38, 0, 40, 40);
        game.addCoinLab = Ui.Text(Ui.Centered(badge, "Text", 18, 0, 76, 44), "+0", Theme.Number.WithSize(30).WithColor(Theme.RewardDark));
        badge.SetActive(false);
    }

    /// <summary>
    /// A round raised button (a lip under it, a gloss on top, a press that sinks it): a sun while the day look
    /// is on, a moon while the board sits in the dark.
    /// </summary>
    private static void BuildDarkSwitch(Node top, G1_ZOMIR_Game game)
    {
        Node sw = Ui.Box(top, "dark", 484, 24, 58, 58);
        Image face = Ui.Panel(sw, new PanelStyle(Theme.Paper, 29f, Theme.SecondaryDark, 3f, Theme.Shadow, 3f, 6f, Theme.PaperSoft,
            Theme.SecondaryDark, 5f, PlayPalette.SwitchGloss));
        Night(game, face, NightSoft);
        face.RaycastTarget = true;
        var button = sw.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += () => game.darkClick(true);

        Node sun = Ui.Centered(sw, "sun", 0, 0, 54, 54);
        Ui.PictureAt(sun, "rays", Pic("res/ui/light"), 0, 0, 50, 50).Color = Theme.Reward;
        Ui.Panel(Ui.Centered(sun, "disc", 0, 0, 24, 24), new PanelStyle(Theme.Reward, 12f, Theme.RewardDark, 2f));

        Node moon = Ui.Centered(sw, "moon", 0, 0, 54, 54);
        Ui.Panel(Ui.Centered(moon, "disc", 0, 0, 30, 30), new PanelStyle(Theme.Reward, 15f, Theme.RewardDark, 2f));
        Night(game, Ui.Panel(Ui.Centered(moon, "bite", 8, -6, 24, 24), new PanelStyle(Theme.PaperSoft, 12f)), NightSoft, default);
        moon.SetActive(false);

        game.darkSwitch = new[] { sun, moon };
    }

    /// <summary>The star bar: a track, its fill and three star holders placed at their goals by the level.</summary>
    private static void BuildStarBar(Node top, G1_ZOMIR_Game game)
    {
        Node track = Ui.Box(top, "pro", 150, 100, 390, 30);
        Night(game, Ui.Panel(track, new PanelStyle(Theme.Track, 15f, Theme.Rim.WithOpacity(0.7f), 2f)), Dusk.Track);
        Node fillNode = Ui.Fill(track, "fill");
        Image fill = Ui.Panel(fillNode, new PanelStyle(Theme.Reward, 15f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        game.proNd = fill;

        // The holders' row: 40 units below the bar's middle, so a holder at y -40 sits on the bar.
        Node row = Ui.Centered(fillNode, "stars", 0, 40, 0, 0);
        var markers = new Node[3];
        for (int i = 0; i < 3; i++)
        {
            Node holder = Ui.Centered(row, "star" + i, 0, -40, 150, 150);
            holder.SetScale(0.3f);
            Ui.PictureAt(holder, "empty", Pic("res/ui/star_empty"), 0, 0, 150, 150);
            Image lit = Ui.PictureAt(holder, "star", Pic("res/ui/star"), 0, 0, 150, 150);
            lit.Node.SetActive(false);
            markers[i] = lit.Node;
        }
        game.stars = markers;
    }

    /// <summary>The timer block: stopwatch and time, with the frost of frozen time and the added-time badge.</summary>
    private static void BuildTimer(Node top, G1_ZOMIR_Game game)
    {
        Node block = Ui.Box(top, "timer", 552, 38, 144, 100);
        Night(game, Ui.Panel(block, new PanelStyle(Theme.Cream, 26f, Theme.RewardDark.WithOpacity(0.8f), 3f)), NightCream,
            Theme.RewardDark.WithOpacity(0.8f));
        Ui.PictureAt(block, "clock", Pic("res/ui/stopwatch"), -42, 0, 54, 54);
        // One line that always fits: the label lays it out without cutting the text.
        game.timeLab = Ui.Text(Ui.Centered(block, "time", 24, 2, 88, 56), "0:00",
            Theme.Number.WithSize(36).WithColor(PlayPalette.ClockInk) with { Overflow = TextOverflow.Overflow });

        Node frozen = Ui.Fill(block, "frozen");
        Ui.Panel(frozen, new PanelStyle(PlayPalette.FrostFace, 26f, PlayPalette.FrostEdge, 3f));
        Ui.PictureAt(frozen, "flake", Pic("res/ui/snowflake"), -42, -30, 40, 40);
        frozen.SetActive(false);

        Node add = Ui.Centered(block, "add", 40, 54, 96, 40);
        Ui.Panel(add, new PanelStyle(Theme.Primary, 20f, Theme.PrimaryDark, 3f));
        Ui.Text(Ui.Fill(add, "Text"), "+" + G1_ZOMIR_Global.propAddTimeNum, Theme.OnBadge.WithSize(26));
        add.SetActive(false);
    }
}
