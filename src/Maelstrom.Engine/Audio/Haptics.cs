namespace Maelstrom.Engine;

/// <summary>Vibration requests, which the front end shows as a camera shake; none are taken while switched off.</summary>
public sealed class HapticsState
{
    public bool Enabled { get; set; } = true;

    public int VibrationCount { get; private set; }
    public double LastVibrationTime { get; private set; } = double.NegativeInfinity;

    internal void Vibrate(double realtime)
    {
        if (!Enabled) return;
        VibrationCount++;
        LastVibrationTime = realtime;
    }
}

public static class Haptics
{
    public static void Vibrate()
    {
        var host = EngineHost.Current;
        host.Haptics.Vibrate(host.Time.RealtimeSinceStartup);
    }
}
