using PairLink.Engine;

namespace PairLink.Game.Tests;

/// <summary>
/// Hands out fixed draws in order and counts them. A plain script fails on one draw too many;
/// <see cref="Repeating"/> gives the same draw for as long as it is asked.
/// </summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly float[] draws;
    private readonly bool repeatLast;

    public ScriptedRandom(params float[] draws) : this(draws, repeatLast: false)
    {
    }

    private ScriptedRandom(float[] draws, bool repeatLast)
    {
        this.draws = draws;
        this.repeatLast = repeatLast;
    }

    public static ScriptedRandom Repeating(float draw) => new([draw], repeatLast: true);

    public int taken { get; private set; }

    /// <summary>Scripted draws not yet taken.</summary>
    public int Remaining => Math.Max(draws.Length - taken, 0);

    public float Next01()
    {
        if (taken >= draws.Length && !repeatLast)
            throw new InvalidOperationException("one draw more than scripted");
        float r = draws[Math.Min(taken, draws.Length - 1)];
        taken++;
        return r;
    }
}

internal static class RandomIndex
{
    /// <summary>A uniform index below <paramref name="count"/>; a draw of exactly 1 falls on the last index.</summary>
    public static int nextIndex(this IRandomSource random, int count) =>
        Math.Min((int)(random.Next01() * count), count - 1);
}
