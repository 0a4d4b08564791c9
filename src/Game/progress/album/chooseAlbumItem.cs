namespace PairLink.Game.Progress;

/// <summary>One chosen album and the number of levels that have used it; stored as {"useTimes":…,"id":…}.</summary>
public sealed class chooseAlbumItem
{
    public int useTimes;
    public int id = -1;
}
