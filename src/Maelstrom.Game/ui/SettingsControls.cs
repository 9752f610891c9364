using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The options window's controls beside its sound and music switches: the three volumes, the display settings and
/// the comfort switches. Each shows the stored setting when the window opens and stores a change at once, where it
/// takes effect at once; moving the master or effects volume plays a click at the new volume, so that the player
/// hears where it is.
/// </summary>
public sealed class SettingsControls : Component
{
    // Clicks while a slider is dragged, at most this often; the last volume is always heard.
    private const float PREVIEW_SECONDS = 0.12f;

    public Slider? masterVolume, musicVolume, effectsVolume;
    public Toggle? fullscreen, vsync, screenShake, screenFlash;
    /// <summary>Steps through the frame caps; its label names the current one.</summary>
    public Button? frameCap;
    public Label? frameCapLabel;
    public AudioClip? previewSound;

    private float m_lastPreview = float.NegativeInfinity;
    private bool m_previewPending;

    public override void OnCreate()
    {
        masterVolume!.OnValueChanged.AddListener(value => SetVolume(v => GameSettings.MasterVolume = v, value, preview: true));
        musicVolume!.OnValueChanged.AddListener(value => SetVolume(v => GameSettings.MusicVolume = v, value, preview: false));
        effectsVolume!.OnValueChanged.AddListener(value => SetVolume(v => GameSettings.EffectsVolume = v, value, preview: true));
        fullscreen!.OnValueChanged.AddListener(on => GameSettings.Fullscreen = on);
        vsync!.OnValueChanged.AddListener(on => GameSettings.Vsync = on);
        screenShake!.OnValueChanged.AddListener(on => GameSettings.ScreenShake = on);
        screenFlash!.OnValueChanged.AddListener(on => GameSettings.ScreenFlash = on);
        frameCap!.OnClick.AddListener(NextFrameCap);
    }

    /// <summary>Sets every control to the stored setting without storing anything.</summary>
    public void Show()
    {
        masterVolume!.SetValueWithoutNotify(GameSettings.MasterVolume);
        musicVolume!.SetValueWithoutNotify(GameSettings.MusicVolume);
        effectsVolume!.SetValueWithoutNotify(GameSettings.EffectsVolume);
        fullscreen!.SetIsOnWithoutNotify(GameSettings.Fullscreen);
        vsync!.SetIsOnWithoutNotify(GameSettings.Vsync);
        screenShake!.SetIsOnWithoutNotify(GameSettings.ScreenShake);
        screenFlash!.SetIsOnWithoutNotify(GameSettings.ScreenFlash);
        frameCapLabel!.Text = FrameCapText(GameSettings.FrameCap);
    }

    public static string FrameCapText(int cap) => cap > 0 ? $"{cap} FPS" : "NO CAP";

    // A fullscreen switch flipped elsewhere (F11) shows as it is.
    public override void OnUpdate()
    {
        if (fullscreen!.IsOn != GameSettings.Fullscreen) fullscreen.SetIsOnWithoutNotify(GameSettings.Fullscreen);
        Preview();
    }

    private void SetVolume(Action<int> store, float value, bool preview)
    {
        store((int)MathF.Round(value));
        m_previewPending |= preview;
        Preview();
    }

    private void Preview()
    {
        if (!m_previewPending || Time.RealtimeSinceStartup - m_lastPreview < PREVIEW_SECONDS) return;
        m_previewPending = false;
        m_lastPreview = Time.RealtimeSinceStartup;
        GameUI.Instance?.PlayButtonSound(previewSound);
    }

    private void NextFrameCap()
    {
        var caps = GameSettings.FRAME_CAPS;
        GameSettings.FrameCap = caps[(Array.IndexOf(caps, GameSettings.FrameCap) + 1) % caps.Length];
        frameCapLabel!.Text = FrameCapText(GameSettings.FrameCap);
    }
}
