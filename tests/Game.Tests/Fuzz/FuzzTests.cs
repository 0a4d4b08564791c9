using PairLink.Engine;
using PairLink.Game.Autoplay;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Soak;
using Xunit.Abstractions;

namespace PairLink.Game.Tests.Fuzz;

/// <summary>
/// Ten minutes of game time of taps anywhere: random points, holds, double taps and drags, on frames of random
/// length, on every screen and dialog the game reaches. The autoplayer takes the game from screen to screen
/// between the bursts (and a new page or dialog usually gets a burst of its own). Nothing may throw, nothing
/// may log a fault, and afterwards the autoplayer must still get to the next level.
/// </summary>
public sealed class FuzzTests(ITestOutputHelper output)
{
    private const double FuzzSeconds = 600;

    /// <param name="level">The stored level to start from: 1 is a new player; a later one starts on the home screen.</param>
    /// <param name="difficulty">The difficulty the last level was played at: high ones bring tile props, bombs and slides.</param>
    [Theory]
    [InlineData(41, 1, 1)]
    [InlineData(2027, 1, 1)]
    [InlineData(7, 60, 90)]
    [InlineData(90210, 120, 60)]
    public void Ten_minutes_of_random_taps_on_every_screen_break_nothing_and_play_goes_on(int seed, int level, int difficulty)
    {
        var rng = new Random(seed);
        using var game = new GameHost(seed, realStore: true);
        if (level > 1) G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (difficulty > 1)
            G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.PLAY_LEVEL, new PairLink.Game.Board.G1_ZOMIR_LevelAi.playLevelResult { diffcu = difficulty, result = 2 });
        var options = new AutoplayOptions
        {
            Seed = seed,
            ThinkMin = 0.1f,
            ThinkMax = 0.3f,
            PairGapMin = 0.1f,
            PairGapMax = 0.2f,
            ReadMin = 0.3f,
            ReadMax = 0.6f,
            PauseChance = 0.03f,
            PropChance = 0.05f,
            DawdleChance = 0.3f,
            ReviveChance = 0.3f,
            HomeChance = 0.35f,
        };
        Autoplayer player = Autoplayer.Attach(game.Host, new ScriptedTaps(game.Input), options);
        game.Start();

        var fuzzed = new Dictionary<string, int>();
        int taps = 0, frames = 0;
        double fuzzUntil = 0, playUntil = rng.NextDouble() * 10;
        string lastScreen = "";
        while (game.Host.Time.Time < FuzzSeconds)
        {
            double now = game.Host.Time.Time;
            string screen = Screen(game);
            if (screen != lastScreen)
            {
                lastScreen = screen;
                // Most new screens and dialogs get a burst of taps before the autoplayer moves on.
                if (rng.NextDouble() < 0.7) fuzzUntil = now + 1 + rng.NextDouble() * 10;
            }
            else if (now >= fuzzUntil && now >= playUntil)
            {
                // Between bursts, a stretch of play; now and then a burst on whatever is up.
                if (rng.NextDouble() < 0.3) fuzzUntil = now + 1 + rng.NextDouble() * 8;
                else playUntil = now + 2 + rng.NextDouble() * 15;
            }

            bool fuzzing = now < fuzzUntil;
            player.Playing = !fuzzing;
            if (fuzzing && rng.NextDouble() < 0.25)
            {
                RandomGesture(game, rng);
                taps++;
                fuzzed[screen] = fuzzed.TryGetValue(screen, out int n) ? n + 1 : 1;
            }
            // Frames from 1 ms to the shell's longest step of 0.1 s, a few empty ones among them.
            float dt = rng.NextDouble() < 0.02 ? 0f : 0.001f + (float)rng.NextDouble() * 0.099f;
            game.Step(1, dt);
            frames++;
        }
        output.WriteLine($"{taps} random gestures over {frames} frames; by screen: " +
                         string.Join(", ", fuzzed.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + " " + kv.Value)));
        output.WriteLine(player.Stats.ToString());

        // Afterwards the game must still lead on: the autoplayer alone reaches the next level.
        player.Playing = true;
        int from = player.Level;
        game.StepUntil(() => player.Level > from && from > 0, 60 * 60 * 6, $"the level after {from}; autoplayer: {player.Doing}");

        // The autoplayer's own bookkeeping of a level skipped by a random tap is no fault of the game.
        List<string> faults = FaultLines.In(game.Log);
        faults.RemoveAll(l => l.StartsWith("autoplay: level ", StringComparison.Ordinal));
        Assert.Empty(faults);
        foreach (string screen in new[] { PlayScene.SceneName, "winPage", "setting" })
            Assert.True(fuzzed.ContainsKey(screen), "no random taps on " + screen);
    }

    /// <summary>The top page or dialog on the canvas, else the scene.</summary>
    private static string Screen(GameHost game)
    {
        string scene = game.Host.Scenes.ActiveScene.Name;
        Node? canvas = game.Find("Canvas");
        if (canvas == null) return scene;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            Node c = canvas.GetChild(i);
            if (c.ActiveSelf && Array.IndexOf(Autoplayer.KnownDialogs, c.Name) >= 0) return c.Name;
        }
        return scene == HomeScene.SceneName || scene == PlayScene.SceneName ? scene : "other:" + scene;
    }

    /// <summary>One gesture somewhere on the screen (a little beyond its edges too): a tap, a double tap, a hold or a drag.</summary>
    private static void RandomGesture(GameHost game, Random rng)
    {
        float x = (float)(rng.NextDouble() * 760 - 20), y = (float)(rng.NextDouble() * 1320 - 20);
        ScriptedInput input = game.Input;
        switch (rng.Next(5))
        {
            case 0:
            case 1:
                input.Tap(x, y);
                break;
            case 2:
                input.Tap(x, y);
                game.Step(1, 0.03f);
                input.Tap(x + 2, y + 2);
                break;
            case 3:
                input.Press(x, y);
                game.Step(1 + rng.Next(40), 1f / 60f);
                input.Release(x, y);
                break;
            default:
                input.Press(x, y);
                int steps = 2 + rng.Next(10);
                float dx = (float)(rng.NextDouble() * 600 - 300), dy = (float)(rng.NextDouble() * 600 - 300);
                for (int i = 1; i <= steps; i++)
                {
                    game.Step(1, 1f / 60f);
                    input.Move(x + dx * i / steps, y + dy * i / steps);
                }
                input.Release();
                break;
        }
    }
}
