/*
 * Keeps preferences in one dictionary that every getter and setter shares, so a set replaces
 * whatever the key held, type included, and nothing outlives the instance.
 */
namespace PairLink.Engine;

/// <summary>Preference store in memory. A key holds one value of one type; reading it as another type gives the default.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new();

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    /// <summary>
    /// The type test never converts: after SetFloat("v", 2f), GetInt("v", 5) gives 5 although
    /// HasKey("v") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    /// <summary>
    /// Null becomes empty text, so a later GetString returns "" and not the caller's default.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public int Count => _values.Count;
}
