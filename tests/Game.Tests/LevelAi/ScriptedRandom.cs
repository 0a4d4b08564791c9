using PairLink.Engine;

namespace PairLink.Game.Tests.LevelAi;

/// <summary>Hands out the given draws in order and fails on one draw too many.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> draws;

    public ScriptedRandom(params float[] draws) => this.draws = new Queue<float>(draws);

    public int Remaining => draws.Count;

    public float Next01() =>
        draws.Count > 0 ? draws.Dequeue() : throw new InvalidOperationException("one draw more than scripted");
}

/// <summary>Seeded uniform draws on [0, 1], both ends included.</summary>
public sealed class SeededRandom : IRandomSource
{
    private const int Steps = 1 << 24;
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public float Next01() => random.Next(Steps + 1) / (float)Steps;
}
