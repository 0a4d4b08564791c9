using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Play;

/// <summary>
/// Play makes no garbage once the screen has set itself up: a 7 × 12 level played pair after pair from its first
/// clear, with a refused pair and the hint, shuffle and bomb among the clears, and a long rest with the clock
/// running; every frame stepped and drawn, the thread's allocated bytes read around the frames alone (the
/// test's own lookups stay outside).
/// </summary>
public sealed class ClearAllocationTests
{
    /// <summary>Frames between two pairs: a quick player, so the stars, bursts and lines of clears overlap.</summary>
    private const int PairFrames = 36;

    /// <summary>What the player does at the start of a stretch of <see cref="PairFrames"/> frames.</summary>
    private enum Act { Pair, Refused, Hint, Shuffle, Bomb }

    // Code that allocates at the first clear of a screen does so in every new game; a one-off of the runtime shows in one at most.
    private const int Games = 2;

    [Fact]
    public void Clears_allocate_nothing_from_the_first_one_and_give_back_every_tween_and_effect()
    {
        List<string> lastWhere = new();
        long fewest = long.MaxValue;
        for (int g = 0; g < Games && fewest > 0; g++)
        {
            using var game = Start(out G1_ZOMIR_Game play);
            int tiles = PlayFixture.Tiles(play).Count;
            Assert.Equal(84, tiles);
            string settled = Settle(game, 0f);
            var run = new Run(game, play);
            long bytes = run.Play(Act.Pair, Act.Pair, Act.Pair, Act.Pair, Act.Pair, Act.Pair, Act.Pair, Act.Pair);
            fewest = Math.Min(fewest, bytes);
            lastWhere = run.Where;
            // Grown pools could hide a leak for a while: every tween and effect the clears took is back once they end.
            string after = Settle(game, 4f);
            Assert.True(settled == after, $"before: {settled}\nafter:  {after}");
            Assert.Equal(tiles - 2 * run.Pairs, PlayFixture.Tiles(play).Count);
            Assert.True(G1_ZOMIR_Global.curLevelStar > run.Pairs, "the clears' stars landed");
        }
        Assert.True(fewest == 0, $"{fewest} bytes over the first 8 clears of a new screen: {string.Join("; ", lastWhere)}");
    }

    [Fact]
    public void A_refused_pair_and_the_hint_shuffle_and_bomb_among_the_clears_allocate_nothing_but_the_saves_of_the_props()
    {
        List<string> lastWhere = new();
        long fewest = long.MaxValue;
        for (int g = 0; g < Games && fewest > 0; g++)
        {
            using var game = Start(out G1_ZOMIR_Game play);
            foreach (string key in G1_ZOMIR_Global.propKey) G1_ZOMIR_Global.getPropNumByKey(key, 3);
            string settled = Settle(game, 0f);
            var run = new Run(game, play);
            long bytes = run.Play(Act.Pair, Act.Refused, Act.Pair, Act.Hint, Act.Pair, Act.Shuffle, Act.Pair, Act.Pair, Act.Bomb, Act.Pair, Act.Pair);
            fewest = Math.Min(fewest, bytes);
            lastWhere = run.Where;
            // Each prop was used from the stock (its frame saved the stock and the record, the frames left out).
            Assert.Equal(3, run.PropsPaid);
            foreach (int prop in new[] { G1_ZOMIR_Game.PropHint, G1_ZOMIR_Game.PropUpset, G1_ZOMIR_Game.PropBomb })
                Assert.Equal(2, G1_ZOMIR_Global.getPropNumByKey(G1_ZOMIR_Global.propKey[prop], 0));
            Assert.True(run.Refused, "the refused pair was two tiles of one picture without a path");
            string after = Settle(game, 4f);
            Assert.True(settled == after, $"before: {settled}\nafter:  {after}");
        }
        Assert.True(fewest == 0, $"{fewest} bytes over the clears, props and refusal, the props' paying frames left out: {string.Join("; ", lastWhere)}");
    }

    [Fact]
    public void A_refused_pair_explained_on_an_early_level_allocates_nothing()
    {
        List<string> lastWhere = new();
        long fewest = long.MaxValue;
        for (int g = 0; g < Games && fewest > 0; g++)
        {
            using var game = Start(out G1_ZOMIR_Game play, level: 3, wins: 0);
            var run = new Run(game, play);
            // The explanation stays 1.2 s: a pair's stretch and more pass before the next refusal.
            long bytes = run.Play(Act.Pair, Act.Refused, Act.Pair, Act.Pair, Act.Refused, Act.Pair, Act.Pair);
            lastWhere = run.Where;
            fewest = Math.Min(fewest, bytes);
            Assert.True(run.Refused, "the refused pair was two tiles of one picture without a path");
            Assert.Equal(2, play.errShowTimes);
        }
        Assert.True(fewest == 0, $"{fewest} bytes over clears and two explained refusals: {string.Join("; ", lastWhere)}");
    }

    [Fact]
    public void A_long_rest_after_clears_with_the_clock_running_allocates_nothing()
    {
        long fewest = long.MaxValue;
        for (int g = 0; g < Games && fewest > 0; g++)
        {
            using var game = Start(out G1_ZOMIR_Game play);
            var run = new Run(game, play);
            run.Play(Act.Pair, Act.Pair, Act.Pair, Act.Pair);
            int timeBefore = play.curTime;
            // 15 s without a tap: the clock counts and the automatic hint pulses a pair.
            long bytes = 0;
            for (int f = 0; f < 900; f++) bytes += Frame(game);
            fewest = Math.Min(fewest, bytes);
            Assert.True(play.curTime <= timeBefore - 14, $"the clock ran ({timeBefore} → {play.curTime})");
        }
        Assert.True(fewest == 0, $"{fewest} bytes over 15 s of rest after the clears");
    }

    /// <summary>
    /// A level (5: a 7 × 12 board) reached from the home screen, every frame of the play screen drawn as in the program (the screen
    /// sizes its drawing from the frames it has drawn), until its pools and reserves are grown.
    /// </summary>
    private static GameHost Start(out G1_ZOMIR_Game play, int level = 5, int wins = 6)
    {
        var game = new GameHost(1, audio: new HeadlessAudio(recordPlays: false));
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (wins > 0) G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.WINNING, wins);
        game.Start();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 600, "home scene");
        game.StepSeconds(0.5f);
        game.Tap("Canvas/scroll/pages/home/playBtn");
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName, 600, "play scene");
        G1_ZOMIR_Game? screen = null;
        for (int f = 0; f < 900 && screen is not { poolsGrown: true }; f++)
        {
            Frame(game);
            screen = game.Host.Find("Canvas")?.GetComponent<G1_ZOMIR_Game>();
        }
        play = screen is { poolsGrown: true } ? screen : throw new Xunit.Sdk.XunitException("effect pools not grown in 900 frames");
        return game;
    }

    /// <summary>One frame stepped and drawn; the bytes it allocated.</summary>
    private static long Frame(GameHost game)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(GameHost.Frame);
        game.Host.Render();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The player's script, act after act; the props' paying frames counted apart.</summary>
    private sealed class Run(GameHost game, G1_ZOMIR_Game play)
    {
        private readonly List<CellIndex> _pair = new(2);
        public int Pairs, PropsPaid;
        /// <summary>The frames that allocated (for the failure messages).</summary>
        public readonly List<string> Where = new();
        private int Acts;
        public bool Refused;

        public long Play(params Act[] acts)
        {
            long bytes = 0;
            foreach (Act act in acts)
            {
                Acts++;
                (Node first, Node second)? taps = null;
                Node? button = null;
                switch (act)
                {
                    case Act.Pair:
                        Assert.True(play.board.checkHasLink(false, _pair), "a linkable pair is left");
                        taps = (play.getNdByIndex(_pair[0].n, _pair[0].m)!, play.getNdByIndex(_pair[1].n, _pair[1].m)!);
                        Pairs++;
                        break;
                    case Act.Refused:
                        var refused = PlayFixture.UnlinkablePair(play) ?? throw new Xunit.Sdk.XunitException("no unlinkable pair");
                        taps = (refused.Item1.Node, refused.Item2.Node);
                        Refused = refused.Item1.code == refused.Item2.code;
                        break;
                    default:
                        int index = act switch { Act.Hint => G1_ZOMIR_Game.PropHint, Act.Shuffle => G1_ZOMIR_Game.PropUpset, _ => G1_ZOMIR_Game.PropBomb };
                        button = game.Get("Canvas/bottomUI/wrap/" + G1_ZOMIR_Global.propKey[index]);
                        break;
                }
                // A prop's delay (1.2 s) and the bombs' flights and blasts (input waits for the last) outlast a pair's stretch.
                int frames = button != null ? 3 * 60 : PairFrames;
                for (int f = 0; f < frames; f++)
                {
                    if (f == 0 && taps is { } t0) Tap(game, t0.first);
                    if (f == 1 && taps is { } t1) Tap(game, t1.second);
                    if (f == 0 && button != null) Tap(game, button);
                    int stock = Stock();
                    long used = Frame(game);
                    // Paying saves the stock and the player's record: those texts are the prop's one garbage.
                    if (Stock() != stock) PropsPaid++;
                    else bytes += used;
                    if (used > 0) Where.Add($"{act} {Acts}, frame {f}: {used} B");
                }
            }
            return bytes;
        }

        private static int Stock()
        {
            int sum = 0;
            foreach (string key in G1_ZOMIR_Global.propKey) sum += G1_ZOMIR_Global.getPropNumByKey(key, 0);
            return sum;
        }
    }

    /// <summary>Lets every effect end (no taps), then counts the free tweens and the idle objects of each effect pool.</summary>
    private static string Settle(GameHost game, float seconds)
    {
        if (seconds > 0) game.StepSeconds(seconds);
        var counts = new List<string> { "free tweens " + game.Host.Tweens.Pooled };
        foreach ((string path, int _) in G1_ZOMIR_Game.PoolTargets)
            counts.Add(path + " " + PairLink.Game.Framework.PoolMgr.GetInstance().poolDic[path].poolList.Count);
        return string.Join(", ", counts);
    }

    private static void Tap(GameHost game, Node node)
    {
        Rect b = node.WorldBounds;
        game.Input.Tap(b.X + b.Width / 2, b.Y + b.Height / 2);
    }
}
