using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>Switches the home screen on "Canvas" to its album tab.</summary>
public static class HomeAlbumTab
{
    public const int AlbumTab = 3;

    public static void open()
    {
        if (Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Home>() is { } home)
            home.nevigaClick(AlbumTab);
        else
            Log.Warn("home screen not on Canvas: album tab not opened");
    }
}
