namespace PairLink.Game.Tests.Assets;

/// <summary>Finds the checkout's folders from wherever the test runner put the assembly.</summary>
internal static class RepoPaths
{
    private static readonly Lazy<string> root = new(FindRoot);

    public static string Root => root.Value;
    public static string Assets => Path.Combine(Root, "assets");
    public static string Game => Path.Combine(Assets, "G1_ZOMIR");

    /// <summary>The file behind a resource path such as "G1_ZOMIR/album/31/2".</summary>
    public static string Resource(string resourcePath, string extension) =>
        Path.Combine(Assets, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PairLink.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("PairLink.sln not found above " + AppContext.BaseDirectory);
    }
}
