using Maelstrom.Engine;

namespace Maelstrom.Game.Flow;

/// <summary>
/// Pauses the game on behalf of one owner at a time: while an owner holds the pause, requests from anyone else
/// only warn. Pausing sets the global time scale to 0; unpausing sets it to 1.
/// </summary>
public static class PauseGameHelper
{
    private static bool m_isPaused;
    private static object? m_pauseSource;

    public static bool IsPaused => m_isPaused;

    /// <summary>The start-up hook: once per launch, before the first scene loads.</summary>
    public static void OnLaunch() => ForceUnpauseGame();

    public static void PauseGame(bool pause, object pauseSource)
    {
        if (m_isPaused && !ReferenceEquals(pauseSource, m_pauseSource))
        {
            Log.Warning("[WARNING] Game is already paused by: " + m_pauseSource);
            return;
        }
        if (pause)
        {
            if (m_isPaused) return;
            m_isPaused = true;
            m_pauseSource = pauseSource;
            Time.TimeScale = 0f;
        }
        else if (m_isPaused)
        {
            ForceUnpauseGame();
        }
    }

    /// <summary>Unpauses whoever paused.</summary>
    public static void ForceUnpauseGame()
    {
        m_isPaused = false;
        m_pauseSource = null;
        Time.TimeScale = 1f;
    }
}
