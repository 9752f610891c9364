namespace Maelstrom.Engine;

/// <summary>Vibration requests, which the front end shows as a camera shake.</summary>
public sealed class HapticsState
{
    public int VibrationCount { get; private set; }
    public double LastVibrationTime { get; private set; } = double.NegativeInfinity;

    internal void Vibrate(double realtime)
    {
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
