using PairLink.Engine;

namespace PairLink.Game.Tests.Board;

/// <summary>A small seeded generator (xorshift32) giving floats on [0, 1].</summary>
internal sealed class SeededRandom(uint seed) : IRandomSource
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next01()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)((1 << 24) - 1);
    }

    public int nextIndex(int count) => Math.Min((int)(Next01() * count), count - 1);
}

/// <summary>Plays back fixed draws, then repeats the last one; counts how many were taken.</summary>
internal sealed class ScriptedRandom(params float[] draws) : IRandomSource
{
    public int taken { get; private set; }

    public float Next01()
    {
        float r = draws[Math.Min(taken, draws.Length - 1)];
        taken++;
        return r;
    }
}
