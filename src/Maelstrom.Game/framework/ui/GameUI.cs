using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>
/// The scene's single UI root: it registers every node below it by id, plays the UI's sounds and
/// sends the UI's analytics. A second root registers nothing.
/// </summary>
public class GameUI : UILayer
{
    private static GameUI? instance;

    public bool m_dontDestroyOnLoad;
    public AudioClip? m_defaultButtonPressedSound;
    public AudioClip? m_defaultWindowOpenedSound;
    public AudioClip? m_defaultWindowClosedOpenedSound;
    public bool m_enableDefaultWindowAnalytics;
    public bool m_enableDefaultButtonsAnalytics;
    protected readonly Dictionary<string, UINode> m_allUiNodes = new(StringComparer.Ordinal);
    protected AudioSource? m_uiAudioSource;

    /// <summary>The registered root; logs "Game UI not Initialized" and yields nothing when there is none.</summary>
    public static GameUI? Instance
    {
        get
        {
            if (IsAvailable()) return instance;
            Log.Error("Game UI not Initialized");
            return null;
        }
    }

    /// <summary>Whether a root is registered, without logging.</summary>
    public static bool IsAvailable() => instance is { IsDestroyed: false } root && root.GameObject.Host == EngineHost.Current;

    /// <summary>The registered root or nothing, without logging.</summary>
    internal static GameUI? Registered => IsAvailable() ? instance : null;

    public override void OnCreate()
    {
        base.OnCreate();
        if (IsAvailable()) return;
        instance = this;
        if (m_dontDestroyOnLoad) GameObject.DontDestroyOnLoad(GameObject);
        foreach (var node in GameObject.GetComponentsInChildren<UINode>(includeInactive: true))
        {
            if (m_allUiNodes.ContainsKey(node.NodeId))
            {
                Log.Error("[ERROR] Can't have duplicated node ids in the UI hierarchy. " + node.Name + ":" + node.NodeId);
                continue;
            }
            if (node is UILayer layer) layer.SetUp();
            m_allUiNodes.Add(node.NodeId, node);
        }
        m_uiAudioSource = GetComponent<AudioSource>();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool GetNode(string nodeId, out UINode? node)
    {
        if (m_allUiNodes.TryGetValue(nodeId, out node)) return true;
        Log.Error("[ERROR] Node " + nodeId + " not found in the UI hierarchy");
        return false;
    }

    /// <summary>Hides (or shows again) every node on the root's direct children.</summary>
    public void HideUI(bool hide)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponent<UINode>()?.Toggle(!hide);
    }

    public void PlayButtonSound(AudioClip? clip) => PlayUiSound(clip ?? m_defaultButtonPressedSound);
    public void PlayWindowOpenSound(AudioClip? clip) => PlayUiSound(clip ?? m_defaultWindowOpenedSound);
    public void PlayWindowCloseSound(AudioClip? clip) => PlayUiSound(clip ?? m_defaultWindowClosedOpenedSound);

    public void PlayUiSound(AudioClip? clip)
    {
        if (clip is null) return;
        if (m_uiAudioSource is null)
        {
            Log.Warning("[WARNING] Can't play sound. No audio source was added in the Game UI: " + Name);
            return;
        }
        m_uiAudioSource.PlayOneShot(clip);
    }

    // The ids go out as they are: braces in an id are text, not format items.
    public void SendButtonClickedAnalytics(string buttonAnalyticsId, string parentWindowId, string objectName)
    {
        if (m_enableDefaultButtonsAnalytics) Nuvola.TrackDesignEvent("ButtonClickedEvent:" + buttonAnalyticsId + ":" + parentWindowId, 0f);
    }

    public void SendWindowOpenedAnalytics(string windowId, string source, string location)
    {
        if (m_enableDefaultWindowAnalytics) Nuvola.TrackDesignEvent("WindowOpenedEvent:" + windowId + ":" + source + ":" + location, 0f);
    }

    public void SendWindowClosedAnalytics(string windowId, string location, float openedTime)
    {
        if (m_enableDefaultWindowAnalytics) Nuvola.TrackDesignEvent("WindowOpenedEvent:" + windowId + ":" + location, openedTime);
    }
}
