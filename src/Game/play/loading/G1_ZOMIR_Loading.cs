using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>
/// The controller of the loading scene, the first scene of a start: it runs the game's start-up in its fixed
/// order, plays the logo, creeps the bar along, loads the next scene in the background and shows it only
/// once the bar is full. The play screen is let in as soon as it is loaded, beneath this screen kept on top
/// as a cover that swallows every tap: it sets up its level (the board built row by row, faded and popped in)
/// while the bar fills, and the cover goes when the fill ends, so the level shows ready.
/// </summary>
public sealed class G1_ZOMIR_Loading : Component
{
    public const string HomeScene = ResourcePaths.HomeScene;
    public const string GameScene = ResourcePaths.PlayScene;

    /// <summary>The name this screen takes while it covers the play screen setting up beneath it.</summary>
    public const string CoverName = "loadingCover";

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
    private bool covering;
    private bool fillEnded;

    /// <summary>The scene chosen to enter next.</summary>
    public string JumpScene => jumpScene;

    /// <summary>The bar's fill to 1 has ended ("loading_end" sent): the next scene shows from the next frame drawn.</summary>
    public bool FillEnded => fillEnded;

    /// <summary>Whether a loading screen still covers the play screen (the keyboard leaves the board alone meanwhile).</summary>
    public static bool isCovering() => Runtime.HostOrNull?.Scenes.Persistent.Find(CoverName) != null;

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
        // Both fonts are rasterised while the bar fills, not on the first frame that shows their text.
        SchedulerMgr.scheduleOnce(0.1f, warmFonts, Node);
    }

    /// <summary>Both fonts rasterised now rather than on the first frame that shows their text.</summary>
    private static void warmFonts()
    {
        _ = Runtime.Resources.DefaultFont;
        _ = Runtime.Resources.DisplayFont;
    }

    public override void Update()
    {
        if (!entered)
        {
            bar.FillAmount += MO_Tool.ran() * 0.005f;
            if (bar.FillAmount >= 1f && isPreLoadSceneOver) entered = true;
        }
        // The frame after the fill's end: the full bar has been drawn once, the level shows from this frame.
        if (covering && fillEnded)
        {
            Node.Destroy();
            return;
        }
        SceneLoadOperation? op = pending;
        if (op == null) return;
        if (isPreLoadSceneOver)
        {
            if (covering && op.IsDone)
            {
                // The play screen's backdrop has just joined the letterbox; the cover's goes back on top of it.
                pending = null;
                if (Node.Find("bg")?.GetComponent<LetterboxFill>() is { } fill) lift(fill);
            }
            return;
        }
        if (op.Failed)
        {
            pending = null;
            return;
        }
        if (op.Progress < 0.9f) return;
        isPreLoadSceneOver = true;
        // The play screen sets its level up beneath this screen while the bar fills; the home screen waits.
        covering = jumpScene == GameScene;
        if (covering)
        {
            raiseCover();
            op.AllowSceneActivation = true;
        }
        Tweens.KillByNode(bar.Node);
        Tweens.Fill(bar, 1f, 0.8f).OnComplete(() =>
        {
            fillEnded = true;
            if (!covering) op.AllowSceneActivation = true;
            MO_Tool.eventGameDot("loading_end");
        });
    }

    /// <summary>
    /// This screen outlives the scene change above the next scene and swallows every tap until it goes; the other
    /// persistent layers (toasts, the inspector) stay above it, as they were above the loading scene.
    /// </summary>
    private void raiseCover()
    {
        Node.Name = CoverName;
        Node.AddComponent<TouchBlocker>();
        Node.DontDestroyOnLoad();
        Node.SetAsFirstSibling();
    }

    private static void lift(LetterboxFill fill)
    {
        fill.Enabled = false;
        fill.Enabled = true;
    }
}
