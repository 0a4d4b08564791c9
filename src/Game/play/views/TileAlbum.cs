using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play.Views;

/// <summary>
/// The tile pictures of the running level, as the views read them: the album's picture paths indexed by
/// picture code ("/3/7" is picture 7 of group 3 under the game's "album" folder), and the loading of an
/// album picture into an image. The level set-up fills <see cref="useAlbumPathList"/> when it chooses the
/// level's pictures.
/// </summary>
public static class TileAlbum
{
    public const string MissingPicture = "图集缺失：";

    /// <summary>Picture paths of the level, indexed by code; null until a level has chosen its pictures.</summary>
    public static List<string>? useAlbumPathList;

    /// <summary>The texture of a full resource path under the game's folder ("G1_ZOMIR/album/3/7"), or null.</summary>
    public static Texture? load(string fullPath) => Runtime.HostOrNull?.Resources.LoadTexture(fullPath);

    /// <summary>Shows the whole picture at <paramref name="fullPath"/> in <paramref name="image"/>; false when it is missing.</summary>
    public static bool setImage(Image image, string fullPath)
    {
        Texture? tex = load(fullPath);
        if (tex == null) return false;
        image.Texture = tex;
        image.SourceRect = null;
        return true;
    }

    /// <summary>The game's album folder prefix for a picture path of the list.</summary>
    public static string fullPath(string path) => GlobalValue.GameName + "/album" + path;
}
