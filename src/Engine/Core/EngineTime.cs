namespace PairLink.Engine;

/// <summary>The frame clock.</summary>
public sealed class EngineTime
{
    private readonly IDevice _device;

    internal EngineTime(IDevice device) => _device = device;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds stepped since the host started, ignoring <see cref="TimeScale"/>.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames stepped so far (1 during the first frame).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Real seconds since start-up, from the device.</summary>
    public double RealTime => _device.RealTime;

    public float TimeScale { get; set; } = 1f;

    internal void Advance(float dt)
    {
        if (!(dt >= 0) || float.IsInfinity(dt)) dt = 0;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
}
