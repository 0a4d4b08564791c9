namespace PairLink.Desktop.Options;

/// <summary>What the command line asked for. Null means "not given, use the default".</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    /// <summary>"zh" or "en" when the language was forced.</summary>
    public string? Lang { get; init; }

    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }

    /// <summary>Quit by itself after this many frames.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }
    public bool Mute { get; init; }
    public string? LogFile { get; init; }
    public string? Scene { get; init; }

    /// <summary>The game plays by itself (demo mode).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Plays a 7 × 12 level with effects and prints the frame-time figures.</summary>
    public bool Bench { get; init; }

    /// <summary>With <see cref="Bench"/>: a fresh save timed from the process start until level 1 takes a tap.</summary>
    public bool BenchStart { get; init; }
    public bool Help { get; init; }

    /// <summary>--mode relax [--size NxM] or --mode daily [--date YYYY-MM-DD]: straight into that board.</summary>
    public PairLink.Game.GameScenes.StartMode? Mode { get; init; }

    /// <summary>Every board the play screen deals is printed on standard output, one "board:" line each.</summary>
    public bool PrintBoards { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Debug lines on standard error too (else only warnings and errors; the rest goes to the log file).</summary>
    public bool Verbose { get; init; }
}
