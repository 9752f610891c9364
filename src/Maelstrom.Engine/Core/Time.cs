namespace Maelstrom.Engine;

/// <summary>The host's clock. Read it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    public Clock() => Holds = new TimeHolds(this);

    /// <summary>Whoever holds the game still; see <see cref="TimeHolds"/>.</summary>
    public TimeHolds Holds { get; }

    public float MaximumDeltaTime { get; set; } = 0.1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;

    public float UnscaledDeltaTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>
    /// While true, Time.DeltaTime returns FixedDeltaTime, so it must be cleared after stepping or
    /// frame code would read the step length.
    /// </summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// Starts a frame that really took <paramref name="realSeconds"/>: the real clocks add all of it, so that a
    /// stall steals no real time; the frame's deltas, and with them the scaled clock, add at most
    /// <see cref="MaximumDeltaTime"/>.
    /// </summary>
    internal void BeginFrame(double realSeconds)
    {
        double real = Math.Max(0, realSeconds);
        RealtimeSinceStartup += real;
        UnscaledTime += real;
        UnscaledDeltaTime = (float)Math.Min(real, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += FrameDeltaTime;
        FrameCount++;
    }
}

/// <summary>Time of the running host: frame times, scaled and real clocks, and the global time scale.</summary>
public static class Time
{
    private static Clock Clock => EngineHost.Current.Time;

    /// <summary>The frame's scaled duration; inside a physics step, the step length.</summary>
    public static float DeltaTime => Clock.InPhysicsStep ? Clock.FixedDeltaTime : Clock.FrameDeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>Scaled seconds since launch.</summary>
    public static float GameTime => (float)Clock.GameTime;
    /// <summary>Real seconds since launch, stalls included: what pacing, real-time waits, countdowns and time stamps read.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    /// <inheritdoc cref="UnscaledTime"/>
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Whoever holds the game still: hold and release through it rather than setting the time scale.</summary>
    public static TimeHolds Holds => Clock.Holds;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // Negative scales become 0 here, not in Clock.TimeScale, which keeps GameTime from running
        // backwards.
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
