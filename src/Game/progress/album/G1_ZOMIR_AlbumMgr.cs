using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The album manager: the album and milestone tables, the unlocked and chosen albums, the album of the
/// running level and its pictures. Its object is persistent and made on first access; the operations are
/// static so that screens call them without holding the manager.
/// </summary>
public sealed partial class G1_ZOMIR_AlbumMgr : SingletonAutoMono<G1_ZOMIR_AlbumMgr>
{
    public const string AlbumTablePath = "config/album";
    public const string MilestoneTablePath = "config/milestone";

    /// <summary>Seconds after the manager starts before the earlier release's unlocks are carried over.</summary>
    public const float CarryOverDelay = 0.2f;

    /// <summary>The manager's state in one game (one per host, see <see cref="GameContext"/>).</summary>
    internal sealed class State
    {
        public List<string>? useAlbumPathList;
        public int curUseAlbumId = -1;
        public int curUseBgId = -1;
        public long errTime;
        public List<albumDataItem> albumConfig = new();
        public List<MilestoneGoalItem> milestoneConfig = new();
        public bool isLoaded;
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>Picture paths of the current level's album ("/31/2"); null until the first level is set up.</summary>
    public static List<string>? useAlbumPathList
    {
        get => S.useAlbumPathList;
        set => S.useAlbumPathList = value;
    }

    /// <summary>The album of the current level; −1 until a level is set up.</summary>
    public static int curUseAlbumId
    {
        get => S.curUseAlbumId;
        set => S.curUseAlbumId = value;
    }

    /// <summary>The board background of the current level; −1 until set or when its album has none.</summary>
    public static int curUseBgId
    {
        get => S.curUseBgId;
        set => S.curUseBgId = value;
    }

    /// <summary>Time of the last missing-picture toast, in milliseconds since 1970.</summary>
    public static long errTime
    {
        get => S.errTime;
        set => S.errTime = value;
    }

    /// <summary>The album table in file order.</summary>
    public static List<albumDataItem> albumConfig
    {
        get => S.albumConfig;
        set => S.albumConfig = value;
    }

    /// <summary>The milestone table in file order.</summary>
    public static List<MilestoneGoalItem> milestoneConfig
    {
        get => S.milestoneConfig;
        set => S.milestoneConfig = value;
    }

    /// <summary>The texts of the two tables as this object read them.</summary>
    public string albumJson = "";
    public string milestoneJson = "";

    /// <summary>True once the tables of the running manager are parsed.</summary>
    public static bool isLoaded
    {
        get => S.isLoaded;
        private set => S.isLoaded = value;
    }

    /// <summary>Makes sure the manager exists (and so the tables are read and the carry-over is scheduled).</summary>
    public static G1_ZOMIR_AlbumMgr ensure() => GetInstance();

    public override void Awake()
    {
        // A new manager is a new run: the level's album is chosen afresh.
        useAlbumPathList = null;
        curUseAlbumId = -1;
        curUseBgId = -1;
        errTime = 0;
        if (Node.Scene != Runtime.Host.Scenes.Persistent)
            Node.DontDestroyOnLoad();
        albumJson = ResMgr.GetInstance().Load<string>(AlbumTablePath) ?? "";
        milestoneJson = ResMgr.GetInstance().Load<string>(MilestoneTablePath) ?? "";
        loadTables(albumJson, milestoneJson);
    }

    public override void Start()
    {
        SchedulerMgr.scheduleOnce(CarryOverDelay, setOldPlayerData, Node);
    }

    /// <summary>Parses both tables; a missing or unreadable table is logged and leaves that table empty.</summary>
    public static void loadTables(string albumText, string milestoneText)
    {
        albumConfig = new List<albumDataItem>();
        milestoneConfig = new List<MilestoneGoalItem>();
        if (albumText.Length != 0 && StoreJson.TryRead(albumText, out albumConfigData? albums) && albums is not null)
            albumConfig = albums.group ?? new List<albumDataItem>();
        else
            Log.Error("album table missing or unreadable: " + AlbumTablePath);
        if (milestoneText.Length != 0 && StoreJson.TryRead(milestoneText, out MilestoneGoal? goals) && goals is not null)
            milestoneConfig = goals.mile ?? new List<MilestoneGoalItem>();
        else
            Log.Error("milestone table missing or unreadable: " + MilestoneTablePath);
        for (int i = 0; i < albumConfig.Count; i++)
        {
            albumConfig[i].includeId ??= new List<int>();
            albumConfig[i].itemWeight ??= new List<List<int>>();
        }
        for (int i = 0; i < milestoneConfig.Count; i++)
            milestoneConfig[i].value ??= "";
        isLoaded = albumConfig.Count != 0 || milestoneConfig.Count != 0;
    }
}
