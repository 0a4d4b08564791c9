namespace PairLink.Desktop.App;

/// <summary>Finds the assets/ folder: beside the program, else in the source tree that holds PairLink.sln.</summary>
public static class AssetLocator
{
    public const string SolutionFile = "PairLink.sln";

    public static string? Find(string programFolder)
    {
        string beside = Path.Combine(programFolder, "assets");
        if (Directory.Exists(beside)) return beside;
        for (DirectoryInfo? dir = new(programFolder); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                string assets = Path.Combine(dir.FullName, "assets");
                return Directory.Exists(assets) ? assets : null;
            }
        }
        return null;
    }
}
