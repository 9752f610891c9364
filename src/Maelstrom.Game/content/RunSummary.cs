using Maelstrom.Engine;

namespace Maelstrom.Game.Content;

/// <summary>The game's side of the headless run summary: wave, kills, health and state.</summary>
public static class RunSummary
{
    /// <summary>The game fields of the summary, in output order; the runner adds frames and timings.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Collect(EngineHost host)
    {
        host.MakeCurrent();
        return [];
    }
}
