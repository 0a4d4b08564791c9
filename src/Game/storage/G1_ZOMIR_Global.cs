using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Storage;

/// <summary>
/// Game-wide state beside the store (one set per host, <see cref="GameContext"/>), and the game's own store
/// access: wrapped values ({"v":5,"data":…} under the exact key), the counters built on them, and raw text.
/// </summary>
public static partial class G1_ZOMIR_Global
{
    /// <summary>The game-wide values of one game, as a new game starts with them.</summary>
    internal sealed class State
    {
        public bool isPause = true;
        public Rect screenRect;
        public int curLevel = 1;
        public int curLevelStar;
        public float lastProRate;
        public int propCoinAward;
        public List<string> propKey = PropTable.shop.Select(p => p.key).ToList();
        public List<int> propPrice = PropTable.shop.Select(p => p.price).ToList();
        public Dictionary<int, propGuideItem> propGuideConfig = new();
        public int maxLevel = 999999;
        public int propAddTimeNum = 15;
        public bool linkIsMoving;

        /// <summary>The prop stock as last read, with the stored text it was read from (never changed in place).</summary>
        public string? stockText;
        public Dictionary<string, int>? stock;
        public bool stockUnreadable;
        public int totalStar;
        public bool isArchive;
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>Play is paused: the level clock and the tile countdowns skip their ticks.</summary>
    public static bool isPause
    {
        get => S.isPause;
        set => S.isPause = value;
    }

    /// <summary>Rectangle of the home screen's canvas.</summary>
    public static Rect screenRect
    {
        get => S.screenRect;
        set => S.screenRect = value;
    }

    /// <summary>A scheduler runs (the framework's own knowledge, read here).</summary>
    public static bool hasTimer => SchedulerMgr.hasTimer;

    /// <summary>The level now played.</summary>
    public static int curLevel
    {
        get => S.curLevel;
        set => S.curLevel = value;
    }

    /// <summary>Stars earned in the current level.</summary>
    public static int curLevelStar
    {
        get => S.curLevelStar;
        set => S.curLevelStar = value;
    }

    /// <summary>Last milestone progress shown on the home screen.</summary>
    public static float lastProRate
    {
        get => S.lastProRate;
        set => S.lastProRate = value;
    }

    /// <summary>Coins won from coin props in the current level.</summary>
    public static int propCoinAward
    {
        get => S.propCoinAward;
        set => S.propCoinAward = value;
    }

    /// <summary>Store names of the shop props, in shop order (<see cref="PropTable.shop"/>).</summary>
    public static List<string> propKey
    {
        get => S.propKey;
        set => S.propKey = value;
    }

    /// <summary>Coin price of each prop of <see cref="propKey"/>.</summary>
    public static List<int> propPrice
    {
        get => S.propPrice;
        set => S.propPrice = value;
    }

    /// <summary>Prop tutorials by prop type; filled by <see cref="init"/>.</summary>
    public static Dictionary<int, propGuideItem> propGuideConfig
    {
        get => S.propGuideConfig;
        set => S.propGuideConfig = value;
    }

    public static int maxLevel
    {
        get => S.maxLevel;
        set => S.maxLevel = value;
    }

    public static int propAddTimeNum
    {
        get => S.propAddTimeNum;
        set => S.propAddTimeNum = value;
    }

    public static bool linkIsMoving
    {
        get => S.linkIsMoving;
        set => S.linkIsMoving = value;
    }

    public static int totalStar
    {
        get => S.totalStar;
        set => S.totalStar = value;
    }

    public static bool isArchive
    {
        get => S.isArchive;
        set => S.isArchive = value;
    }

    private static IPreferenceStore Prefs => Runtime.Prefs;

    private static StorageMgr Storage => StorageMgr.GetInstance();

    /// <summary>Reads the current level and fills the prop tutorial table; once per run, after the import.</summary>
    public static void init()
    {
        curLevel = addLevel(0);
        propGuideConfig.Clear();
        foreach (TileProp prop in PropTable.tiles)
            propGuideConfig.Add(prop.code, new propGuideItem(prop.guideKey, prop.guideText));
    }

    /// <summary>
    /// The payload of the wrapped value under <paramref name="key"/>: with <paramref name="format"/> its
    /// JSON text, else its plain text (a text payload without quotes, a number in decimal). Empty text
    /// when the key is absent or its value is not a wrapped value.
    /// </summary>
    public static string getLinkLocal(string key, bool format)
    {
        string raw = Prefs.GetString(key);
        string result = raw.Length == 0 ? "" : Unwrap(key, raw, format);
        Storage.AddKey(key, "string");
        return result;
    }

    private static string Unwrap(string key, string raw, bool format)
    {
        try
        {
            using var doc = JsonDocument.Parse(raw);
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("data", out var data))
            {
                return data.ValueKind switch
                {
                    JsonValueKind.Null or JsonValueKind.Undefined => "",
                    JsonValueKind.String when !format => data.GetString() ?? "",
                    _ => data.GetRawText(),
                };
            }
        }
        catch (JsonException)
        {
        }
        StoreDiagnostics.Unreadable(key, raw);
        return "";
    }

    /// <summary>
    /// Whether the tutorial recorded under <paramref name="key"/> was seen: its payload is "true" once it was
    /// closed. Anything else stored there is logged and read as not seen; the row stays until the tutorial
    /// is closed again.
    /// </summary>
    public static bool guideSeen(string key)
    {
        string text = getLinkLocal(key, false);
        if (text == "true")
            return true;
        if (text.Length != 0)
            StoreDiagnostics.OutOfRange(key, Prefs.GetString(key), "the text \"true\" once the tutorial was seen");
        return false;
    }

    /// <summary>
    /// Stores <paramref name="val"/> wrapped as {"v":5,"data":val} under the exact key. The wrapper of every
    /// payload type the game stores is listed in <see cref="StoredShapes"/>; another type throws.
    /// </summary>
    public static void setLinkLocal<T>(string key, T val)
    {
        Prefs.SetString(key, StoreJson.Write(new localItem<T> { v = 5, data = val }, StoreJson.Shape<localItem<T>>(StoredShapes.Store)));
    }

    /// <summary>Adds <paramref name="add"/> to a wrapped counter and returns the new value; always writes it.</summary>
    public static int addNumByKey(int add, string key, int def) => addNumByKey(add, key, def, int.MinValue);

    /// <summary>
    /// Adds <paramref name="add"/> to a wrapped counter that is never below <paramref name="min"/> and returns
    /// the new value. A stored counter that is not an integer of that range is logged with what was found and
    /// read as <paramref name="def"/>; its row is only replaced when <paramref name="add"/> changes the counter.
    /// </summary>
    internal static int addNumByKey(int add, string key, int def, int min)
    {
        int value = def;
        bool readable = true;
        string text = getLinkLocal(key, false);
        if (text.Length == 0 && Prefs.GetString(key).Length != 0)
        {
            // a stored row that is not a wrapped value (getLinkLocal said so); it is not replaced by a read
            readable = false;
        }
        else if (text.Length != 0)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
            {
                readable = false;
                StoreDiagnostics.Unreadable(key, Prefs.GetString(key));
            }
            else if (parsed < min)
            {
                readable = false;
                StoreDiagnostics.OutOfRange(key, Prefs.GetString(key), "at least " + min.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                value = parsed;
            }
        }
        if (add != 0)
            value = (int)Math.Clamp((long)value + add, min, int.MaxValue); // counters saturate, never wrap
        else if (!readable)
            return value;
        setLinkLocal(key, value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    public static int addLevel(int add) => addNumByKey(add, localKey.LEVEL, 1, 1);

    public static int addStar(int add) => addNumByKey(add, localKey.STAR, 0, 0);

    /// <summary>Stock of the prop <paramref name="key"/> after adding <paramref name="add"/>, never below 0.</summary>
    public static int getPropNumByKey(string key, int add)
    {
        Dictionary<string, int> stock = readPropStock();
        int have = stock.GetValueOrDefault(key);
        if (have < 0)
        {
            // read as none; the entry is stored again only when the game changes this stock
            StoreDiagnostics.OutOfRange(localKey.LEVEL_MODE_PROP_NUM + "/" + key, Prefs.GetString(localKey.LEVEL_MODE_PROP_NUM), "a stock of at least 0");
            have = 0;
        }
        if (add == 0)
            return have;
        var changed = new Dictionary<string, int>(stock, StringComparer.Ordinal);
        changed[key] = (int)Math.Clamp((long)have + add, 0, int.MaxValue);
        setLinkLocal(localKey.LEVEL_MODE_PROP_NUM, StoreJson.Write(changed, StoredShapes.Store.PropStock));
        // What was just stored is what the next read would parse.
        State s = S;
        s.stock = changed;
        s.stockText = Prefs.GetString(localKey.LEVEL_MODE_PROP_NUM);
        s.stockUnreadable = false;
        return changed[key];
    }

    /// <summary>
    /// The stored prop stock, parsed only when its stored text is not the one last parsed: the prop bar reads
    /// every stock after each prop and each clear of a prop carrier, and parsing allocated at every read.
    /// </summary>
    private static Dictionary<string, int> readPropStock()
    {
        State s = S;
        string raw = Prefs.GetString(localKey.LEVEL_MODE_PROP_NUM);
        if (s.stock == null || !ReferenceEquals(raw, s.stockText))
        {
            string text = getLinkLocal(localKey.LEVEL_MODE_PROP_NUM, false);
            Dictionary<string, int>? stock = null;
            s.stockUnreadable = text.Length != 0 && !StoreJson.TryRead(text, StoredShapes.Store.PropStock, out stock);
            s.stock = stock ?? new Dictionary<string, int>(StringComparer.Ordinal);
            s.stockText = raw;
        }
        else
            Storage.AddKey(localKey.LEVEL_MODE_PROP_NUM, "string");
        if (s.stockUnreadable)
            StoreDiagnostics.Unreadable(localKey.LEVEL_MODE_PROP_NUM, raw);
        return s.stock;
    }

    /// <summary>Records that the milestone award of <paramref name="goal"/> was taken, replacing an earlier record.</summary>
    public static void addMileGetRecord(int goal, int type)
    {
        string text = getLinkLocal(localKey.ACHIEVE_GET_LIST, true);
        Dictionary<string, milestoneGetListItem>? records = null;
        if (text.Length != 0 && !StoreJson.TryRead(text, StoredShapes.Store.MilestoneRecords, out records))
            StoreDiagnostics.Unreadable(localKey.ACHIEVE_GET_LIST, Prefs.GetString(localKey.ACHIEVE_GET_LIST));
        records ??= new Dictionary<string, milestoneGetListItem>(StringComparer.Ordinal);
        records[goal.ToString(CultureInfo.InvariantCulture)] = new milestoneGetListItem
        {
            type = type.ToString(CultureInfo.InvariantCulture),
            value = 0,
            goal = goal,
            last = 0,
        };
        setLinkLocal(localKey.ACHIEVE_GET_LIST, records);
    }

    public static string getLocal(string key) => Storage.GetString(key, "", true);

    public static void setLocal(string key, string value) => Storage.SetString(key, value, true);

    public static bool GetBool(string key, bool val, bool fix) => Storage.GetBool(key, val, fix);

    public static void SetBool(string key, bool val, bool fix) => Storage.SetBool(key, val, fix);

    /// <summary>Raw text under the exact key; empty when absent.</summary>
    public static string GetString(string key, string? defaultVal = null) => Prefs.GetString(key);

    public static void SetString(string key, string val) => Prefs.SetString(key, val);

    /// <summary>The parsed JSON tree, or null when <paramref name="text"/> does not parse.</summary>
    public static JsonNode? strToJson(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
