using PairLink.Engine;
using PairLink.Game.Play.Views;
using PairLink.Game.Progress;

namespace PairLink.Game.Play;

/// <summary>
/// The pictures of a level, from the album manager: the chosen albums take turns level by level (the one
/// used least goes next), their picture list shuffled, with the album's background. The tile views read the
/// level's picture list from <see cref="TileAlbum.useAlbumPathList"/>.
/// </summary>
public static class PlayAlbum
{
    /// <summary>Background of the current level's album; -1 until a level chose one or when it has none.</summary>
    public static int curUseBgId => G1_ZOMIR_AlbumMgr.curUseBgId;

    public static int curUseAlbumId => G1_ZOMIR_AlbumMgr.curUseAlbumId;

    /// <summary>Picks the level's album (<paramref name="id"/> -1: the chosen album in turn) and its pictures.</summary>
    public static void initCurUseAlbum(int id)
    {
        G1_ZOMIR_AlbumMgr.initCurUseAlbum(id);
        TileAlbum.useAlbumPathList = G1_ZOMIR_AlbumMgr.useAlbumPathList;
    }

    /// <summary>Shows the whole picture at <paramref name="path"/>; a missing one is logged and leaves the image.</summary>
    public static void setImage(Image image, string path)
    {
        Texture? tex = Runtime.Resources.LoadTexture(path);
        if (tex == null)
        {
            Log.Error(TileAlbum.MissingPicture + path);
            return;
        }
        image.Texture = tex;
        image.SourceRect = null;
        image.Color = Color.White;
    }

    /// <summary>The sound some sweets and gems make when cleared, after its delay.</summary>
    public static void playLinkEffect(string path) => G1_ZOMIR_AlbumMgr.playLinkEffect(path);
}
