namespace PairLink.Game.Progress;

/// <summary>One album of the album table: its picture groups, background, unlock kind and price.</summary>
public sealed class albumDataItem
{
    public int id;

    /// <summary>Display class on the album page: 1, 2 or 3.</summary>
    public int weight = 1;

    /// <summary>1 free, 2 bought with coins, 3 milestone award, 4 information card.</summary>
    public int unlockType = 1;

    /// <summary>Board background picture id; −1 = none.</summary>
    public int bgId = -1;

    public int price;

    /// <summary>Picture group ids that make up the album.</summary>
    public List<int> includeId = new();

    /// <summary>For each group, the picture numbers taken from it; a list holding −1 means pictures 1 to 25.</summary>
    public List<List<int>> itemWeight = new();
}

/// <summary>The album table's container: the member "group".</summary>
public sealed class albumConfigData
{
    public List<albumDataItem> group = new();
}
