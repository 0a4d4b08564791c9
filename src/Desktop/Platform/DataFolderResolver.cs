namespace PairLink.Desktop.Platform;

/// <summary>The data folder cannot be worked out; the message says why and what to do.</summary>
public sealed class DataFolderException(string message) : IOException(message);

/// <summary>Where stored data lives: --data-dir, else $XDG_DATA_HOME/PairLink, else ~/.local/share/PairLink.</summary>
public static class DataFolderResolver
{
    public const string FolderName = "PairLink";

    /// <summary>
    /// Returns the absolute data folder; does not touch the disk except to ask, through
    /// <paramref name="directoryExists"/>, whether the home folder is there. Never a relative path: without
    /// a usable home folder it throws <see cref="DataFolderException"/>.
    /// </summary>
    public static string Resolve(string? dataDir, Func<string, string?> environment, string homeFolder, string? localAppData = null,
        Func<string, bool>? directoryExists = null)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);

        if (!string.IsNullOrEmpty(localAppData) && Path.IsPathRooted(localAppData) && !OperatingSystem.IsLinux())
            return Path.Combine(localAppData, FolderName);
        if (string.IsNullOrEmpty(homeFolder) || !Path.IsPathRooted(homeFolder))
            throw new DataFolderException("no home folder is known (HOME is not set to an absolute path); give the data folder with --data-dir DIR");
        if (directoryExists is not null && !directoryExists(homeFolder))
            throw new DataFolderException($"the home folder \"{homeFolder}\" does not exist; give the data folder with --data-dir DIR");
        return Path.Combine(homeFolder, ".local", "share", FolderName);
    }

    /// <summary>Resolves the folder for this process and creates it when missing.</summary>
    public static string ResolveAndCreate(string? dataDir)
    {
        // Not verified: a home folder that does not exist must be reported, not read as "no home" (which
        // made the save land in the current directory).
        string folder = Resolve(dataDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            Directory.Exists);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
