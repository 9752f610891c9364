using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

/// <summary>The ad and analytics stand-in. Design events stay on this machine: they go to the game's log and are counted.</summary>
public static partial class Nuvola
{
    private static int s_designEventCount;

    /// <summary>How many design events were tracked since launch.</summary>
    public static int DesignEventCount => Volatile.Read(ref s_designEventCount);

    public static void TrackDesignEvent(string eventName, float value)
    {
        Interlocked.Increment(ref s_designEventCount);
        Log.Info($"[Nuvola] Design event: {eventName} value: {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
