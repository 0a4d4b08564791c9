using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>
/// The controller of the loading scene, the first scene of a start: it runs the game's start-up in its fixed
/// order, plays the logo, creeps the bar along, loads the next scene in the background and lets it in only
/// once the bar is full.
/// </summary>
public sealed class G1_ZOMIR_Loading : Component
{
    public const string HomeScene = ResourcePaths.HomeScene;
    public const string GameScene = ResourcePaths.PlayScene;

    /// <summary>The loading progress, drawn with a fill amount (scene).</summary>
    public Image bar = null!;

    /// <summary>The logo (scene).</summary>
    public SkeletonAnimation logo = null!;

    /// <summary>The caption under the bar (scene).</summary>
    public Label tip = null!;

    private string jumpScene = HomeScene;
    private bool isPreLoadSceneOver;
    private bool entered;
    private SceneLoadOperation? pending;

    /// <summary>The scene chosen to enter next.</summary>
    public string JumpScene => jumpScene;

    public override void Start()
    {
        GameStartUp.run();
        ensureTransitionMask();
        ScreenText.Set(tip, "loading_tip");
        logo.SetSkin(G1_ZOMIR_i18nMgr.language == "zh" ? "cn_logo" : "en_logo");
        logo.Initialize();
        logo.SetAnimation(0, "animation", false);
        SchedulerMgr.scheduleOnce(0.3f, init, Node);
    }

    /// <summary>The scene-transition cover lives across scenes; the first start brings it in.</summary>
    private void ensureTransitionMask()
    {
        if (Runtime.Scenes.Persistent.Find("transform") != null) return;
        Node? mask = ResMgr.GetInstance().Load<Node>(G1_ZOMIR_Transform.Path);
        if (mask != null) Node.Scene?.Add(mask);
    }

    /// <summary>Chooses the next scene by the stored level and starts loading it, held back until the bar is full.</summary>
    public void init()
    {
        bool firstLevel = G1_ZOMIR_Global.addLevel(0) == 1;
        jumpScene = HomeScene;
        // A player past level 1 lands on the home screen; until the game has one, play goes on directly.
        if (firstLevel || !Runtime.Scenes.IsRegistered(HomeScene) || PairLink.Game.Play.PlayMode.IsActive) jumpScene = GameScene;
        if (jumpScene == GameScene)
        {
            // No owner: the music starts after the scene change too. The home screen starts its own.
            SchedulerMgr.scheduleOnce(1.5f, () => MO_Tool.playEffect(GlobalValue.bgMus));
        }
        ScenesMgr.GetInstance().LoadSceneAsyn(jumpScene, op => pending = op, true);
        // While the bar fills, the first frames of the next screen's work is done ahead, a step a frame.
        SchedulerMgr.scheduleOnce(0.1f, warmFonts, Node);
        if (jumpScene == GameScene) SchedulerMgr.scheduleOnce(0.2f, warmPlayTemplates, Node);
    }

    /// <summary>Both fonts rasterised now rather than on the first frame that shows their text.</summary>
    private static void warmFonts()
    {
        _ = Runtime.Resources.DefaultFont;
        _ = Runtime.Resources.DisplayFont;
    }

    /// <summary>
    /// Every template the play screen fetches first (its tile, bursts, props) built once and thrown away: their
    /// builders compiled and their pictures loaded before the level wants them.
    /// </summary>
    private static void warmPlayTemplates()
    {
        foreach (string name in G1_ZOMIR_Game.PreloadList)
        {
            Node? built = Runtime.Host.Templates.Instantiate(ResourcePaths.InGame(name));
            built?.Destroy();
        }
    }

    public override void Update()
    {
        if (!entered)
        {
            bar.FillAmount += MO_Tool.ran() * 0.005f;
            if (bar.FillAmount >= 1f && isPreLoadSceneOver) entered = true;
        }
        SceneLoadOperation? op = pending;
        if (op == null || isPreLoadSceneOver) return;
        if (op.Failed)
        {
            pending = null;
            return;
        }
        if (op.Progress < 0.9f) return;
        isPreLoadSceneOver = true;
        Tweens.KillByNode(bar.Node);
        Tweens.Fill(bar, 1f, 0.8f).OnComplete(() =>
        {
            op.AllowSceneActivation = true;
            MO_Tool.eventGameDot("loading_end");
        });
    }
}
