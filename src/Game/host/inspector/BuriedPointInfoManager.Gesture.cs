namespace PairLink.Game.Host;

public sealed partial class BuriedPointInfoManager
{
    /// <summary>The current touch has been counted; cleared by the first frame without a corner touch.</summary>
    public bool isTouch;

    /// <summary>Seconds since the first tap of the running series.</summary>
    public float time;

    /// <summary>Window of one tap series, in seconds.</summary>
    public float stayTime = 3f;

    /// <summary>A tap series is running.</summary>
    public bool IsStartTimeIn;

    /// <summary>Taps counted in the running series.</summary>
    public int touchTimes;

    /// <summary>Taps that open the panel.</summary>
    public int touchTargetTimes = 5;

    /// <summary>Side of the square in the window's top-left corner that takes the taps, in window pixels.</summary>
    public float cornerSize = 100f;

    /// <summary>
    /// One frame of the opening gesture. <paramref name="cornerTouch"/> tells whether a single pointer is
    /// down inside the corner square this frame. The window runs from the first tap and is not renewed by
    /// later ones. Returns true on the frame the series completes.
    /// </summary>
    public bool CountGesture(float deltaTime, bool cornerTouch)
    {
        if (IsStartTimeIn)
        {
            time += deltaTime;
            if (time >= stayTime)
                EndSeries();
        }
        if (!cornerTouch)
        {
            isTouch = false;
            return false;
        }
        if (isTouch)
            return false;
        isTouch = true;
        touchTimes++;
        if (!IsStartTimeIn)
        {
            IsStartTimeIn = true;
            time = 0f;
        }
        if (touchTimes < touchTargetTimes)
            return false;
        EndSeries();
        return true;
    }

    /// <summary>Whether a window position lies in the corner square.</summary>
    public bool InCorner(float x, float y) => x >= 0f && y >= 0f && x < cornerSize && y < cornerSize;

    private void EndSeries()
    {
        IsStartTimeIn = false;
        time = 0f;
        touchTimes = 0;
    }
}
