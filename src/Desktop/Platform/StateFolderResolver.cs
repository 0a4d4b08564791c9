namespace PairLink.Desktop.Platform;

/// <summary>
/// Where the log for bug reports lives: $XDG_STATE_HOME/PairLink, else ~/.local/state/PairLink (on Windows and
/// macOS the local application data folder's PairLink/logs). Kept apart from the data folder, so a log can
/// never touch the save.
/// </summary>
public static class StateFolderResolver
{
    /// <summary>The state folder, or null when no absolute home or application data folder is known.</summary>
    public static string? Resolve(Func<string, string?> environment, string homeFolder, string? localAppData = null)
    {
        // As with the data folder, a relative XDG_STATE_HOME is invalid and ignored.
        string? xdg = environment("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolderResolver.FolderName);
        if (!string.IsNullOrEmpty(localAppData) && Path.IsPathRooted(localAppData) && !OperatingSystem.IsLinux())
            return Path.Combine(localAppData, DataFolderResolver.FolderName, "logs");
        if (string.IsNullOrEmpty(homeFolder) || !Path.IsPathRooted(homeFolder)) return null;
        return Path.Combine(homeFolder, ".local", "state", DataFolderResolver.FolderName);
    }

    public static string? ResolveForProcess() => Resolve(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
}
