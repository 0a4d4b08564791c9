namespace PairLink.Desktop.Input;

/// <summary>
/// Derives press and release edges of one button from what the platform reports each frame, so that neither
/// edge is lost: a reported press or release counts even when the held state already moved on (press and
/// release inside one frame), and a change of the held state counts even when no edge was reported.
/// </summary>
public sealed class ButtonEdgeTracker
{
    public bool Down { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    public void Sample(bool down, bool pressedReported, bool releasedReported)
    {
        bool wasDown = Down;
        Pressed = pressedReported || (down && !wasDown);
        Released = releasedReported || (!down && wasDown);
        // A press that was released in the same frame is a complete click: both edges, button up.
        if (Pressed && !down && !Released && !wasDown) Released = true;
        Down = down;
    }
}
