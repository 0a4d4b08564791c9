using PairLink.Engine;
using PairLink.Game.Progress;

namespace PairLink.Game.Play.Views;

/// <summary>
/// The tile pictures of the running level as the views read them, from the album manager: the picture paths
/// indexed by code ("/3/7" is picture 7 of group 3 under the game's "album" folder), and the loading of a
/// tile picture into an image without resizing it, since a tile fits its picture into the card.
/// </summary>
public static class TileAlbum
{
    public const string MissingPicture = G1_ZOMIR_AlbumMgr.MissingPicture;

    /// <summary>Picture paths of the level, indexed by code; null until a level has chosen its pictures.</summary>
    public static List<string>? useAlbumPathList
    {
        get => G1_ZOMIR_AlbumMgr.useAlbumPathList;
        set => G1_ZOMIR_AlbumMgr.useAlbumPathList = value;
    }

    /// <summary>Shows the whole picture at <paramref name="fullPath"/> in <paramref name="image"/>; false when it is missing.</summary>
    public static bool setImage(Image image, string fullPath)
    {
        Texture? tex = Runtime.HostOrNull?.Resources.LoadTexture(fullPath);
        if (tex == null) return false;
        image.Texture = tex;
        image.SourceRect = null;
        return true;
    }

    /// <summary>The full resource path of a picture path of the list.</summary>
    public static string fullPath(string path) => G1_ZOMIR_AlbumMgr.picturePath(path);
}
