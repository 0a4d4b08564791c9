namespace PairLink.Desktop.Input;

/// <summary>
/// Finds clicks that the window library dropped (press and release inside one of its polls) by comparing its
/// reported presses with a count of raw presses. A raw press is only judged one frame after it was seen, so a
/// press the library merely reports a frame later is never counted twice.
/// </summary>
public sealed class LostClickRecovery
{
    private long _rawPressesBefore;
    private long _rawReleasesBefore;
    private long _accounted;

    /// <summary>
    /// Feeds one frame: the raw counts so far, what the library reported this frame and whether the pointer is
    /// over the window. Returns true when a lost click should be delivered this frame.
    /// </summary>
    public bool Sample(long rawPresses, long rawReleases, bool reportedPress, bool reportedDown, bool pointerOnWindow)
    {
        bool lost = false;
        if (reportedPress) _accounted++;
        long pending = _rawPressesBefore - _accounted;
        if (pending > 0)
        {
            if (!pointerOnWindow) _accounted += pending; // pressed elsewhere, not ours
            else if (!reportedDown && !reportedPress && _rawReleasesBefore >= _rawPressesBefore)
            {
                lost = true;
                _accounted++;
            }
        }
        // The library may report presses the raw stream never saw (it opened late, or a touch device).
        if (_accounted > rawPresses) _accounted = rawPresses;
        _rawPressesBefore = rawPresses;
        _rawReleasesBefore = rawReleases;
        return lost;
    }
}
