namespace PairLink.Game.Play;

/// <summary>
/// Where the three star markers sit along the star bar: each where its goal falls on the bar, but never closer
/// to its neighbour than <see cref="MinGap"/>, so two goals that nearly coincide still read as two stars. Only
/// the drawing moves; the goals stay as the level drew them.
/// </summary>
public static class StarMarkers
{
    /// <summary>Least distance between two markers' centres, in design units (a marker is 45 units wide).</summary>
    public const float MinGap = 52f;

    /// <summary>Room kept between the last marker's centre and the bar's right end.</summary>
    public const float EndMargin = 14f;

    /// <summary>
    /// Writes each marker's centre, relative to the middle of a bar <paramref name="width"/> long whose full
    /// length stands for <paramref name="full"/> stars, into <paramref name="xs"/>.
    /// </summary>
    public static void Place(IReadOnlyList<int> goals, float full, float width, Span<float> xs)
    {
        int count = Math.Min(goals.Count, xs.Length);
        if (count == 0) return;
        float half = width / 2f;
        for (int i = 0; i < count; i++) xs[i] = width * goals[i] / full - half;
        // Push later markers right of their neighbours, then back from the bar's end if that ran them off it.
        for (int i = 1; i < count; i++) xs[i] = MathF.Max(xs[i], xs[i - 1] + MinGap);
        xs[count - 1] = MathF.Min(xs[count - 1], half - EndMargin);
        for (int i = count - 2; i >= 0; i--) xs[i] = MathF.Min(xs[i], xs[i + 1] - MinGap);
    }
}
