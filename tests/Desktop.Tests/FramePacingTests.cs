using PairLink.Desktop.Rendering;

namespace PairLink.Desktop.Tests;

public class FramePacingTests
{
    [Fact]
    public void A_screen_left_alone_is_looked_at_less_often_until_input_or_a_quick_animation()
    {
        var p = new FramePacing { IdleFps = 20 };
        Assert.Equal(1 / 20.0, p.Step(10, 60), 6); // nothing happened yet

        p.NoteInput(10);
        Assert.Equal(1 / 60.0, p.Step(10.2, 60), 6);
        Assert.Equal(1 / 20.0, p.Step(10.6, 60), 6); // input half a second ago: idle again

        // Slow steps (five a second) keep it idle.
        for (double t = 11; t < 12; t += 0.2) p.NoteChange(t);
        Assert.Equal(1 / 20.0, p.Step(12.01, 60), 6);

        // Two changes one idle frame apart: an animation runs, full rate; it ends, idle again.
        p.NoteChange(13);
        p.NoteChange(13.05);
        Assert.Equal(1 / 60.0, p.Step(13.06, 60), 6);
        Assert.Equal(1 / 20.0, p.Step(13.5, 60), 6);

        Assert.Equal(1 / 10.0, p.Step(20, 10), 6); // never slower than asked for
    }
}
