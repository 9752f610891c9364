using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The sound and music switches ("OptionsWindow"), and beside them the player's other settings. The toggles start
/// from the states given at every opening, the other settings from the stored ones.
/// </summary>
public sealed class OptionsWindow : Window
{
    public const string SOUND_STATE_KEY = "SoundState";
    public const string MUSIC_STATE_KEY = "MusicState";
    public const string SOUND_STATE_CHANGED_CALLBACK = "SoundChangedCallback";
    public const string MUSIC_STATE_CHANGED_CALLBACK = "MusicChangedCallbacks";

    public Toggle? m_soundToggle;
    public GameObject? m_soundOnImage;
    public GameObject? m_soundOffImage;
    public Toggle? m_musicToggle;
    public GameObject? m_musicOnImage;
    public GameObject? m_musicOffImage;
    public AudioClip? m_toggleClickedSound;
    public SettingsControls? m_settings;
    private Action<bool>? m_soundStateChangedCallback;
    private Action<bool>? m_musicStateChangedCallback;

    public override void OnCreate()
    {
        // The handlers look up the callback fields when a toggle changes, so Initialize can
        // replace the callbacks without adding listeners again.
        base.OnCreate();
        m_soundToggle!.OnValueChanged.AddListener(SoundToggleChanged);
        m_musicToggle!.OnValueChanged.AddListener(MusicToggleChanged);
    }

    public override bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (!parameters.GetValue(SOUND_STATE_KEY, out bool soundState)) return false;
        if (!parameters.GetValue(MUSIC_STATE_KEY, out bool musicState)) return false;
        if (!parameters.GetValue(SOUND_STATE_CHANGED_CALLBACK, out m_soundStateChangedCallback)) return false;
        if (!parameters.GetValue(MUSIC_STATE_CHANGED_CALLBACK, out m_musicStateChangedCallback)) return false;
        m_soundToggle!.SetIsOnWithoutNotify(soundState);
        m_musicToggle!.SetIsOnWithoutNotify(musicState);
        RefreshState();
        m_settings?.Show();
        return true;
    }

    private void RefreshState()
    {
        m_soundOnImage?.SetActive(m_soundToggle!.IsOn);
        m_soundOffImage?.SetActive(!m_soundToggle!.IsOn);
        m_musicOnImage?.SetActive(m_musicToggle!.IsOn);
        m_musicOffImage?.SetActive(!m_musicToggle!.IsOn);
    }

    private void SoundToggleChanged(bool toggled) => ToggleChanged(toggled, SOUND_STATE_KEY, m_soundStateChangedCallback, "SoundToggle", m_soundToggle!);

    private void MusicToggleChanged(bool toggled) => ToggleChanged(toggled, MUSIC_STATE_KEY, m_musicStateChangedCallback, "MusicToggle", m_musicToggle!);

    private void ToggleChanged(bool toggled, string stateKey, Action<bool>? callback, string analyticsId, Toggle toggle)
    {
        // The parameters keep what the window shows: a window shown again from them (once a question opened over it
        // has closed) shows the settings as they are now, not as they were when it opened.
        m_parameters.RegisterKeyValue(stateKey, toggled, update: true);
        RefreshState();
        callback?.Invoke(toggled);
        if (GameUI.Instance is not { } root) return;
        root.PlayButtonSound(m_toggleClickedSound);
        root.SendButtonClickedAnalytics(analyticsId, m_nodeId, toggle.Name);
    }
}
