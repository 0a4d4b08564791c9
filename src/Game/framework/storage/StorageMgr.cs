using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// The framework's typed store over the preference store: text, integer, float, boolean and JSON
/// values, an optional <see cref="GlobalValue.GameName"/> prefix, the registry "allKey" of every key it
/// touched (read by the inspector), and the change events that keep the inspector and the audio up to date.
/// </summary>
public sealed class StorageMgr : BaseManager<StorageMgr>
{
    public const string ON_STORAGE_CHANGE = "ON_STORAGE_CHANGE";

    /// <summary>Key of the registry of typed keys.</summary>
    public const string AllKey = "allKey";

    /// <summary>The longest registry read; the game's own lists fewer than a hundred keys in a few kilobytes.</summary>
    public const int MaxRegistryChars = 256 << 10;

    private static IPreferenceStore Prefs => Runtime.Prefs;

    private static void Raise(string name) => EventCenter.GetInstance().EventTrigger(name);

    private static string FullKey(string key, bool addPrefix) => addPrefix ? GlobalValue.GameName + key : key;

    public void SetString(string key, string val, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        Prefs.SetString(full, val);
        AddKey(full, "string");
    }

    public string GetString(string key, string defaultVal = "", bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        AddKey(full, "string");
        if (!Prefs.HasKey(full))
            Prefs.SetString(full, defaultVal);
        return Prefs.GetString(full);
    }

    public void SetInt(string key, int val, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        Prefs.SetInt(full, val);
        AddKey(full, "int");
    }

    public int GetInt(string key, int defaultVal = 0, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        AddKey(full, "int");
        if (!Prefs.HasKey(full))
            Prefs.SetInt(full, defaultVal);
        // A row of another kind reads as either default; then it is not an integer and the default is used.
        int value = Prefs.GetInt(full, defaultVal);
        if (value == defaultVal && Prefs.GetInt(full, ~defaultVal) != defaultVal)
            StoreDiagnostics.Unreadable(full, "not an integer: " + Found(full));
        return value;
    }

    public void SetFloat(string key, float val, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        Prefs.SetFloat(full, val);
        AddKey(full, "float");
    }

    public float GetFloat(string key, float defaultVal = 0f, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        AddKey(full, "float");
        if (!Prefs.HasKey(full))
            Prefs.SetFloat(full, defaultVal);
        float value = Prefs.GetFloat(full, defaultVal);
        if (value.Equals(defaultVal) && !Prefs.GetFloat(full, defaultVal + 1f).Equals(defaultVal))
            StoreDiagnostics.Unreadable(full, "not a number: " + Found(full));
        return value;
    }

    /// <summary>What a row holds, for a log line about it.</summary>
    private static string Found(string full)
    {
        string text = Prefs.GetString(full, "\0");
        return text == "\0" ? "a value of another kind" : "\"" + text + "\"";
    }

    public void SetBool(string key, bool val, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        Prefs.SetString(full, val ? "1" : "0");
        AddKey(full, "bool");
    }

    public bool GetBool(string key, bool defaultVal = false, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        AddKey(full, "bool");
        if (!Prefs.HasKey(full))
            Prefs.SetString(full, defaultVal ? "1" : "0");
        string text = Prefs.GetString(full, "\0");
        if (TryDecodeBool(text, out bool on))
            return on;
        StoreDiagnostics.Unreadable(full, text == "\0" ? "not a switch: a value of another kind" : "not a switch: \"" + text + "\"");
        return defaultVal;
    }

    /// <summary>"True"/"false" in any case and with blanks around read as such; otherwise only "1" is true.</summary>
    public static bool DecodeBool(string text) => bool.TryParse(text, out bool b) ? b : text == "1";

    /// <summary>"1", "0", or "true"/"false" in any case with blanks around; false for anything else.</summary>
    public static bool TryDecodeBool(string text, out bool on)
    {
        if (bool.TryParse(text, out on))
            return true;
        on = text == "1";
        return text is "1" or "0";
    }

    /// <summary>Stores the JSON text of <paramref name="val"/> in the shape <paramref name="shape"/> describes
    /// (a source-generated context made with <see cref="StoreJson.NewOptions"/>).</summary>
    public void SetObject<T>(string key, T val, JsonTypeInfo<T> shape, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        Prefs.SetString(full, StoreJson.Write(val, shape));
        AddKey(full, "string");
    }

    /// <summary>The stored object; a stored text that does not parse as <typeparamref name="T"/> gives
    /// <paramref name="defaultVal"/> and is left as it is.</summary>
    public T GetObject<T>(string key, T defaultVal, JsonTypeInfo<T> shape, bool addPrefix = false)
    {
        string full = FullKey(key, addPrefix);
        if (!Prefs.HasKey(full))
            Prefs.SetString(full, StoreJson.Write(defaultVal, shape));
        string text = Prefs.GetString(full);
        AddKey(full, "string");
        if (StoreJson.TryRead(text, shape, out T? value))
            return value!;
        StoreDiagnostics.Unreadable(full, text);
        return defaultVal;
    }

    public bool JudgeHasKey(string key, bool addPrefix = false) => Prefs.HasKey(FullKey(key, addPrefix));

    /// <summary>Deletes every key, the registry included, without announcing it.</summary>
    public void DelateAllKey() => Prefs.DeleteAll();

    /// <summary>Deletes every key and announces it, so coins and switches are read again at their defaults.</summary>
    public void DelateKey()
    {
        Prefs.DeleteAll();
        ChangeKeyValEventTrigger("");
        Raise(ON_STORAGE_CHANGE);
    }

    public void DelateKey(string key)
    {
        Prefs.DeleteKey(key);
        var registry = GetAllKey();
        if (!registry.Remove(key))
            return;
        SetAllKey(registry);
        ChangeKeyValEventTrigger(key);
        Raise(ON_STORAGE_CHANGE);
    }

    public void DelateKey(string key, bool addPrefix)
    {
        string full = FullKey(key, addPrefix);
        Prefs.DeleteKey(full);
        var registry = GetAllKey();
        if (!registry.Remove(full))
            return;
        SetAllKey(registry);
        ChangeKeyValEventTrigger(key);
        Raise(ON_STORAGE_CHANGE);
    }

    public void AddKey(string key, string typeName)
    {
        // Every typed read and write comes here: while the registry's text is the very text read last time,
        // its keys are known without parsing it again.
        string text = Prefs.GetString(AllKey, "{}");
        if (!ReferenceEquals(text, knownRegistryText) || !knownRegistryKeys.Contains(key))
        {
            var registry = GetAllKey();
            if (!registry.ContainsKey(key))
            {
                registry.Add(key, typeName);
                SetAllKey(registry);
            }
            knownRegistryKeys.Clear();
            foreach (string k in registry.Keys)
                knownRegistryKeys.Add(k);
            knownRegistryText = Prefs.GetString(AllKey, "{}");
        }
        Raise(ON_STORAGE_CHANGE);
    }

    /// <summary>The registry text last parsed (or written) by <see cref="AddKey"/>, and its keys.</summary>
    private string? knownRegistryText;
    private readonly HashSet<string> knownRegistryKeys = new(StringComparer.Ordinal);

    /// <summary>The registry in the order keys were first registered; an unreadable registry reads as empty.</summary>
    public Dictionary<string, string> GetAllKey()
    {
        string text = Prefs.GetString(AllKey, "{}");
        var registry = new Dictionary<string, string>(StringComparer.Ordinal);
        if (text.Length == 0 || text == "{}")
            return registry;
        if (text.Length > MaxRegistryChars)
        {
            // read on every typed access: one this big would stall each of them
            StoreDiagnostics.OutOfRange(AllKey, text, "a registry of at most " + (MaxRegistryChars >> 10).ToString(CultureInfo.InvariantCulture) + " K characters");
            return registry;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                registry[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString() ?? ""
                    : member.Value.GetRawText();
            }
        }
        catch (JsonException)
        {
            StoreDiagnostics.Unreadable(AllKey, text);
            registry.Clear();
        }
        return registry;
    }

    public void SetAllKey(Dictionary<string, string> map)
    {
        var buffer = new ArrayBufferWriter<byte>(64 + map.Count * 40);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = StoreJson.Encoder }))
        {
            writer.WriteStartObject();
            foreach (var pair in map)
                writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        Prefs.SetString(AllKey, Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    /// <summary>The value of the exact key as the inspector shows it, by its registered type.</summary>
    public string GetValInBuriedPointInfo(string typeName, string key) => typeName switch
    {
        "string" => Prefs.GetString(key),
        "int" => Prefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
        "float" => Prefs.GetFloat(key).ToString(CultureInfo.InvariantCulture),
        "bool" => Prefs.GetString(key) == "1" ? "True" : "False",
        _ => "",
    };

    /// <summary>Saves an edited value for a registered key; a value that does not parse for its type is ignored.</summary>
    public void FixedKey(string key, string fixedVal)
    {
        if (!GetAllKey().TryGetValue(key, out string? typeName))
            return;
        switch (typeName)
        {
            case "string":
                SetString(key, fixedVal, false);
                break;
            case "int":
                if (int.TryParse(fixedVal, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                    SetInt(key, i, false);
                break;
            case "float":
                if (float.TryParse(fixedVal, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f))
                    SetFloat(key, f, false);
                break;
            case "bool":
                if (bool.TryParse(fixedVal, out bool b))
                    SetBool(key, b, false);
                break;
        }
        ChangeKeyValEventTrigger(key);
        Raise(ON_STORAGE_CHANGE);
    }

    /// <summary>Re-announces a value changed from outside the game's flow (inspector edit, delete).</summary>
    internal void ChangeKeyValEventTrigger(string key)
    {
        switch (key)
        {
            case "":
                GetString(GlobalValue.Key_Gold, CoinData.initGold, false);
                Raise(CoinData.ON_COIN_CHANGE);
                Raise(GlobalEventValue.soundTogChange);
                Raise(GlobalEventValue.musTogChange);
                Raise(GlobalEventValue.vibrateTogChange);
                Raise(GlobalEventValue.audioVolChange);
                break;
            case GlobalValue.MusicSwitch:
                Raise(GlobalEventValue.musTogChange);
                break;
            case GlobalValue.SoundSwitch:
                Raise(GlobalEventValue.soundTogChange);
                break;
            case GlobalValue.VibrateSwitch:
                Raise(GlobalEventValue.vibrateTogChange);
                break;
            case GlobalValue.AudioVolControl:
            case GlobalValue.MusicVolume:
            case GlobalValue.SoundVolume:
                Raise(GlobalEventValue.audioVolChange);
                break;
            case GlobalValue.Key_Gold:
                GetString(GlobalValue.Key_Gold, CoinData.initGold, false);
                Raise(CoinData.ON_COIN_CHANGE);
                break;
        }
    }
}
