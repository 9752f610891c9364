using Maelstrom.Engine;

namespace Maelstrom.Game.Flow;

/// <summary>
/// Pauses the game on behalf of one owner at a time: while an owner holds the pause, requests from anyone else
/// only warn. The pause is its owner's hold on the game's time (<see cref="Time.Holds"/>), so that unpausing
/// leaves the game still while another holder, such as an upgrade offer, still holds it.
/// </summary>
public static class PauseGameHelper
{
    // Weak, and checked against the running host's holds: an owner from an unloaded scene or another host is no owner.
    private static readonly WeakReference<object?> s_pauseSource = new(null);

    public static bool IsPaused => PauseSource is not null;

    private static object? PauseSource =>
        s_pauseSource.TryGetTarget(out var source) && source is not null && Time.Holds.IsHeldBy(source) ? source : null;

    /// <summary>The start-up hook: once per launch, before the first scene loads.</summary>
    public static void OnLaunch() => ForceUnpauseGame();

    public static void PauseGame(bool pause, object pauseSource)
    {
        var owner = PauseSource;
        if (owner is not null && !ReferenceEquals(pauseSource, owner))
        {
            Log.Warning("[WARNING] Game is already paused by: " + owner);
            return;
        }
        if (pause)
        {
            s_pauseSource.SetTarget(pauseSource);
            Time.Holds.Hold(pauseSource);
        }
        else if (owner is not null)
        {
            ForceUnpauseGame();
        }
    }

    /// <summary>Unpauses whoever paused.</summary>
    public static void ForceUnpauseGame()
    {
        if (PauseSource is { } owner) Time.Holds.Release(owner);
        s_pauseSource.SetTarget(null);
    }
}
