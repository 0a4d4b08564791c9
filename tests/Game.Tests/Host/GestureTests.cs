using PairLink.Game.Host;

namespace PairLink.Game.Tests.Host;

public class GestureTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Plays frames at 60 per second; each tap holds the pointer for <paramref name="holdFrames"/> frames. Returns the frame times at which the panel opened.</summary>
    private static List<double> Play(float[] tapTimes, float until, int holdFrames = 2)
    {
        var manager = new BuriedPointInfoManager();
        var opened = new List<double>();
        int next = 0, held = 0;
        for (int frame = 0; frame * Frame <= until; frame++)
        {
            double now = frame * Frame;
            if (next < tapTimes.Length && now >= tapTimes[next] - 1e-6)
            {
                next++;
                held = holdFrames;
            }
            bool down = held > 0;
            if (down)
                held--;
            if (manager.CountGesture(Frame, down))
                opened.Add(Math.Round(now, 2));
        }
        return opened;
    }

    public static TheoryData<float[], float, double[]> Series => new()
    {
        // five quick taps open on the fifth
        { new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f }, 2f, new[] { 1.2 } },
        // four taps are not enough
        { new[] { 0f, 0.3f, 0.6f, 0.9f }, 5f, Array.Empty<double>() },
        // spread over more than the window: the count restarts at 3.1 and the fifth tap of the new series opens
        { new[] { 0f, 1f, 2f, 2.9f, 3.1f, 3.5f, 4f, 4.5f, 5f }, 6f, new[] { 5.0 } },
        // the window is measured from the first tap, not renewed by later ones
        { new[] { 0f, 0.8f, 1.6f, 2.4f, 3.2f }, 4f, Array.Empty<double>() },
        // after opening, the next series starts from zero
        { new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1.2f, 1.4f, 1.6f, 1.8f }, 3f, new[] { 0.8, 1.8 } },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Taps_open_the_panel_only_when_enough_fall_in_one_window(float[] taps, float until, double[] expectedOpens)
    {
        Assert.Equal(expectedOpens, Play(taps, until));
    }

    [Fact]
    public void Holding_the_pointer_counts_once()
    {
        Assert.Empty(Play(new[] { 0f }, 2f, holdFrames: 100));
        Assert.Equal(new[] { 1.0 }, Play(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, 2f, holdFrames: 10));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(99f, 99f, true)]
    [InlineData(100f, 50f, false)]
    [InlineData(50f, 100f, false)]
    [InlineData(-1f, 10f, false)]
    public void Only_the_top_left_square_takes_taps(float x, float y, bool inside)
    {
        Assert.Equal(inside, new BuriedPointInfoManager().InCorner(x, y));
    }
}
