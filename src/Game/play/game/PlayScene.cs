using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Play;

/// <summary>
/// The play scene "G1_ZOMIR_Game": one "Canvas" holding the background, the board layers, the two bars, the
/// overlays and the finger, with the controller <see cref="G1_ZOMIR_Game"/> on it. Laid out at 720 × 1280,
/// y down, every layer centred on the screen unless it says otherwise.
/// </summary>
public static partial class PlayScene
{
    public const string SceneName = ResourcePaths.PlayScene;

    /// <summary>The game's resource folder; scenes are built after start-up has named it.</summary>
    private const string Folder = ResourcePaths.Game;

    public const float TopBarHeight = 190f;
    public const float BottomBarHeight = 178f;

    /// <summary>Gap between cells: the pitch is 100 + this, so the 96-unit cards stand a little apart.</summary>
    public const int Sparing = 6;

    public static void Register(ISceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        Node canvas = scene.CreateNode("Canvas");
        canvas.StretchToParent = true;
        var game = new G1_ZOMIR_Game();

        BuildBackground(canvas, game);
        BuildBoard(canvas, game);
        BuildTopBar(canvas, game);
        BuildBottomBar(canvas, game);
        BuildOverlays(canvas, game);

        game.sparing = Sparing;
        canvas.AddComponent(game);
    }

    private static string Pic(string path) => Folder + "/" + path;

    // Dark mode: the bars' and the board's surfaces take their night colours from the palette.
    private static Surfaces Dusk => Palette.Night;
    private static Color NightPaper => Dusk.Paper.WithOpacity(Dusk.BarOpacity);
    private static Color NightSoft => Dusk.PaperSoft;
    private static Color NightCream => Dusk.Cream;
    private static Color NightRim => Dusk.Rim;

    /// <summary>Registers a bar surface that dark mode recolours.</summary>
    private static void Night(G1_ZOMIR_Game game, Image image, Color night, Color? nightRim = null) =>
        game.nightLook.Add(new G1_ZOMIR_Game.NightSurface(image, image.Color, night, image.BorderColor, nightRim ?? NightRim));

    /// <summary>The screen's background picture over a sky gradient, and the dark-mode veil above it.</summary>
    private static void BuildBackground(Node canvas, G1_ZOMIR_Game game)
    {
        Image bg = Ui.Backdrop(canvas, "gameBg", Theme.SkyTop, Theme.SkyBottom);
        game.gameBg = bg;

        Image veil = Ui.Backdrop(canvas, "darkBg", PlayPalette.NightVeilTop, PlayPalette.NightVeilBottom);
        var group = veil.Node.AddComponent<OpacityGroup>();
        group.BlocksInput = false;
        group.Alpha = 0f;
        game.darkBg = group;
    }

    /// <summary>The board's panel, the board layer with its line layer and wrong-pair mark, and the star layer.</summary>
    private static void BuildBoard(Node canvas, G1_ZOMIR_Game game)
    {
        Node stageBg = Ui.Centered(canvas, "stageBg", 0, 0, 0, 0);
        Image panel = Ui.Panel(stageBg, new PanelStyle(Palette.Day.BoardPanel, 30f, Palette.Day.BoardPanelEdge, 4f,
            PlayPalette.BoardShadow, 8f, 16f));
        Night(game, panel, Dusk.BoardPanel, Dusk.BoardPanelEdge);
        stageBg.AddComponent<OpacityGroup>();
        game.stageBg = stageBg;

        Node stage = Ui.Centered(canvas, "stage", 0, 0, 0, 0);
        stage.AddComponent<OpacityGroup>();
        game.stage = stage;

        // Lines and markers never catch a tap meant for the tile beneath them.
        Node lineWrap = Ui.Centered(stage, "lineWrap", 0, 0, 0, 0);
        lineWrap.AddComponent<OpacityGroup>().BlocksInput = false;
        game.lineWrap = lineWrap;

        Image err = Ui.PictureAt(stage, "errLogo", Pic("res/effect/error_mark"), 0, 0, 64, 64);
        err.Node.SetActive(false);
        game.errLogo = err.Node;

        // Stars and decorations fly over the board without taking its taps.
        Node fly = Ui.Centered(canvas, "flyStartWrap", 0, 0, 0, 0);
        fly.AddComponent<OpacityGroup>().BlocksInput = false;
        game.flyStartWrap = fly;
    }
}
