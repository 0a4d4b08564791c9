using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// A preference store served from memory that passes every change on to where it is kept. A key holds
/// one value of one kind; reading it as another kind gives the default. Writing the value a key already
/// holds changes nothing and passes nothing on. A store whose memory copy is not the whole of what it
/// keeps (<see cref="Partial"/>) is asked for each key the memory copy lacks (<see cref="TryFetch"/>).
/// </summary>
public abstract class CachedPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    /// <summary>Every key with its value.</summary>
    public IReadOnlyDictionary<string, PrefValue> Values => values;

    public bool HasKey(string key) => Lookup(key, out _);

    public string GetString(string key, string defaultValue = "") =>
        Lookup(key, out var v) && v.Kind == PrefKind.Text ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Lookup(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Lookup(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Put(key, PrefValue.OfText(value ?? ""));

    public void SetInt(string key, int value) => Put(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, PrefValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        if (Lookup(key, out _) && values.Remove(key))
            Deleted(key);
    }

    public void DeleteAll()
    {
        if (values.Count == 0 && !Partial)
            return;
        values.Clear();
        DeletedAll();
    }

    /// <summary>True while the memory copy may lack keys that are kept; then a missing key is fetched.</summary>
    protected virtual bool Partial => false;

    /// <summary>The kept value of a key the memory copy lacks, when there is one; asked only while <see cref="Partial"/>.</summary>
    protected virtual bool TryFetch(string key, out PrefValue value)
    {
        value = default;
        return false;
    }

    private bool Lookup(string key, out PrefValue value)
    {
        if (values.TryGetValue(key, out value))
            return true;
        if (!Partial || !TryFetch(key, out value))
            return false;
        values[key] = value;
        return true;
    }

    /// <summary>Loads a value without passing it on to <see cref="Stored"/>.</summary>
    protected void Load(string key, PrefValue value) => values[key] = value;

    /// <summary>Forgets every loaded value without passing anything on (a load that is started over).</summary>
    protected void ClearLoaded() => values.Clear();

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Lookup(key, out var old) && old.Equals(value))
            return;
        values[key] = value;
        Stored(key, value);
    }

    /// <summary>A value changed in memory; the store keeps it here.</summary>
    protected abstract void Stored(string key, PrefValue value);

    protected abstract void Deleted(string key);

    protected abstract void DeletedAll();
}
