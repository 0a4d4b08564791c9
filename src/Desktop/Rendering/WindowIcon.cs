using Raylib_cs;
using PairLink.Desktop.App;
using PairLink.Engine;

namespace PairLink.Desktop.Rendering;

/// <summary>The window's icon: the game's tile-pair picture from the assets folder (assets/icon).</summary>
public static class WindowIcon
{
    public const string RelativePath = "icon/pairlink-256.png";

    /// <summary>Sets the icon of the open window; a missing file is logged and the window keeps the system's icon.</summary>
    public static void Apply(ILogSink log)
    {
        string? assets = AssetLocator.Find(AppContext.BaseDirectory);
        string? file = assets is null ? null : Path.Combine(assets, RelativePath);
        if (file is null || !File.Exists(file))
        {
            log.Write($"window icon not found: {file ?? RelativePath}");
            return;
        }
        Raylib_cs.Image image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            log.Write($"window icon unreadable: {file}");
            return;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the window system takes 32-bit RGBA only
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
