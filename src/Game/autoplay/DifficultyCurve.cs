using System.Globalization;
using System.Text;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Storage;

namespace PairLink.Game.Autoplay;

/// <summary>
/// How the level rule answers a kind of player: the autoplayer plays a fresh save level after level at a
/// pace and error rate of its own, and every level's drawn configuration is kept, so that a run shows
/// whether the difficulty climbs for a good player and falls for a struggling one. The host is the
/// caller's (a headless engine on a real store); the run only steps it.
/// </summary>
public static class DifficultyCurve
{
    /// <summary>A kind of player: its name on the result line and how it plays.</summary>
    public sealed record Player(string Name, AutoplayOptions Options);

    /// <summary>
    /// Three players who only play: no props, no pause, no videos for more coins. A pair takes the hold of
    /// two taps (0.1 s) plus the gap between them plus the look before the next pair.
    /// </summary>
    public static IReadOnlyList<Player> Players(int seed) =>
    [
        // a pair every 0.5 s, never a wrong tap
        new("fast", Focused(seed, pairGap: (0.1f, 0.2f), think: (0.2f, 0.3f), mistakes: 0f, dawdle: 0f, revive: 1f)),
        // a pair every 2.5 s, one pair in ten tried with a wrong tile first
        new("average", Focused(seed + 1, pairGap: (0.3f, 0.7f), think: (1.4f, 2.4f), mistakes: 0.1f, dawdle: 0f, revive: 0.5f)),
        // a pair every 5 s, one in four wrong first, now and then a level left to run out
        new("slow", Focused(seed + 2, pairGap: (0.6f, 1.4f), think: (3.0f, 4.8f), mistakes: 0.25f, dawdle: 0.15f, revive: 0.3f)),
    ];

    private static AutoplayOptions Focused(int seed, (float Min, float Max) pairGap, (float Min, float Max) think,
        float mistakes, float dawdle, float revive) => new()
        {
            Seed = seed,
            PairGapMin = pairGap.Min,
            PairGapMax = pairGap.Max,
            ThinkMin = think.Min,
            ThinkMax = think.Max,
            ReadMin = 0.3f,
            ReadMax = 0.6f,
            MistakeChance = mistakes,
            PropChance = 0f,
            PauseChance = 0f,
            DarkChance = 0f,
            DawdleChance = dawdle,
            ReviveChance = revive,
            WinVideoChance = 0f,
            HomeChance = 0f,
            AlbumChance = 0f,
            BrowseChance = 0f,
        };

    /// <summary>
    /// Plays levels 1 to <paramref name="levels"/> on <paramref name="host"/> (a fresh game with its scenes
    /// registered) in steps of <paramref name="step"/> seconds, and returns what the rule drew for them.
    /// Fails when the player stops getting on (about 400 game seconds a level at most).
    /// </summary>
    public static Result Run(EngineHost host, ITapSink sink, Player player, int levels, float step)
    {
        using var current = Runtime.Enter(host);
        Autoplayer autoplayer = Autoplayer.Attach(host, sink, player.Options);
        var recorder = new Recorder();
        host.Scenes.Persistent.CreateNode("curveRecorder").AddComponent(recorder);
        GameScenes.BeforeFirstScene(GameScenes.LoadingScene);
        host.Scenes.LoadScene(GameScenes.LoadingScene);

        long maxFrames = (long)(levels * 400 / step);
        for (long frame = 0; autoplayer.Stats.HighestLevel <= levels; frame++)
        {
            if (frame > maxFrames)
                throw new InvalidOperationException($"{player.Name}: stuck at level {autoplayer.Level}, doing \"{autoplayer.Doing}\"\n{autoplayer.Stats}");
            host.Step(step);
        }
        return new Result(player.Name, levels, autoplayer.Stats, recorder.Configs);
    }

    /// <summary>Keeps the configuration of each level the first time the level is set up (retries reuse it).</summary>
    private sealed class Recorder : Component
    {
        private G1_ZOMIR_LevelAi.levelConfig? last;

        public readonly SortedDictionary<int, G1_ZOMIR_LevelAi.levelConfig> Configs = new();

        public override void Update()
        {
            G1_ZOMIR_LevelAi.levelConfig? config = G1_ZOMIR_LevelAiStore.curConfig;
            if (config == null || ReferenceEquals(config, last)) return;
            last = config;
            Configs.TryAdd(G1_ZOMIR_Global.curLevel, config);
        }
    }

    /// <summary>One player's run: the levels' configurations (level 1, the fixed guided board, left out) and its outcomes.</summary>
    public sealed class Result(string name, int levels, AutoplayStats stats, IReadOnlyDictionary<int, G1_ZOMIR_LevelAi.levelConfig> configs)
    {
        public string Name { get; } = name;
        public int Levels { get; } = levels;
        public AutoplayStats Stats { get; } = stats;

        /// <summary>Levels 2 to <see cref="Levels"/> and what the rule drew for each.</summary>
        public IReadOnlyList<(int Level, G1_ZOMIR_LevelAi.levelConfig Config)> Drawn { get; } =
            configs.Where(kv => kv.Key >= 2 && kv.Key <= levels).Select(kv => (kv.Key, kv.Value)).ToList();

        public int Wins => Stats.Wins;

        /// <summary>Levels that ended on the fail page (each attempt counted).</summary>
        public int Losses => Stats.Fails;

        public IEnumerable<int> Diffcu => Drawn.Select(d => d.Config.diffcu);

        /// <summary>Levels whose board slides after a clear.</summary>
        public int SlideLevels => Drawn.Count(d => d.Config.move.Count > 0);

        /// <summary>Levels carrying the tile prop <paramref name="prop"/> (see <see cref="LevelProp"/>).</summary>
        public int LevelsWith(int prop) => Drawn.Count(d => d.Config.prop.Contains(prop));

        /// <summary>Levels whose three star goals do not strictly increase.</summary>
        public int GoalsOutOfOrder => Drawn.Count(d => !Increasing(d.Config.starGoal));

        private static bool Increasing(List<int> goals)
        {
            for (int i = 1; i < goals.Count; i++)
            {
                if (goals[i] <= goals[i - 1]) return false;
            }
            return goals.Count == 3;
        }

        /// <summary>The time limits of the levels in the order they were played.</summary>
        public IEnumerable<int> Times => Drawn.Select(d => d.Config.time);

        /// <summary>
        /// "curve: NAME levels N wins W losses L diffcu MIN/MEDIAN/MAX slides S bomb B frozen F addtime A coin C
        /// frozentime T soil O time MIN-MAX goals-out-of-order G" (the median of an even count is the lower middle).
        /// </summary>
        public string Line()
        {
            var d = Diffcu.Order().ToList();
            var t = Times.ToList();
            var s = new StringBuilder("curve: ");
            s.Append(CultureInfo.InvariantCulture,
                $"{Name} levels {Levels} wins {Wins} losses {Losses} diffcu {Min(d)}/{(d.Count == 0 ? 0 : d[(d.Count - 1) / 2])}/{Max(d)} ");
            s.Append(CultureInfo.InvariantCulture,
                $"slides {SlideLevels} bomb {LevelsWith(LevelProp.Bomb)} frozen {LevelsWith(LevelProp.FrozenTile)} ");
            s.Append(CultureInfo.InvariantCulture,
                $"addtime {LevelsWith(LevelProp.AddTime)} coin {LevelsWith(LevelProp.AddCoin)} frozentime {LevelsWith(LevelProp.FrozenTime)} ");
            s.Append(CultureInfo.InvariantCulture,
                $"soil {LevelsWith(LevelProp.Soil)} time {Min(t)}-{Max(t)} goals-out-of-order {GoalsOutOfOrder}");
            return s.ToString();
        }

        private static int Min(List<int> values) => values.Count == 0 ? 0 : values.Min();

        private static int Max(List<int> values) => values.Count == 0 ? 0 : values.Max();
    }
}
