using System.Runtime.CompilerServices;

namespace PairLink.Desktop.Tests;

/// <summary>
/// Every program these tests start keeps its log file for bug reports under $XDG_STATE_HOME: for the test
/// run that is a temp folder of its own, removed at the end, never the user's real one.
/// </summary>
internal static class TestStateFolder
{
    public static string Path { get; private set; } = "";

    [ModuleInitializer]
    internal static void Install()
    {
        Path = Directory.CreateTempSubdirectory("pairlink-tests-state-").FullName;
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { /* a child still writing; the temp folder is cleaned by the system */ }
            catch (UnauthorizedAccessException) { }
        };
    }
}
