using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>The wave event hub: a wave starting, started, cancelled and completed.</summary>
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

    public void OnWaveStarting() => onWaveStarting.Raise();
    public void OnWaveStarted() => onWaveStarted.Raise();
    public void OnWaveCancelled() => onWaveCancelled.Raise();
    public void OnWaveCompleted() => onWaveCompleted.Raise();
}
