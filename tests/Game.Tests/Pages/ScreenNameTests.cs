/*
 * Holds the name constants against what a real GameHost has registered, so that a renamed template
 * or scene fails here and not when a player opens it. Templates are looked up under the folder
 * prefix plus the name, scenes by name alone.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests.Pages;

/// <summary>Every name of the screen table is a template the game registers, and the page it builds carries that name.</summary>
public sealed class ScreenNameTests
{
    [Theory]
    [InlineData(ScreenNames.WinPage)]
    [InlineData(ScreenNames.FailPage)]
    [InlineData(ScreenNames.RevivePage)]
    [InlineData(ScreenNames.WinText)]
    [InlineData(ScreenNames.Setting)]
    [InlineData(ScreenNames.Jump)]
    [InlineData(ScreenNames.FreeCoins)]
    [InlineData(ScreenNames.Award)]
    [InlineData(ScreenNames.PropList)]
    [InlineData(ScreenNames.AlbumTips)]
    [InlineData(ScreenNames.UnlockAlbum)]
    [InlineData(ScreenNames.AlbumPage)]
    [InlineData(ScreenNames.MilestonePage)]
    public void A_screen_name_opens_its_own_template(string name)
    {
        using var game = new GameHost();
        game.Start();
        Assert.True(game.Host.Templates.Exists(ScreenNames.Folder + name), ScreenNames.Folder + name);
        // If nothing is built, page?.Name is null and the comparison fails with the missing name
        // instead of an exception.
        Node? page = game.Host.Templates.Instantiate(ScreenNames.Folder + name);
        Assert.Equal(name, page?.Name);
    }

    [Fact]
    public void The_scene_names_are_the_registered_scenes()
    {
        // The game is not started here: the scenes have to be registered once the host is
        // constructed.
        using var game = new GameHost();
        foreach (string scene in new[] { ResourcePaths.LoadingScene, ResourcePaths.HomeScene, ResourcePaths.PlayScene })
            Assert.True(game.Host.Scenes.IsRegistered(scene), scene);
    }
}
