namespace PairLink.Game.Storage;

/// <summary>One row of the earlier release's database: a stored key and its value text.</summary>
public sealed class oldDataItem
{
    public string key;
    public string value;

    public oldDataItem(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
