using System.Diagnostics;

namespace PairLink.Tests;

/// <summary>
/// The immutable attribute: a folder and its files that nothing can write to, not even root. Where it
/// cannot be set (another file system, no right to it) the tests that need it say so and do not run.
/// Shared by the store's tests and the real program's.
/// </summary>
public static class Immutable
{
    public static readonly string? Unavailable = Probe();

    public static void Set(string path)
    {
        if (!Chattr("-R", "+i", path)) throw new InvalidOperationException("chattr +i failed on " + path);
    }

    public static void Lift(string path)
    {
        if (Unavailable is null && Directory.Exists(path)) Chattr("-R", "-i", path);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        if (!File.Exists("/usr/bin/chattr")) return "needs chattr (apt-get install e2fsprogs)";
        string probe = Path.Combine(Path.GetTempPath(), "pairlink-chattr-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            if (!Chattr("+i", probe)) return "the file system or the user cannot set the immutable attribute";
            Chattr("-i", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static bool Chattr(params string[] args)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
