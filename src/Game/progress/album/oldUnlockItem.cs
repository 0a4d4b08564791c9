namespace PairLink.Game.Progress;

/// <summary>A picture unlock of the earlier release; only how many there are matters now.</summary>
public sealed class oldUnlockItem
{
    public string form = "free";
    public bool look = true;
    public long time = 1657624424000;
    public bool used = true;
}
