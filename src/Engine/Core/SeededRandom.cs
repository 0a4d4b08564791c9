namespace PairLink.Engine;

/// <summary>
/// Deterministic uniform source (SplitMix64). <see cref="Next01"/> draws k in 0..2^24 inclusive and returns
/// k / 2^24, so both 0 and 1 can come out and every value is an exact float.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private const uint Steps = 1u << 24;
    private ulong _state;

    public SeededRandom(long seed) => _state = (ulong)seed ^ 0x9E3779B97F4A7C15UL;

    public ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public float Next01() => FromBits(NextUInt64());

    /// <summary>Maps 64 uniform bits to k / 2^24 with k = ⌊bits · (2^24 + 1) / 2^64⌋, uniform on 0..2^24 to within 2^-40.</summary>
    internal static float FromBits(ulong bits)
    {
        ulong k = Math.BigMul(bits, Steps + 1UL, out _);
        return k / (float)Steps;
    }
}
