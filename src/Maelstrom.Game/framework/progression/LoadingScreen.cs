using System.Collections;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>
/// What covers the screen while a loading runs: closed, opening, fully opened, closing, closed.
/// It survives the scene loads it covers. Subclasses draw the fades.
/// </summary>
public abstract class LoadingScreen : Component
{
    public bool m_skipFadeIn;
    protected LoadingSettings? m_loadingSettings;
    protected LoadingProgress? m_loadingProgress;
    protected LevelInfo? m_levelInfo;

    public bool FullyOpened { get; protected set; }

    public override void OnCreate()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (m_skipFadeIn) FullyOpened = true;
    }

    public virtual IEnumerator OpenAndFadeIn(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo? levelInfo)
    {
        m_loadingProgress = loadingProgress;
        m_loadingSettings = loadingSettings;
        m_levelInfo = levelInfo;
        if (FullyOpened) yield break;
        yield return FadeIn();
        FullyOpened = true;
    }

    public IEnumerator CloseAndFadeOut()
    {
        if (!FullyOpened) yield break;
        yield return FadeOut();
        FullyOpened = false;
    }

    protected abstract IEnumerator FadeIn();
    protected abstract IEnumerator FadeOut();
}
