using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Play;

/// <summary>
/// Clears once the screen is warm make no garbage: a 7 × 12 level played pair after pair, every frame stepped
/// and drawn, the thread's allocated bytes read around the frames alone (the test's own lookups stay outside).
/// </summary>
public sealed class ClearAllocationTests
{
    /// <summary>Frames between two pairs: a quick player, so the stars, bursts and lines of clears overlap.</summary>
    private const int PairFrames = 36;

    [Fact]
    public void Clears_on_a_warm_play_screen_allocate_nothing()
    {
        using var game = PlayFixture.StartAtLevel(5, wins: 6, audio: new HeadlessAudio(recordPlays: false));
        var play = PlayFixture.Controller(game);
        game.StepUntil(() => play.poolsGrown, 600, "effect pools grown");
        int tiles = PlayFixture.Tiles(play).Count;
        Assert.Equal(84, tiles);

        var pair = new List<CellIndex>(2);
        int cleared = 0;
        long Clears(int count)
        {
            long bytes = 0;
            for (int c = 0; c < count; c++)
            {
                Assert.True(play.board.checkHasLink(false, pair), "a linkable pair is left");
                Node first = play.getNdByIndex(pair[0].n, pair[0].m)!, second = play.getNdByIndex(pair[1].n, pair[1].m)!;
                for (int f = 0; f < PairFrames; f++)
                {
                    if (f == 0) Tap(game, first);
                    if (f == 1) Tap(game, second);
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    game.Host.Step(GameHost.Frame);
                    game.Host.Render();
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                cleared++;
            }
            return bytes;
        }

        // The first clears play each sound once (its clip arrives a frame later) and light the first goal.
        Clears(10);
        (int tweens, int idle) settled = Settle(game);
        // Code that allocates per clear does so in every run of clears; a one-off of the runtime shows in one at most.
        long fewest = long.MaxValue;
        for (int run = 0; run < 3 && fewest > 0; run++)
            fewest = Math.Min(fewest, Clears(6));

        Assert.True(fewest == 0, $"{fewest} bytes over {6 * PairFrames} frames of clears");
        // Grown pools could hide a leak for a while: every tween and effect the clears took is back once they end.
        Assert.Equal(settled, Settle(game));
        Assert.Equal(tiles - 2 * cleared, PlayFixture.Tiles(play).Count);
        Assert.True(G1_ZOMIR_Global.curLevelStar > cleared, "the clears' stars landed");
    }

    /// <summary>Lets every effect end (no taps), then counts the free tweens and the idle effects of the pools.</summary>
    private static (int tweens, int idle) Settle(GameHost game)
    {
        game.StepSeconds(4f);
        int idle = 0;
        foreach ((string path, int _) in G1_ZOMIR_Game.PoolTargets)
            idle += PairLink.Game.Framework.PoolMgr.GetInstance().poolDic[path].poolList.Count;
        return (game.Host.Tweens.Pooled, idle);
    }

    private static void Tap(GameHost game, Node node)
    {
        Rect b = node.WorldBounds;
        game.Input.Tap(b.X + b.Width / 2, b.Y + b.Height / 2);
    }
}
