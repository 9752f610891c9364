using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The goal of a level that can be won: when the wave numbered <see cref="goalWave"/> (or a later one) completes,
/// the run stops as it does at death (no next wave, no upgrade offer, nothing more counted),
/// <see cref="onGoalReached"/> is raised and the machine is asked to move to <see cref="winState"/>. A goal wave
/// of 0 is an endless level, which is never won.
/// </summary>
public sealed class LevelGoal : Component
{
    public int goalWave;
    public State? winState;
    /// <summary>Where the level keeps its best wave and whether it was won, which the win updates.</summary>
    public LevelBest best = LevelBest.StoreBest;
    /// <summary>Raised once, when the goal wave completes, before the move to the win state is requested.</summary>
    public readonly CallbackList onGoalReached = new();

    private bool m_reached;

    public bool IsReached => m_reached;

    public override void OnStart() => WaveEvents.Instance!.onWaveCompleted.AddListener(OnWaveCompleted);

    private void OnWaveCompleted()
    {
        if (m_reached || goalWave <= 0) return;
        // The completed wave's number: the level raises its index only when the next wave starts.
        var level = LevelManager.Instance!.currentLevel;
        if (level is null || level.currentWaveIndex < goalWave) return;
        m_reached = true;
        best.RecordWin(level.currentWaveIndex);
        WaveEvents.Instance!.StopRun();
        onGoalReached.Raise();
        StateTransitionManager.Instance.SetState(winState);
    }
}
