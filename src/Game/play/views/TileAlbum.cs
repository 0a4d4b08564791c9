using PairLink.Game.Progress;

namespace PairLink.Game.Play;

/// <summary>The level's picture paths under their earlier name; the album manager holds them.</summary>
public static class TileAlbum
{
    public static List<string>? useAlbumPathList
    {
        get => G1_ZOMIR_AlbumMgr.useAlbumPathList;
        set => G1_ZOMIR_AlbumMgr.useAlbumPathList = value;
    }
}
