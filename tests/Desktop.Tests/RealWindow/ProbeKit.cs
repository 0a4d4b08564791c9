using System.Diagnostics;
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Storage;
using PairLink.Tests;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>A temporary data folder with a player's save in it, and ways to look at that save afterwards.</summary>
public sealed class SaveFolder : IDisposable
{
    public const int SeededValues = 100;

    public string Root { get; } = Path.Combine(Path.GetTempPath(), $"pairlink-probe-{Guid.NewGuid():N}");

    public SaveFolder() => Directory.CreateDirectory(Data);

    /// <summary>The data folder the program is given.</summary>
    public string Data => Path.Combine(Root, "data");

    public string Db => Path.Combine(Data, SqlitePreferenceStore.FileName);

    /// <summary>A file beside the data folder (logs, screenshots), never inside it.</summary>
    public string Beside(string name) => Path.Combine(Root, name);

    private string level = "";

    /// <summary>
    /// Writes 100 values, a level and 80 stars, as a player's save would hold. A player on level 1 starts
    /// in the play screen, one further on in the home screen.
    /// </summary>
    public SaveFolder Seed(int atLevel = 37)
    {
        level = Wrapped(atLevel);
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(Data, _ => { });
        for (int i = 0; i < SeededValues; i++) store.SetString("k" + i.ToString(CultureInfo.InvariantCulture), "value " + i.ToString(CultureInfo.InvariantCulture));
        store.SetString("link_cur_level", level);
        store.SetString("link_star", Wrapped(80));
        return this;
    }

    private static string Wrapped(int n) => "{\"v\":5,\"data\":\"" + n.ToString(CultureInfo.InvariantCulture) + "\"}";

    /// <summary>Opens the save as the next start would, with the lines it logs.</summary>
    public (SqlitePreferenceStore Store, List<string> Log) Open()
    {
        var log = new List<string>();
        var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(Data, log.Add);
        return (store, log);
    }

    /// <summary>How many of the seeded values (and the level and stars) are missing or changed.</summary>
    public int Lost(IPreferenceStore store)
    {
        int lost = 0;
        for (int i = 0; i < SeededValues; i++)
            if (store.GetString("k" + i.ToString(CultureInfo.InvariantCulture)) != "value " + i.ToString(CultureInfo.InvariantCulture)) lost++;
        if (store.GetString("link_cur_level") != level) lost++;
        if (store.GetString("link_star") != Wrapped(80)) lost++;
        return lost;
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Immutable.Lift(Root);
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}

/// <summary>A table of real-window cases: skipped, saying why, where Xvfb or xdotool is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = new XvfbFactAttribute().Skip;
}

/// <summary>
/// A folder of its own file system (a small tmpfs in a private mount namespace) for a child process, to
/// run it on a full disk. Needs root and unshare; where they are missing the tests that need it say so.
/// </summary>
public static class PrivateMount
{
    public static readonly string? Unavailable = Probe();

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        if (!File.Exists("/usr/bin/unshare")) return "needs unshare (util-linux)";
        string dir = Path.Combine(Path.GetTempPath(), "pairlink-mount-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var psi = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in new[] { "-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$0\"", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0 ? null : "a private tmpfs cannot be mounted (needs root)";
        }
        finally
        {
            Directory.Delete(dir);
        }
    }
}

/// <summary>A real-window test that also needs a private tmpfs.</summary>
public sealed class XvfbMountFactAttribute : FactAttribute
{
    public XvfbMountFactAttribute()
    {
        Skip = new XvfbFactAttribute().Skip;
        if (Skip is null && PrivateMount.Unavailable is { } why) Skip = "a full disk cannot be made here: " + why;
    }
}

/// <summary>A real-window test that also needs an unwritable folder.</summary>
public sealed class XvfbImmutableFactAttribute : FactAttribute
{
    public XvfbImmutableFactAttribute()
    {
        Skip = new XvfbFactAttribute().Skip;
        if (Skip is null && Immutable.Unavailable is { } why) Skip = "an unwritable folder cannot be made here: " + why;
    }
}

/// <summary>
/// A copy of the built program whose assets are the real ones except for the files a test damages, so
/// the tests' own build is never touched. Program files are copied, the native libraries and the
/// untouched assets are linked.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), $"pairlink-copy-{Guid.NewGuid():N}");

    public string Program => Path.Combine(Folder, "PairLink.dll");

    public ProgramCopy()
    {
        string built = AppContext.BaseDirectory;
        Directory.CreateDirectory(Folder);
        foreach (string file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        Directory.CreateSymbolicLink(Path.Combine(Folder, "runtimes"), Path.Combine(built, "runtimes"));
        string assets = Path.Combine(built, "assets");
        foreach (string dir in Directory.GetDirectories(assets, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(Folder, "assets", Path.GetRelativePath(assets, dir)));
        foreach (string file in Directory.GetFiles(assets, "*", SearchOption.AllDirectories))
            File.CreateSymbolicLink(Path.Combine(Folder, "assets", Path.GetRelativePath(assets, file)), file);
    }

    /// <summary>Replaces the asset at <paramref name="relativePath"/> with a copy changed by <paramref name="damage"/>.</summary>
    public string Damage(string relativePath, Func<byte[], byte[]> damage)
    {
        string path = Path.Combine(Folder, "assets", relativePath);
        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        File.WriteAllBytes(path, damage(bytes));
        return path;
    }

    public void Remove(string relativePath) => File.Delete(Path.Combine(Folder, "assets", relativePath));

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
