using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Host;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The home screen's controller on "Canvas": four pages in a paged view with a tab bar (shop, home,
/// milestones, album), the play button, the bar towards the next milestone and the bird that crosses the
/// sky. The milestone and album pages are loaded into their holders once and re-animated on later visits.
/// </summary>
public sealed partial class G1_ZOMIR_Home : Component
{
    public const string PlayScene = ResourcePaths.PlayScene;
    public const string MilestonePage = ScreenNames.MilestonePage;
    public const string AlbumPage = ScreenNames.AlbumPage;
    public const string SceneSwitchDone = "跳转场景完成";

    /// <summary>The tab bar; its children are the tabs 0 to 3.</summary>
    public Node? naviga;

    /// <summary>The page container; its children "milestone" and "album" hold the loaded pages.</summary>
    public Node? pages;

    /// <summary>Progress towards the next milestone, drawn by its fill.</summary>
    public Image? milePro;

    /// <summary>The progress in words over the bar, following the fill.</summary>
    public Label? mileRate;

    /// <summary>The caption over the bar and the gift at its end; once every milestone is claimed the caption says so and the gift goes.</summary>
    public Node? mileCaption;
    public Node? mileGift;

    /// <summary>The flying bird.</summary>
    public Node? niao;

    /// <summary>The paged view of the four pages.</summary>
    public G1_ZOMIR_ScrollPage? scroll;

    private readonly float[] _posArray = (float[])G1_ZOMIR_ScrollPage.PagePositions.Clone();
    private int curNevigaIndex = 1;
    private readonly Dictionary<int, string> nevigaAnimaConfig = new();
    private bool enterGame;

    /// <summary>Pages asked for and not delivered yet, so a tab tap during the pre-load does not load twice.</summary>
    private readonly HashSet<string> loading = new();

    private int shownPercent = -1;

    /// <summary>The selected tab.</summary>
    public int selectedTab => curNevigaIndex;

    public override void Start()
    {
        flyNiaos();
        storeScreenRect();
        if (pages is not null)
        {
            Vec2 size = new(G1_ZOMIR_Global.screenRect.Width, G1_ZOMIR_Global.screenRect.Height);
            for (int i = 0; i < pages.ChildCount; i++)
                pages.GetChild(i).Size = size;
        }
        scroll?.setPosition(_posArray[1]);
        if (scroll is not null)
            scroll.pageSettled += pageShown;
        for (int i = 0; i < HomeNavigation.AnimaNames.Length; i++)
            nevigaAnimaConfig[i] = HomeNavigation.AnimaNames[i];
        MO_Tool.playEffect(GlobalValue.bgMus);
        showNevigeAnim(1, true, 100f);
        initSceneAnima();
        SchedulerMgr.scheduleOnce(0.05f, preLoad, Node);
        AndroidUtil.callAndroid(AndroidUtil.ACTION_BANNER_SHOW);
    }

    public override void Update()
    {
        showTabHover();
        if (milePro is null || mileRate is null)
            return;
        int percent = (int)MathF.Round(milePro.FillAmount * 100f);
        if (percent == shownPercent)
            return;
        shownPercent = percent;
        mileRate.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Loads the milestone and album pages into their holders if they are not there yet.</summary>
    private void preLoad()
    {
        storeScreenRect();
        loadInto("milestone", MilestonePage);
        loadInto("album", AlbumPage);
        updateNeviga();
    }

    /// <summary>The play button: into the level behind the transition mask, once.</summary>
    public void onGameClick()
    {
        if (enterGame)
            return;
        enterPlay(PairLink.Game.Play.PlayMode.End);
    }

    /// <summary>Into the play screen behind the transition mask, once: <paramref name="choose"/> picks the mode first.</summary>
    public void enterPlay(Action? choose = null)
    {
        if (enterGame) return;
        choose?.Invoke();
        enterGame = true;
        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_Setting.ZOMIR_TRANSFORM, true);
        ScenesMgr.GetInstance().LoadSceneAsyn(PlayScene, _ => Log.Info(SceneSwitchDone), false);
        MO_Tool.playEffect("btn");
    }

    /// <summary>The relax button: the choice of board size (and slides) over the home screen.</summary>
    public void onRelaxClick()
    {
        if (enterGame) return;
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.RelaxChoice, true, _ => { });
    }

    /// <summary>The daily button: the day's puzzle with the last seven days and the streak.</summary>
    public void onDailyClick()
    {
        if (enterGame) return;
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.Daily, true, _ => { });
    }

    /// <summary>The settings button: the settings dialog over the home screen.</summary>
    public void settingClick()
    {
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(G1_ZOMIR_Setting.PrefabName, true);
    }

    /// <summary>The holder child <paramref name="holder"/> of the pages, or null.</summary>
    public Node? holderOf(string holder) => pages?.GetChildByName(holder);

    private void loadInto(string holderName, string page)
    {
        if (holderOf(holderName) is not { } holder || holder.ChildCount > 0 || !loading.Add(page))
            return;
        G1_ZOMIR_Global.showUiPrefab(page, false, node =>
        {
            loading.Remove(page);
            keepClearOfTheBar(node);
        }, holder);
    }

    /// <summary>The page's list runs on under the navigation bar: a button the keyboard rings is kept above it.</summary>
    private void keepClearOfTheBar(Node page)
    {
        if (page.Find("scroll")?.GetComponent<ScrollView>() is not { } list || Node.Find("navigaBar") is not { } bar) return;
        float covered = list.Node.WorldBounds.Y + list.Node.WorldBounds.Height - bar.WorldBounds.Y;
        if (covered > 0) list.CoveredEdges = new Insets(0, 0, 0, covered);
    }

    private void storeScreenRect()
    {
        Rect r = Node.WorldBounds;
        G1_ZOMIR_Global.screenRect = r;
    }
}
