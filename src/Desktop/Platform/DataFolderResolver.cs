namespace PairLink.Desktop.Platform;

/// <summary>Where stored data lives: --data-dir, else $XDG_DATA_HOME/PairLink, else ~/.local/share/PairLink.</summary>
public static class DataFolderResolver
{
    public const string FolderName = "PairLink";

    /// <summary>Returns the absolute data folder; does not touch the disk.</summary>
    public static string Resolve(string? dataDir, Func<string, string?> environment, string homeFolder, string? localAppData = null)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        if (!string.IsNullOrEmpty(localAppData) && !OperatingSystem.IsLinux())
            return Path.Combine(localAppData, FolderName);
        return Path.Combine(homeFolder, ".local", "share", FolderName);
    }

    /// <summary>Resolves the folder for this process and creates it when missing.</summary>
    public static string ResolveAndCreate(string? dataDir)
    {
        string folder = Resolve(dataDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
