/*
 * Loads the main scene by name, finds it again later and moves game objects into it. LoadMainScene
 * only asks for the load; the Loading routine later calls MoveKeptObjectsToMainScene, once the
 * level's scene is active. Each kept root then goes through MoveToMainScene, which takes its
 * target from FindMainScene.
 */
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

// Main-scene mode: a main scene stays loaded and levels load additively beside it.
public sealed partial class LoadingManager
{
    private bool m_isMainSceneCached;
    private Scene? m_mainScene;

    private void LoadMainScene()
    {
        if (!m_useMainSceneAndAdditiveMode)
        {
            Log.Error("[ERROR] Can't load main scene without additive mode ON");
            return;
        }
        if (string.IsNullOrEmpty(m_mainSceneName))
        {
            Log.Error("[ERROR] Can't load main scene because is null or empty.");
            return;
        }
        var scenes = GameObject.Host.Scenes;
        if (scenes.GetSceneByName(m_mainSceneName) is null) scenes.LoadScene(m_mainSceneName, additive: true);
    }

    private Scene? FindMainScene()
    {
        // The cached scene counts only while it is loaded; after an unload, or after a lookup that
        // found nothing, the next call searches by name again.
        if (m_isMainSceneCached && m_mainScene is { IsLoaded: true }) return m_mainScene;
        m_mainScene = GameObject.Host.Scenes.GetSceneByName(m_mainSceneName);
        m_isMainSceneCached = m_mainScene is not null;
        return m_mainScene;
    }

    private void MoveToMainScene(GameObject gameObject)
    {
        if (FindMainScene() is not { } main)
        {
            Log.Error($"[ERROR] Main scene: {m_mainSceneName} not found!");
            return;
        }
        // Detached first, so that it moves as a root of its own, without its former parent.
        if (gameObject.Transform.Parent is not null) gameObject.Transform.SetParent(null);
        if (gameObject.Scene != main) GameObject.Host.Scenes.MoveGameObjectToScene(gameObject, main);
    }

    private void MoveKeptObjectsToMainScene()
    {
        foreach (var root in GameObject.Host.Scenes.KeptObjectsScene.GetRootGameObjects()) MoveToMainScene(root);
    }
}
