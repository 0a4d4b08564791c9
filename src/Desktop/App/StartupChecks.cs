using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>
/// What can be checked before the window opens is checked here, so a bad value or a broken install ends
/// with one clear line instead of a window that opens and fails, or a crash inside a native loader.
/// </summary>
public static class StartupChecks
{
    /// <summary>Why --screenshot PATH cannot be saved, or null; creates the file's folder when it is missing.</summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: \"{path}\" is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"--screenshot: \"{path}\" is a folder; give the file to save, e.g. {Path.Combine(path, "shot.png")}";
        if (!Path.GetExtension(full).Equals(".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot: \"{path}\" must name a .png file";
        string? dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: the folder of \"{path}\" cannot be made ({e.Message})";
        }
        return null;
    }

    /// <summary>
    /// The scenes the program can start: the same registration the real run makes, onto a list of names
    /// (no host, no window, nothing built).
    /// </summary>
    public static IReadOnlyList<string> RegisteredScenes()
    {
        var names = new SceneNames();
        Gallery.Register(names);
        GameBootstrap.RegisterScenes(names);
        return names.Names;
    }

    /// <summary>Why the font every text is drawn with cannot be used, or null.</summary>
    public static string? FontProblem(string assets)
    {
        string? file = null;
        foreach (string ext in new[] { ".ttf", ".otf" })
        {
            string candidate = Path.Combine(assets, ResourceManager.DefaultFontPath + ext);
            if (File.Exists(candidate))
            {
                file = candidate;
                break;
            }
        }
        if (file is null) return $"font missing: {Path.Combine(assets, ResourceManager.DefaultFontPath + ".ttf")} (every text of the game needs it)";
        return FontFileCheck.Problem(file) is { } damaged ? $"font damaged: {file}: {damaged}" : null;
    }
}
