namespace PairLink.Desktop.Rendering;

/// <summary>
/// How often a frame that shows nothing new is looked at again. A screen left alone (no input for
/// <see cref="InputLingerSeconds"/> and nothing on it changing faster than the idle rate can show) is stepped
/// at <see cref="IdleFps"/>; input, or two changed frames closer together than an idle frame (an animation
/// running), bring back the full rate at once. Slow decorations that step a few times a second keep it idle.
/// </summary>
public sealed class FramePacing
{
    public const double InputLingerSeconds = 0.5;

    public int IdleFps { get; set; } = 20;

    private double _lastInput = double.NegativeInfinity, _lastChange = double.NegativeInfinity, _changeGap = double.PositiveInfinity;

    public void NoteInput(double now) => _lastInput = now;

    /// <summary>A frame that showed something new was drawn at <paramref name="now"/>.</summary>
    public void NoteChange(double now)
    {
        _changeGap = now - _lastChange;
        _lastChange = now;
    }

    public bool Lively(double now)
    {
        if (now - _lastInput < InputLingerSeconds) return true;
        double idleStep = 1.0 / Math.Max(1, IdleFps);
        return _changeGap < 1.5 * idleStep && now - _lastChange < 3 * idleStep;
    }

    /// <summary>Seconds until the next frame after an unchanged one, at <paramref name="targetFps"/> when lively.</summary>
    public double Step(double now, int targetFps) =>
        1.0 / Math.Max(1, Lively(now) ? targetFps : Math.Min(IdleFps, targetFps));
}
