namespace PairLink.Game.Autoplay;

/// <summary>How the autoplayer plays: its pace and how often it does the things a player does now and then.</summary>
public sealed class AutoplayOptions
{
    /// <summary>Seed of the autoplayer's own choices (the game keeps its own random source).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Seconds a finger stays down on a tap.</summary>
    public float HoldSeconds { get; init; } = 0.05f;

    /// <summary>Seconds between the two taps of a pair.</summary>
    public float PairGapMin { get; init; } = 0.18f;
    public float PairGapMax { get; init; } = 0.4f;

    /// <summary>Seconds of looking at the board before the next pair.</summary>
    public float ThinkMin { get; init; } = 0.35f;
    public float ThinkMax { get; init; } = 1.1f;

    /// <summary>Seconds of reading a page or dialog before tapping one of its buttons.</summary>
    public float ReadMin { get; init; } = 0.6f;
    public float ReadMax { get; init; } = 1.4f;

    /// <summary>Chance, per pair, of tapping a wrong second tile first.</summary>
    public float MistakeChance { get; init; } = 0.04f;

    /// <summary>Chance, per pair, of trying one of the props in the bottom bar.</summary>
    public float PropChance { get; init; } = 0.02f;

    /// <summary>Chance, per pair, of opening the settings with the pause button.</summary>
    public float PauseChance { get; init; } = 0.006f;

    /// <summary>Chance, per pair, of flipping the dark-mode switch.</summary>
    public float DarkChance { get; init; } = 0.003f;

    /// <summary>Chance, per level, of stopping halfway and letting the clock run out.</summary>
    public float DawdleChance { get; init; } = 0.1f;

    /// <summary>Chance of taking the revive offer when the clock ran out.</summary>
    public float ReviveChance { get; init; } = 0.5f;

    /// <summary>Chance of watching the video on the win page for five times the coins.</summary>
    public float WinVideoChance { get; init; } = 0.25f;

    /// <summary>Chances, when the settings are open, of leaving for home and of visiting the album.</summary>
    public float HomeChance { get; init; } = 0.2f;
    public float AlbumChance { get; init; } = 0.25f;

    /// <summary>Chance, on the home screen, of looking round the other tabs before playing.</summary>
    public float BrowseChance { get; init; } = 0.5f;

    /// <summary>The human pace of a demo in the window.</summary>
    public static AutoplayOptions Demo(int seed) => new() { Seed = seed };

    /// <summary>
    /// A brisk player for long runs: the same choices, shorter pauses, and the things a player does now and
    /// then done often enough that a few hundred levels meet all of them.
    /// </summary>
    public static AutoplayOptions Brisk(int seed) => new()
    {
        Seed = seed,
        PairGapMin = 0.1f,
        PairGapMax = 0.2f,
        ThinkMin = 0.1f,
        ThinkMax = 0.3f,
        ReadMin = 0.3f,
        ReadMax = 0.6f,
        PropChance = 0.03f,
        PauseChance = 0.01f,
        DawdleChance = 0.12f,
    };
}
