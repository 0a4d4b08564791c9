/*
 * Checks how the start scene is chosen from the requested name and the registered scenes: a
 * request wins, then the loading scene, then the gallery.
 */
using PairLink.Desktop.App;

namespace PairLink.Desktop.Tests;

public class StartSceneTests
{
    /// <summary>
    /// A request that is not registered is an error and never falls back. Falling back to the
    /// gallery gives a log line; an empty registration gives an error even without a request.
    /// </summary>
    [Theory]
    [InlineData("gallery", "gallery,G1_ZOMIR_Loading", "gallery", false, false)]
    [InlineData(null, "gallery,G1_ZOMIR_Loading", "G1_ZOMIR_Loading", false, false)]
    [InlineData(null, "gallery", "gallery", true, false)]
    [InlineData("nowhere", "gallery", null, false, true)]
    [InlineData(null, "", null, false, true)]
    public void RequestedThenLoadingThenGallery(string? requested, string registered, string? scene, bool logs, bool fails)
    {
        var names = registered.Split(',', StringSplitOptions.RemoveEmptyEntries);
        StartScene.Choice c = StartScene.Choose(requested, names);
        Assert.Equal(scene, c.Scene);
        Assert.Equal(logs, c.LogLine is not null);
        Assert.Equal(fails, c.Error is not null);
        if (requested is not null && fails)
        {
            Assert.Contains(requested, c.Error);
            // An unknown scene names every scene that --scene takes.
            Assert.Contains("the scenes are " + string.Join(", ", names), c.Error);
        }
    }
}
