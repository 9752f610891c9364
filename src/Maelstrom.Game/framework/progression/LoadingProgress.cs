/*
 * Tracks how far one loading has come, as a step count, a fraction and a state. The loading
 * routine calls IncreaseProgress after each completed step and IncreaseMaxSteps when it discovers
 * more work, and both recompute the fraction. LoadingFinished closes the record and needs the
 * token given at construction.
 */
using System.Diagnostics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>Counts the completed steps of one loading against the steps expected, and its state.</summary>
public sealed class LoadingProgress
{
    private int m_loadingSteps;
    private int m_currentSteps;
    private readonly bool m_verboseLogs;
    private readonly Stopwatch m_stopWatch = Stopwatch.StartNew();
    private readonly string m_token;

    public LoadingProgress(int loadingSteps, bool verboseLogs, string token)
    {
        m_loadingSteps = loadingSteps;
        m_verboseLogs = verboseLogs;
        m_token = token;
    }

    /// <summary>Completed steps over expected steps, 0..1.</summary>
    public float Progress { get; private set; }
    public LoadingStates CurrentState { get; private set; } = LoadingStates.Started;
    public int CurrentSteps => m_currentSteps;
    public int LoadingSteps => m_loadingSteps;

    /// <summary>
    /// Math.Round sends halves to the even number, so 1 of 8 steps, 12.5, shows as 12.
    /// </summary>
    private int Percent => (int)Math.Round(Progress * 100.0);
    private long ElapsedMilliseconds => m_stopWatch.ElapsedMilliseconds;

    public void IncreaseMaxSteps(int quantity)
    {
        // Raising the total lowers the fraction: 5 of 10 steps is 0.5, and after adding 2 it is
        // about 0.42.
        m_loadingSteps += quantity;
        UpdateProgress();
    }

    /// <summary>Counts one step; the state rises to <paramref name="completedState"/> unless it is past it already.</summary>
    public void IncreaseProgress(LoadingStates completedState)
    {
        // Compares the enum's numeric order, so None, being 0, never replaces a state.
        if (completedState > CurrentState) CurrentState = completedState;
        m_currentSteps++;
        // Extra steps are only warned about; the clamp in UpdateProgress holds the fraction at 1.
        if (m_currentSteps > m_loadingSteps) Log.Warning($"[WARNING] Current steps major than max steps: {m_currentSteps}>{m_loadingSteps}");
        UpdateProgress();
        if (m_verboseLogs)
            Log.Info($"Completed State: {completedState} {Percent}% Step:{m_currentSteps}/{m_loadingSteps} Elapsed Time: {ElapsedMilliseconds}ms");
    }

    /// <summary>
    /// A total of zero or less gives 0 rather than a division by zero.
    /// </summary>
    public void UpdateProgress() => Progress = m_loadingSteps <= 0 ? 0f : Math.Clamp((float)m_currentSteps / m_loadingSteps, 0f, 1f);

    /// <summary>Ends the record; only the loading that owns it, holding its token, may.</summary>
    public void LoadingFinished(string token)
    {
        // A wrong token changes nothing: the stopwatch keeps running and the state stays.
        if (token != m_token)
        {
            Log.Error("[ERROR] Can't finish the loading progress because the token doesn't match.");
            return;
        }
        if (m_verboseLogs)
            Log.Info($"<b>Loading Finished: {Percent}% Step:{m_currentSteps}/{m_loadingSteps} Last State: {CurrentState} Elapsed Time: {ElapsedMilliseconds}ms</b>");
        m_stopWatch.Stop();
        // Finished is the highest state, so a late IncreaseProgress cannot move it.
        CurrentState = LoadingStates.Finished;
        m_currentSteps = m_loadingSteps;
    }

    public override string ToString() => $"{Percent}% Step:{m_currentSteps}/{m_loadingSteps} State: {CurrentState} Elapsed Time: {ElapsedMilliseconds}ms";
}
