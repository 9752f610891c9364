using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>The wave event hub: a wave starting, started, cancelled and completed, and the run stopped.</summary>
public sealed class WaveEvents : SceneSingleton<WaveEvents>
{
    /// <summary>A wave is announced, 3 s before its first enemies.</summary>
    public readonly CallbackList onWaveStarting = new();

    /// <summary>The wave's first enemies are about to be placed.</summary>
    public readonly CallbackList onWaveStarted = new();

    /// <summary>The running wave was cancelled by the enemy manager's reset.</summary>
    public readonly CallbackList onWaveCancelled = new();

    /// <summary>The wave's kill goal has been reached.</summary>
    public readonly CallbackList onWaveCompleted = new();

    /// <summary>
    /// The run has ended, by the player's death or by a won level: no wave goes on, enemies stand
    /// where they are, the holes close, and nothing more is counted or stored for the run.
    /// </summary>
    public readonly CallbackList onRunStopped = new();

    /// <summary>
    /// The player has given the run up from the pause (to restart it or to go back to the menu): raised once, just
    /// before <see cref="onRunStopped"/>, while the run's numbers are still those it was left with.
    /// </summary>
    public readonly CallbackList onRunAbandoned = new();

    /// <summary>Whether the run of this scene has been stopped.</summary>
    public bool IsRunStopped { get; private set; }

    public void OnWaveStarting() => onWaveStarting.Raise();
    public void OnWaveStarted() => onWaveStarted.Raise();
    public void OnWaveCancelled() => onWaveCancelled.Raise();
    public void OnWaveCompleted() => onWaveCompleted.Raise();

    /// <summary>Gives the run up and stops it, unless it has already stopped (a death or a win is not undone).</summary>
    public void AbandonRun()
    {
        if (IsRunStopped) return;
        onRunAbandoned.Raise();
        StopRun();
    }

    /// <summary>Stops the run, once; what plays it listens to <see cref="onRunStopped"/>.</summary>
    public void StopRun()
    {
        if (IsRunStopped) return;
        IsRunStopped = true;
        onRunStopped.Raise();
    }
}
