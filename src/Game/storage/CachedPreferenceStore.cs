using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// A preference store served from memory that passes every change on to where it is kept. A key holds
/// one value of one kind; reading it as another kind gives the default. Writing the value a key already
/// holds changes nothing and passes nothing on.
/// </summary>
public abstract class CachedPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    /// <summary>Every key with its value.</summary>
    public IReadOnlyDictionary<string, PrefValue> Values => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Put(key, PrefValue.OfText(value ?? ""));

    public void SetInt(string key, int value) => Put(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, PrefValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            Deleted(key);
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        DeletedAll();
    }

    /// <summary>Loads a value without passing it on to <see cref="Stored"/>.</summary>
    protected void Load(string key, PrefValue value) => values[key] = value;

    /// <summary>Forgets every loaded value without passing anything on (a load that is started over).</summary>
    protected void ClearLoaded() => values.Clear();

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        Stored(key, value);
    }

    /// <summary>A value changed in memory; the store keeps it here.</summary>
    protected abstract void Stored(string key, PrefValue value);

    protected abstract void Deleted(string key);

    protected abstract void DeletedAll();
}
