/*
 * Turns the real seconds given to BeginFrame into frame durations and running totals, which a
 * static facade reads from the current host's clock. Frame values and totals hold still until the
 * next BeginFrame. Totals accumulate as doubles and are narrowed to float only when read through
 * the facade.
 */
namespace Maelstrom.Engine;

/// <summary>The host's clock. Read it through <see cref="Time"/>.</summary>
public sealed class Clock
{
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

    internal void BeginFrame(double realSeconds)
    {
        RealtimeSinceStartup += Math.Max(0, realSeconds);
        // Caps a stall: with the default 0.1 maximum, a 0.5 s frame adds 0.1 to UnscaledTime but
        // 0.5 to RealtimeSinceStartup. Negative input counts as zero in both.
        UnscaledDeltaTime = (float)Math.Clamp(realSeconds, 0, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * TimeScale;
        // Uses the capped, scaled duration, so a TimeScale of 0 stops GameTime while the other
        // totals advance.
        GameTime += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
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
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;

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
