using Maelstrom.Engine;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The player's settings, kept in the preference store so that they outlive the launch. The sound and music
/// switches are mutes (1 = on, the default); the three volumes are 0–100 (100 by default) and multiply: what
/// is heard of the music is master × music, of the effects master × effects. The display settings are applied
/// by the desktop front end, the comfort switches (screen shake, hit flash) by what shakes and flashes. A
/// stored value out of its range is read as the nearest one in range.
/// </summary>
public static class GameSettings
{
    public const string SOUND_ON = "SoundOn";
    public const string MUSIC_ON = "MusicOn";
    public const string MASTER_VOLUME = "MasterVolume";
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string EFFECTS_VOLUME = "EffectsVolume";
    public const string FULLSCREEN = "Fullscreen";
    public const string VSYNC = "Vsync";
    public const string FRAME_CAP = "FrameCap";
    public const string SCREEN_SHAKE = "ScreenShake";
    public const string SCREEN_FLASH = "ScreenFlash";

    public const int MAX_VOLUME = 100;

    /// <summary>The frame caps offered, in the order the options window steps through them; 0 is none.</summary>
    public static readonly int[] FRAME_CAPS = [30, 60, 120, 0];

    public static bool SoundOn
    {
        get => Switch(SOUND_ON, true);
        set => SetSwitch(SOUND_ON, value);
    }

    public static bool MusicOn
    {
        get => Switch(MUSIC_ON, true);
        set => SetSwitch(MUSIC_ON, value);
    }

    public static int MasterVolume
    {
        get => Volume(MASTER_VOLUME);
        set => SetVolume(MASTER_VOLUME, value);
    }

    public static int MusicVolume
    {
        get => Volume(MUSIC_VOLUME);
        set => SetVolume(MUSIC_VOLUME, value);
    }

    public static int EffectsVolume
    {
        get => Volume(EFFECTS_VOLUME);
        set => SetVolume(EFFECTS_VOLUME, value);
    }

    /// <summary>Whether the window fills the screen (the desktop's F11 flips it too).</summary>
    public static bool Fullscreen
    {
        get => Switch(FULLSCREEN, false);
        set => SetSwitch(FULLSCREEN, value);
    }

    /// <summary>Whether frames wait for the screen's refresh.</summary>
    public static bool Vsync
    {
        get => Switch(VSYNC, true);
        set => SetSwitch(VSYNC, value);
    }

    /// <summary>
    /// The most frames a second the player wants, one of <see cref="FRAME_CAPS"/> (0: none); the front end runs at
    /// the lower of this and the game's own target. A stored number that is not offered reads as none.
    /// </summary>
    public static int FrameCap
    {
        get
        {
            int cap = Prefs.GetInt(FRAME_CAP, 0);
            return Array.IndexOf(FRAME_CAPS, cap) >= 0 ? cap : 0;
        }
        set => Prefs.SetInt(FRAME_CAP, Array.IndexOf(FRAME_CAPS, value) >= 0 ? value : 0);
    }

    /// <summary>Whether a hit shakes the camera and the health bar.</summary>
    public static bool ScreenShake
    {
        get => Switch(SCREEN_SHAKE, true);
        set => SetSwitch(SCREEN_SHAKE, value);
    }

    /// <summary>Whether a hit flashes the screen's edges.</summary>
    public static bool ScreenFlash
    {
        get => Switch(SCREEN_FLASH, true);
        set => SetSwitch(SCREEN_FLASH, value);
    }

    /// <summary>The frame rate to run at: the game's own target, lowered to the player's cap when there is one.</summary>
    public static int FrameRate(int gameTarget)
    {
        int cap = FrameCap;
        return cap > 0 && (gameTarget <= 0 || cap < gameTarget) ? cap : gameTarget;
    }

    /// <summary>Brings the host's mixer and haptics in line with the settings: mutes, volumes and the camera's shake.</summary>
    public static void Apply()
    {
        var host = EngineHost.Current;
        var mixer = host.Audio;
        mixer.SoundMuted = !SoundOn;
        mixer.MusicMuted = !MusicOn;
        float master = MasterVolume / (float)MAX_VOLUME;
        mixer.SoundVolume = master * EffectsVolume / MAX_VOLUME;
        mixer.MusicVolume = master * MusicVolume / MAX_VOLUME;
        host.Haptics.Enabled = ScreenShake;
    }

    private static bool Switch(string key, bool defaultOn) => Prefs.GetInt(key, defaultOn ? 1 : 0) != 0;

    private static void SetSwitch(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Apply();
    }

    private static int Volume(string key) => Math.Clamp(Prefs.GetInt(key, MAX_VOLUME), 0, MAX_VOLUME);

    private static void SetVolume(string key, int value)
    {
        Prefs.SetInt(key, Math.Clamp(value, 0, MAX_VOLUME));
        Apply();
    }
}
