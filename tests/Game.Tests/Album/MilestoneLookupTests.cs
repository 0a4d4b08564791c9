/*
 * Checks how the star total and the claim records together pick the next milestone and the rate
 * towards it. Each case starts a game, swaps in a three-goal ladder, adds stars and claims goals,
 * then asks the album manager's lookups.
 */
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Album;

/// <summary>The milestone lookups on a small ladder of goals 10, 30, 60 (coins, album 3, props).</summary>
public sealed class MilestoneLookupTests
{
    private const string Ladder = "{\"mile\":[{\"goal\":10,\"type\":1,\"value\":\"100\"},{\"goal\":30,\"type\":2,\"value\":\"3\"},{\"goal\":60,\"type\":3,\"value\":\"1,0,2,0\"}]}";

    private static GameHost Game(int stars)
    {
        // The tables are loaded after the start, so that the small ladder replaces the one the
        // game brings; the album table stays the game's own.
        var game = new GameHost(realStore: true).Start(FrameworkDemoScene.SceneName);
        G1_ZOMIR_AlbumMgr.loadTables(game.Host.Resources.LoadText("G1_ZOMIR/config/album")!, Ladder);
        G1_ZOMIR_Global.addStar(stars);
        return game;
    }

    [Theory]
    [InlineData(0, new int[0], 0, 0f)]
    [InlineData(5, new int[0], 0, 0.5f)]
    [InlineData(10, new int[0], 0, 1f)] // a total equal to a goal has reached it
    [InlineData(35, new int[0], 0, 3.5f)]
    [InlineData(35, new[] { 10 }, 1, 1.25f)]
    [InlineData(35, new[] { 10, 30 }, 2, 5f / 30f)]
    [InlineData(99, new[] { 10, 30, 60 }, 0, 9.9f)] // all claimed: the lookup falls back to the first
    public void Next_milestone_and_progress_towards_it(int stars, int[] claimed, int next, float rate)
    {
        using var game = Game(stars);
        foreach (int goal in claimed) G1_ZOMIR_Global.addMileGetRecord(goal, 1);

        // The rate runs from the goal before the next one and is not capped: 35 stars with 10
        // claimed give (35 − 10) / (30 − 10) = 1.25.
        Assert.Equal(next, G1_ZOMIR_AlbumMgr.getNextCanGet());
        Assert.Equal(rate, G1_ZOMIR_AlbumMgr.getNextGoalRate(), 4);
        Assert.Equal(claimed.Length < 3, G1_ZOMIR_AlbumMgr.hasNextCanGet());
    }

    [Fact]
    public void Album_goal_lookup_and_an_empty_table()
    {
        using var game = Game(40);
        Assert.Equal(30, G1_ZOMIR_AlbumMgr.getGoalByAlbumId(3));
        Assert.Equal(0, G1_ZOMIR_AlbumMgr.getGoalByAlbumId(4));

        G1_ZOMIR_AlbumMgr.loadTables("", "");
        // Index 0 also means "nothing found", so only hasNextCanGet tells an empty or finished
        // ladder from a first goal still open.
        Assert.Equal(0, G1_ZOMIR_AlbumMgr.getNextCanGet());
        Assert.False(G1_ZOMIR_AlbumMgr.hasNextCanGet());
        Assert.Contains(game.Log, l => l.Contains("milestone table missing or unreadable"));
    }
}
