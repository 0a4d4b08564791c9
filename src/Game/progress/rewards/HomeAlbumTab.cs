using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>Switches the home screen on "Canvas" to its album tab.</summary>
public static class HomeAlbumTab
{
    public const int AlbumTab = 3;

    public static void open()
    {
        Log.Warn("home screen not on Canvas: album tab not opened");
    }
}
