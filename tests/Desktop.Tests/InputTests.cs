using PairLink.Desktop.Input;

namespace PairLink.Desktop.Tests;

public class InputTests
{
    [Fact]
    public void PressAndReleaseInOneFrameGiveBothEdges()
    {
        var t = new ButtonEdgeTracker();
        t.Sample(down: false, pressedReported: true, releasedReported: true);
        Assert.True(t.Pressed && t.Released && !t.Down);
        t.Sample(false, false, false);
        Assert.False(t.Pressed || t.Released);
    }

    [Fact]
    public void HeldStateChangesCountEvenWithoutReportedEdges()
    {
        var t = new ButtonEdgeTracker();
        t.Sample(true, false, false);
        Assert.True(t.Pressed && !t.Released && t.Down);
        t.Sample(true, false, false);
        Assert.False(t.Pressed || t.Released);
        t.Sample(false, false, false);
        Assert.True(t.Released && !t.Pressed);
    }

    // Each frame: raw presses and releases so far, the library's press report, its held state, pointer on the window.
    private static bool[] Feed(params (long P, long R, bool Pressed, bool Down, bool On)[] frames)
    {
        var recovery = new LostClickRecovery();
        var result = new bool[frames.Length];
        for (int i = 0; i < frames.Length; i++)
            result[i] = recovery.Sample(frames[i].P, frames[i].R, frames[i].Pressed, frames[i].Down, frames[i].On);
        return result;
    }

    [Fact]
    public void AClickTheLibraryDroppedIsDeliveredOneFrameLater()
    {
        Assert.Equal([false, false, true, false],
            Feed((0, 0, false, false, true), (1, 1, false, false, true), (1, 1, false, false, true), (1, 1, false, false, true)));
    }

    [Fact]
    public void AClickTheLibraryReportsIsNeverDoubled()
    {
        // Reported in the frame the raw stream saw it, or one frame after it.
        Assert.DoesNotContain(true, Feed((1, 0, true, true, true), (1, 1, false, false, true), (1, 1, false, false, true)));
        Assert.DoesNotContain(true, Feed((1, 1, false, false, true), (1, 1, true, false, true), (1, 1, false, false, true)));
        // A long press: down for several frames, then released.
        Assert.DoesNotContain(true, Feed((1, 0, false, false, true), (1, 0, true, true, true), (1, 0, false, true, true),
            (1, 1, false, false, true), (1, 1, false, false, true)));
    }

    [Fact]
    public void ClicksOutsideTheWindowAreIgnored()
    {
        Assert.DoesNotContain(true, Feed((1, 1, false, false, false), (1, 1, false, false, false), (1, 1, false, false, true),
            (1, 1, false, false, true)));
    }

    [Fact]
    public void TwoDroppedClicksInARowAreBothDelivered()
    {
        Assert.Equal([false, true, true, false],
            Feed((1, 1, false, false, true), (2, 2, false, false, true), (2, 2, false, false, true), (2, 2, false, false, true)));
    }

    [Fact]
    public void PressesTheRawStreamMissedDoNotUnbalanceLaterClicks()
    {
        // The library saw two presses the raw stream never did; then one real click is dropped.
        Assert.Equal([false, false, false, true],
            Feed((0, 0, true, false, true), (0, 0, true, false, true), (1, 1, false, false, true), (1, 1, false, false, true)));
    }
}
