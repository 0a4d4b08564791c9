using System.Diagnostics;
using System.Globalization;
using PairLink.Engine;
using PairLink.Game;
using PairLink.Game.Autoplay;
using PairLink.Game.Storage;

namespace PairLink.Bench;

/// <summary>
/// "difficulty-curve [levels] [step]": three players (fast, average, slow) each play a fresh save for the given
/// number of levels (default 200) on the headless engine with a real "prefs.db", in steps of 1/30 s by default;
/// one "curve:" line per player says what the level rule drew for them. The players run side by side, one
/// engine each.
/// </summary>
public static class DifficultyCurveBench
{
    private const int Seed = 2027;

    public static int Run(string[] args)
    {
        int levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        float step = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 1f / 30f;
        string assets = PairLink.Desktop.App.AssetLocator.Find(AppContext.BaseDirectory)
                        ?? throw new InvalidOperationException("assets folder not found");
        var clock = Stopwatch.StartNew();
        IReadOnlyList<DifficultyCurve.Player> players = DifficultyCurve.Players(Seed);
        var results = new DifficultyCurve.Result[players.Count];
        Parallel.For(0, players.Count, new ParallelOptions { MaxDegreeOfParallelism = players.Count },
            i => results[i] = Play(players[i], levels, step, assets));
        foreach (DifficultyCurve.Result r in results) Console.WriteLine(r.Line());
        Console.Error.WriteLine($"difficulty-curve: {levels} levels, step {step.ToString("0.###", CultureInfo.InvariantCulture)} s, {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static DifficultyCurve.Result Play(DifficultyCurve.Player player, int levels, float step, string assets)
    {
        string data = Path.Combine(Path.GetTempPath(), "pairlink-curve-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(data);
            var device = new HeadlessDevice { DataFolder = data };
            CanvasMapping? mapping = null;
            var input = new ScriptedInput(() => mapping ?? new CanvasMapping());
            var host = new EngineHost(new EngineServices(new HeadlessRenderBackend(), new HeadlessAudio(recordPlays: false), input, device, prefs,
                new SeededRandom(Seed), assets));
            mapping = host.Canvas;
            GameScenes.Register(host);
            if (Environment.GetEnvironmentVariable("CURVE_DEBUG") == player.Name) host.Log.AddSink(new StderrSink());
            return DifficultyCurve.Run(host, new Taps(input), player, levels, step);
        }
        finally
        {
            // CURVE_KEEP=DIR keeps each player's save as DIR/NAME/prefs.db, to open the game where the player got to.
            if (Environment.GetEnvironmentVariable("CURVE_KEEP") is { Length: > 0 } keep)
            {
                string to = Path.Combine(keep, player.Name);
                Directory.CreateDirectory(to);
                File.Copy(Path.Combine(data, "prefs.db"), Path.Combine(to, "prefs.db"), overwrite: true);
            }
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Taps(ScriptedInput input) : ITapSink
    {
        public void Press(Vec2 design) => input.Press(design.X, design.Y);

        public void Release(Vec2 design) => input.Release(design.X, design.Y);
    }
}
