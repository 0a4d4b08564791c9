using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>
/// The controller of the play screen, on the node "Canvas" of the play scene. It runs level after level
/// without reloading the scene: set-up, taps and clears, path lines, the clock, the win and the restart live
/// in the partial files beside this one. Fields marked "scene" are set by the scene builder and never
/// assigned by an operation.
/// </summary>
public sealed partial class G1_ZOMIR_Game : Component, IPlayScreen
{
    /// <summary>Frame tick of the fixed-rate logic.</summary>
    public const float FrameTick = 0.016666668f;

    /// <summary>Ticks a slide waits after the last tap.</summary>
    public const int MoveDelayTicks = 44;

    /// <summary>Ticks between two automatic hints.</summary>
    public const int AutoHintRepeat = 220;

    /// <summary>Seconds left from which the clock warns.</summary>
    public const int LowTime = 10;

    /// <summary>Seconds the clock stands still after a frozen-time prop.</summary>
    public const int FrozenSeconds = 6;

    /// <summary>
    /// The templates fetched into the game pool when the screen starts, in this order; the marker of a tile
    /// prop not named here (a new row of the prop table) comes last.
    /// </summary>
    public static readonly string[] PreloadList = new[]
    {
        LinkItemTemplate.Path, FlyTemplates.StarPath, LineTemplates.LinePath, BurstTemplates.ClearPath,
        BurstTemplates.StarBurstPath, LineTemplates.StreakPath, BurstTemplates.ExplosionPath, FlyTemplates.BombPath,
        PropTable.markerPath(LevelProp.Bomb), PropTable.markerPath(LevelProp.FrozenTile),
        PropTable.markerPath(LevelProp.AddTime), PropTable.markerPath(LevelProp.FrozenTime),
        PropTable.markerPath(LevelProp.Soil), MarkerTemplates.SoilPath, PropTable.markerPath(LevelProp.AddCoin),
        FlyTemplates.IceTrailPath, LineTemplates.TurnPath, G1_ZOMIR_Butterfly.Path, G1_ZOMIR_LinkSpine.BalloonPath,
        G1_ZOMIR_LinkSpine.CakePath, G1_ZOMIR_LinkSpine.JewelPath, G1_ZOMIR_LinkSpine.CarPath,
    }.Concat(PropTable.tiles.Select(p => p.marker)).Distinct().ToArray();

    // ---- scene objects ----

    /// <summary>The board layer: every tile view, prop node and soil block is a child of it (scene).</summary>
    public Node stage = null!;
    public Label levelLab = null!;
    /// <summary>Remaining time; its parent is the timer block with the children "frozen" and "add" (scene).</summary>
    public Label timeLab = null!;
    /// <summary>The coin prop award; its parent is the coin award badge (scene).</summary>
    public Label addCoinLab = null!;
    /// <summary>On the screen; no flow writes it (scene).</summary>
    public Label scoreLab = null!;
    /// <summary>Low-time warning overlay (scene).</summary>
    public OpacityGroup errMask = null!;
    public Image gameBg = null!;
    /// <summary>Star progress bar, filled horizontally (scene).</summary>
    public Image proNd = null!;
    public Node topUI = null!, bottomUI = null!;
    /// <summary>The three star markers, each inside a holder placed along the bar (scene).</summary>
    public Node[] stars = Array.Empty<Node>();
    public Node stageBg = null!;
    /// <summary>Layer of flying stars and decorations, in the board's frame (scene).</summary>
    public Node flyStartWrap = null!;
    /// <summary>Input blocker over the whole screen during the win sequence (scene).</summary>
    public Node topMask = null!;
    public OpacityGroup darkBg = null!;
    /// <summary>Index 0 shown while dark mode is off, index 1 while it is on (scene).</summary>
    public Node[] darkSwitch = Array.Empty<Node>();

    // ---- board ----

    /// <summary>The running board, its size, pitch and the level-1 layout; the board rules read it directly.</summary>
    public readonly LinkBoard board = new();

    /// <summary>The board of the current level (rows of records, ring included).</summary>
    public List<List<linkData>>? linkConfig
    {
        get => board.linkConfig;
        set => board.linkConfig = value;
    }

    /// <summary>The wrong-pair mark, in the board's frame (scene).</summary>
    public Node errLogo = null!;

    /// <summary>Columns of the playing area (without the ring).</summary>
    public int xNum { get => board.xNum; set => board.xNum = value; }

    /// <summary>Rows of the playing area (without the ring).</summary>
    public int yNum { get => board.yNum; set => board.yNum = value; }

    public int totalTime = 100;
    public int curTime;

    /// <summary>Tile width used to fit the board to the screen.</summary>
    public int itemWidth { get => board.itemWidth; set => board.itemWidth = value; }

    /// <summary>Extra gap between cells; the pitch is 100 + sparing (scene).</summary>
    public int sparing { get => board.sparing; set => board.sparing = value; }

    /// <summary>Layer of path lines and turn markers, a child of <see cref="stage"/> (scene).</summary>
    public Node lineWrap = null!;

    /// <summary>Identifier of a delayed-move timer; nothing arms it.</summary>
    public int moveTimer = -1;

    /// <summary>Position in the level's move list; not reset between levels.</summary>
    public int lastMoveIndex;

    /// <summary>A slide is animating.</summary>
    public bool moving;

    /// <summary>A tap deferred until the running slide ends.</summary>
    public Action? moveFinishCall;

    /// <summary>The prop-guide overlay (scene).</summary>
    public Node guideMask = null!;

    /// <summary>Picture codes the level-1 guide asks for, one per pair attempt.</summary>
    public List<int> guidePath = new() { 1, 2, 3, 4, 5, 8, 5, 7, 4, 6 };

    /// <summary>Position in <see cref="guidePath"/>; advanced at every second tap, never reset.</summary>
    public int level1GuideIndex;

    /// <summary>The fixed 5 × 5 layout of level 1, row by row, 0 = empty.</summary>
    public List<int> level1Stage { get => board.level1Stage; set => board.level1Stage = value; }

    /// <summary>The pointing finger, found at start under "Canvas/figer".</summary>
    public G1_ZOMIR_FigerAction? figer;

    public G1_ZOMIR_Global.propGuideItem? curGuideConfig;

    /// <summary>Identifier of the one-second clock timer.</summary>
    public int timerIndex;

    /// <summary>Seconds the clock stands still; -1 when no freeze is active.</summary>
    public int frozenTime;

    /// <summary>Wrong-pair explanations shown so far; never reset while the screen lives.</summary>
    public int errShowTimes;

    /// <summary>Tiles highlighted by the hint prop.</summary>
    public List<Node> hintCache = new();

    /// <summary>Frame ticks until the pending slide; -1 = none.</summary>
    public int checkMoveHeart = -1;

    /// <summary>Cells holding a soil block: row, column, row, column, …</summary>
    public List<int> soilPo = new();

    /// <summary>Prop types of the level still on the board; one 2 goes per broken frozen tile.</summary>
    public List<int>? curProp;

    /// <summary>The level is won and the win sequence has started.</summary>
    public bool isEnd;

    /// <summary>Frame ticks since the last cleared pair, for the automatic hint.</summary>
    public int autoCheck;

    /// <summary>Frame ticks since the screen started.</summary>
    public int heart;

    /// <summary>Seconds since the screen started.</summary>
    public float dt;

    /// <summary>Frame ticks until the prop buttons accept a tap again; -1 = idle.</summary>
    public int propClickDelay;

    /// <summary>The play controller of the running scene, or null when the play scene is not up.</summary>
    public static G1_ZOMIR_Game? onCanvas() => Runtime.HostOrNull?.Find("Canvas")?.GetComponent<G1_ZOMIR_Game>();

    // ---- lifecycle ----

    public override void Start()
    {
        figer = Node.Find("figer")?.GetComponent<G1_ZOMIR_FigerAction>();
        loadPreList(() =>
        {
            poolsLoaded = true;
            initScene();
            SchedulerMgr.scheduleOnce(0.1f, () => EventCenter.GetInstance().EventTrigger("ZOMIR_TRANSFORM", false), Node);
        });
        darkClick(false);
        timerIndex = SchedulerMgr.Schedule(runTimer, 1f, 1f, 0);
        G1_ZOMIR_Pool.init();
        showTopUI(false, 0);
        EventCenter.GetInstance().AddEventListener(G1_ZOMIR_i18nMgr.LanguageChanged, showLevelText);
    }

    public override void Update()
    {
        dt += Runtime.Time.DeltaTime;
        if (!G1_ZOMIR_Global.isPause && !isEnd) pendingPlaySeconds += Runtime.Time.DeltaTime;
        if (dt > heart / 60f) frameTick();
        growPools();
    }

    public override void OnDestroy()
    {
        flushStats();
        // A relax or daily board lasts as long as its screen; the stored relax board waits for "go on".
        PairLink.Game.Play.PlayMode.End();
        PoolMgr.GetInstance().Clear();
        SchedulerMgr.Unschedule(timerIndex);
        EventCenter.GetInstance().RemoveEventListener(G1_ZOMIR_i18nMgr.LanguageChanged, showLevelText);
    }
}
