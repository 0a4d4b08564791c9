using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.I18n;

/// <summary>
/// The current language ("zh" or "en"), its label table, and the localised components that follow it.
/// Texts come from the table by key, with "#0", "#1", … filled from the request's parameters.
/// One language and table per game (<see cref="GameContext"/>).
/// </summary>
public static class G1_ZOMIR_i18nMgr
{
    public const string LabelFolder = "i18n/res/label/";
    public const string SpriteFolder = "i18n/res/sprite/";

    private sealed class State
    {
        public string language = "";
        public JsonObject? labelData;
        public List<G1_ZOMIR_i18nLabel> labelArr = new();
        public List<G1_ZOMIR_i18nSprite> spriteArr = new();
        public bool instantRewards;
    }

    /// <summary>Suffix of a label's variant for hosts where a reward comes at once, with no video to watch.</summary>
    public const string InstantSuffix = "_instant";

    /// <summary>
    /// Rewards come at once (no video plays on this host): labels that promise a video read their
    /// <see cref="InstantSuffix"/> variant wherever the table has one.
    /// </summary>
    public static bool instantRewards
    {
        get => S.instantRewards;
        set
        {
            if (S.instantRewards == value)
                return;
            S.instantRewards = value;
            for (int i = labelArr.Count - 1; i >= 0; i--)
                labelArr[i].resetValue();
        }
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>"zh" or "en" once chosen; empty before.</summary>
    public static string language
    {
        get => S.language;
        set => S.language = value;
    }

    /// <summary>The label table of the current language.</summary>
    public static JsonObject? labelData
    {
        get => S.labelData;
        set => S.labelData = value;
    }

    /// <summary>Labels to refresh when the language changes.</summary>
    public static List<G1_ZOMIR_i18nLabel> labelArr
    {
        get => S.labelArr;
        set => S.labelArr = value;
    }

    /// <summary>Pictures to refresh when the language changes.</summary>
    public static List<G1_ZOMIR_i18nSprite> spriteArr
    {
        get => S.spriteArr;
        set => S.spriteArr = value;
    }

    /// <summary>Where the language the player chose in the settings is kept ("zh" or "en").</summary>
    public const string LanguageKey = "Key_Language";

    /// <summary>
    /// Chooses the language the first time: the one the player chose in the settings, unless the device's
    /// language was forced for this run (the command line), else the device's; later calls change nothing.
    /// </summary>
    public static void checkInit()
    {
        if (language.Length != 0)
            return;
        IDevice? device = Runtime.HostOrNull?.Device;
        IPreferenceStore? prefs = Runtime.HostOrNull?.Prefs;
        string chosen = device is { LanguageForced: false } && prefs is not null && prefs.HasKey(LanguageKey) ? prefs.GetString(LanguageKey, "\0") : "";
        if (chosen.Length != 0 && chosen is not ("zh" or "en"))
        {
            // the system's language is used; the row stays until the player chooses one
            StoreDiagnostics.OutOfRange(LanguageKey, chosen == "\0" ? "a value of another kind" : chosen, "\"zh\" or \"en\"");
        }
        setLanguage(chosen is "zh" or "en" ? chosen : LanguageOf(device?.SystemLanguageName ?? ""));
    }

    /// <summary>The player's choice of language: applied at once to every localised text and remembered.</summary>
    public static void chooseLanguage(string lan)
    {
        if (lan is not ("zh" or "en"))
            return;
        StorageMgr.GetInstance().SetString(LanguageKey, lan);
        setLanguage(lan);
        // The window's title is the game's name in the chosen language too.
        Runtime.HostOrNull?.Device.SetTitle(getString("game_name"));
        EventCenter.GetInstance().EventTrigger(LanguageChanged);
    }

    /// <summary>Raised after the player changed the language, for texts that are not localised labels.</summary>
    public const string LanguageChanged = "languageChanged";

    /// <summary>"zh" for any Chinese system language name ("ChineseSimplified", …), otherwise "en".</summary>
    public static string LanguageOf(string systemLanguageName) =>
        systemLanguageName.Contains("Chinese", StringComparison.Ordinal) ? "zh" : "en";

    public static void setLanguage(string lan)
    {
        if (lan == language)
            return;
        language = lan;
        reloadLabels();
        for (int i = spriteArr.Count - 1; i >= 0; i--)
            spriteArr[i].resetValue();
    }

    /// <summary>Loads the table of the current language; a missing or unreadable table keeps the previous one.</summary>
    private static void reloadLabels()
    {
        string? text = ResMgr.GetInstance().Load<string>(LabelFolder + language);
        string file = LabelTableCheck.FileOf(language);
        if (text is null)
        {
            Log.Error("i18n: no label table for \"" + language + "\" (" + file + " is missing or unreadable)");
            return;
        }
        JsonObject? table;
        string why = "";
        try
        {
            table = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            table = null;
            why = ": " + e.Message;
        }
        if (table is null)
        {
            Log.Error("i18n: label table for \"" + language + "\" in " + file + " is not a JSON object" + why);
            return;
        }
        LabelTableCheck.DropNonText(table, file);
        labelData = table;
        for (int i = labelArr.Count - 1; i >= 0; i--)
            labelArr[i].resetValue();
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders filled; empty when there is none.</summary>
    public static string getString(string key, IReadOnlyList<string?>? para = null)
    {
        string? text = Lookup(key);
        return text is null ? "" : Fill(text, para);
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders filled; the key itself when there is none.</summary>
    public static string getLabel(string key, IReadOnlyList<string?>? para = null)
    {
        checkInit();
        string? text = Lookup(key);
        return text is null ? key : Fill(text, para);
    }

    /// <summary>The picture <paramref name="path"/> of the current language, or null.</summary>
    public static Texture? getSprite(string path)
    {
        checkInit();
        return ResMgr.GetInstance().Load<Texture>(SpriteFolder + language + "/" + path);
    }

    public static void addOrDelLabel(G1_ZOMIR_i18nLabel label, bool isAdd)
    {
        if (isAdd)
            labelArr.Add(label);
        else
            labelArr.Remove(label);
    }

    public static void addOrDelSprite(G1_ZOMIR_i18nSprite sprite, bool isAdd)
    {
        if (isAdd)
            spriteArr.Add(sprite);
        else
            spriteArr.Remove(sprite);
    }

    private static string? Lookup(string key)
    {
        if (instantRewards && !string.IsNullOrEmpty(key) && Raw(key + InstantSuffix) is { } instant)
            return instant;
        return Raw(key);
    }

    private static string? Raw(string key)
    {
        if (labelData is null || string.IsNullOrEmpty(key) || !labelData.TryGetPropertyValue(key, out var node) || node is null)
            return null;
        return node is JsonValue value && value.TryGetValue(out string? s) ? s : node.ToJsonString();
    }

    /// <summary>
    /// Replaces "#i" by parameter i, in order, until the parameters end or one is empty text; a parameter
    /// that is absent (null) removes its placeholder.
    /// </summary>
    public static string Fill(string text, IReadOnlyList<string?>? para)
    {
        if (para is null)
            return text;
        for (int i = 0; i < para.Count; i++)
        {
            string? p = para[i];
            if (p is { Length: 0 })
                break;
            text = text.Replace("#" + i.ToString(CultureInfo.InvariantCulture), p ?? "", StringComparison.Ordinal);
        }
        return text;
    }
}
