namespace PairLink.Game.Progress;

/// <summary>
/// How many times a second the home page's decorations show a new position. Each shown step redraws the
/// window, so the idle page costs about what these add up to; steps of the same rate land in one frame, and
/// these rates divide one another so every step of the page lands on the same quarter seconds.
/// </summary>
public static class HomeMotion
{
    /// <summary>The clouds drift a few pixels a second: a step moves them about a pixel.</summary>
    public const float CloudSteps = 2f;

    /// <summary>The play button's slow pulse: a few pixels a step.</summary>
    public const float PulseSteps = 4f;

    /// <summary>
    /// Each way of the pulse takes three steps, so a to-and-fro is six and the button shows the same few sizes
    /// over and over (its outlined caption is drawn once for each and shown from then on).
    /// </summary>
    public const float PulseSeconds = 3f / PulseSteps;

    /// <summary>The bird's flight across the sky, its bob and its flap: a small far bird, seen in hops.</summary>
    public const float BirdSteps = 4f;
}
