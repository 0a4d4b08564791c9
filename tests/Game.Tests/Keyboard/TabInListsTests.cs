using PairLink.Engine;
using PairLink.Game.Play;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests.Keyboard;

/// <summary>Tab through the buttons of a scrolling list: the ringed button is scrolled into sight, and the ring never stands where it cannot be seen.</summary>
public sealed class TabInListsTests
{
    [Theory]
    [InlineData(AlbumGalleryScene.Album, "Canvas/" + ScreenNames.AlbumPage)]
    [InlineData(AlbumGalleryScene.Milestone, "Canvas/" + ScreenNames.MilestonePage)]
    // On the home screen the album's list runs on under the navigation bar: a ringed card stays above the bar.
    [InlineData(AlbumGalleryScene.HomeAlbum, "Canvas/scroll/pages/album/" + ScreenNames.AlbumPage)]
    public void Tab_scrolls_the_list_to_each_button_it_rings_and_a_list_scrolled_away_hides_the_ring(string scene, string page)
    {
        using var game = new GameHost(realStore: true);
        game.Start(scene).StepSeconds(5f);
        if (game.Find("Canvas/" + ScreenNames.AlbumTips) is { } tips) game.Tap(tips.Find("panel/ok")!).StepSeconds(1f);
        KeyboardControl keys = game.Host.Scenes.Persistent.Find(KeyboardControl.NodeName)!.GetComponent<KeyboardControl>()!;
        ScrollView list = game.Get(page + "/scroll").GetComponent<ScrollView>()!;
        Node? bar = game.Find("Canvas/navigaBar");
        list.NormalizedPosition = 1f; // the list's top
        game.Step();

        var outOfSight = new HashSet<Node>();
        var ringed = new HashSet<Node>();
        float lowest = list.Offset, highest = list.Offset;
        for (int i = 0; i < 80; i++)
        {
            var stops = new List<Node>();
            KeyLayers.Stops(game.Get(page), stops);
            foreach (Node stop in stops)
                if (!KeyLayers.InSight(stop)) outOfSight.Add(stop);
            game.Input.PressKey(Key.Tab);
            // The ring settles within the frames a list takes to lay itself out where it now shows.
            game.Step(4);
            Node focused = keys.Focused!;
            ringed.Add(focused);
            Assert.True(KeyLayers.InSight(focused), "Tab " + i + " ringed " + focused.Name + " out of sight at " + focused.WorldBounds);
            Assert.Same(focused, game.Host.FocusRing.Target);
            if (bar is not null && InList(focused, list))
                Assert.True(focused.WorldBounds.Y + focused.WorldBounds.Height <= bar.WorldBounds.Y, "Tab " + i + " left " + focused.Name + " under the bar");
            lowest = MathF.Min(lowest, list.Offset);
            highest = MathF.Max(highest, list.Offset);
        }
        Assert.NotEmpty(outOfSight);
        Assert.True(outOfSight.Overlaps(ringed), "no button out of sight was ever ringed");
        Assert.True(highest > lowest, "the list never scrolled");

        // The list scrolled away under the ringed button (a wheel under a still pointer): the ring goes with it.
        for (int i = 0; i < 20 && !InList(keys.Focused!, list); i++)
        {
            game.Input.PressKey(Key.Tab);
            game.Step(4);
        }
        Node ringedNow = keys.Focused!;
        Assert.True(InList(ringedNow, list));
        list.NormalizedPosition = list.Offset > list.MaxOffset / 2 ? 1f : 0f;
        game.Step();
        Assert.False(KeyLayers.InSight(ringedNow));
        Assert.False(game.Host.FocusRing.Visible);
    }

    private static bool InList(Node node, ScrollView list)
    {
        for (Node? n = node.Parent; n is not null; n = n.Parent)
            if (n == list.Node) return true;
        return false;
    }
}
