namespace PairLink.Game.Progress.Home;

/// <summary>
/// How many times a second the home page's decorations show a new position. Each shown step redraws the
/// window, so the idle page costs about what these add up to; steps of the same rate land in one frame.
/// </summary>
public static class HomeMotion
{
    /// <summary>The clouds drift a few pixels a second: a step moves them about a pixel.</summary>
    public const float CloudSteps = 2.5f;

    /// <summary>The play button's slow pulse: a few pixels a step.</summary>
    public const float PulseSteps = 5f;

    /// <summary>The bird's flight across the sky, its bob and its flap: a small far bird, seen in hops.</summary>
    public const float BirdSteps = 5f;
}
