/*
 * Checks which assets folder AssetLocator.Find chooses by growing one temporary tree step by step,
 * so that each added file or folder is the only cause of a changed answer.
 */
using PairLink.Desktop.App;

namespace PairLink.Desktop.Tests;

public class AssetLocatorTests
{
    [Fact]
    public void AssetsBesideTheProgramWinThenTheSourceTreeAboveIt()
    {
        string root = Path.Combine(Path.GetTempPath(), $"pairlink-locate-{Guid.NewGuid():N}");
        string program = Path.Combine(root, "src", "Desktop", "bin", "Debug");
        try
        {
            Directory.CreateDirectory(program);
            Assert.Null(AssetLocator.Find(program));

            // An empty solution file is enough to mark the root, which lies four levels above the
            // program folder.
            File.WriteAllText(Path.Combine(root, "PairLink.sln"), "");
            Assert.Null(AssetLocator.Find(program)); // a source tree without assets

            Directory.CreateDirectory(Path.Combine(root, "assets"));
            Assert.Equal(Path.Combine(root, "assets"), AssetLocator.Find(program));

            // Both candidates now exist, so this step settles which one wins.
            Directory.CreateDirectory(Path.Combine(program, "assets"));
            Assert.Equal(Path.Combine(program, "assets"), AssetLocator.Find(program));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
