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
        loadTables(albumJson, milestoneJson, TableFile(AlbumTablePath), TableFile(MilestoneTablePath));
    }

    /// <summary>The file a table is read from, for the log: the one found, else where it was looked for.</summary>
    private static string TableFile(string path)
    {
        var resources = Runtime.Resources;
        string full = ResourcePaths.InGame(path);
        return resources.ResolveFile(full, [".json", ".txt"]) ?? Path.Combine(resources.AssetRoot, full + ".json");
    }

    public override void Start()
    {
        SchedulerMgr.scheduleOnce(CarryOverDelay, setOldPlayerData, Node);
    }

    /// <summary>
    /// Parses both tables; a missing or unreadable table is logged with its file and the reason and leaves that
    /// table empty. An entry that is not a record (null) is dropped and logged.
    /// </summary>
    public static void loadTables(string albumText, string milestoneText, string albumFile = AlbumTablePath, string milestoneFile = MilestoneTablePath)
    {
        albumConfig = ReadTable(albumText, AlbumShapes.Store.AlbumTable, albumFile, "album")?.group ?? new List<albumDataItem>();
        milestoneConfig = ReadTable(milestoneText, AlbumShapes.Store.MilestoneTable, milestoneFile, "milestone")?.mile ?? new List<MilestoneGoalItem>();
        if (albumConfig.RemoveAll(a => a is null) is > 0 and var albumHoles)
            Log.Error("album table " + albumFile + ": " + albumHoles + " entry(ies) of \"group\" are not records; they are left out");
        if (milestoneConfig.RemoveAll(m => m is null) is > 0 and var mileHoles)
            Log.Error("milestone table " + milestoneFile + ": " + mileHoles + " entry(ies) of \"mile\" are not records; they are left out");
        for (int i = 0; i < albumConfig.Count; i++)
        {
            albumConfig[i].includeId ??= new List<int>();
            albumConfig[i].itemWeight ??= new List<List<int>>();
        }
        for (int i = 0; i < milestoneConfig.Count; i++)
            milestoneConfig[i].value ??= "";
        isLoaded = albumConfig.Count != 0 || milestoneConfig.Count != 0;
    }

    /// <summary>The parsed table, or null after a line that names the file and says what is wrong with it.</summary>
    private static T? ReadTable<T>(string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> shape, string file, string what) where T : class
    {
        string? problem = null;
        T? table = null;
        if (text.Length == 0)
            problem = "the file is missing, empty or cannot be read";
        else
        {
            try
            {
                table = System.Text.Json.JsonSerializer.Deserialize(text, shape);
                if (table is null)
                    problem = "it holds null, not a table";
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException)
            {
                problem = e.Message;
            }
        }
        if (problem is not null)
            Log.Error(what + " table missing or unreadable: " + file + ": " + problem);
        return table;
    }
}
