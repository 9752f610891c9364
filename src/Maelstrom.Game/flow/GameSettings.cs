using Maelstrom.Engine;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The player's sound and music switches, kept in the preference store (1 = on, the default) so that a switch
/// turned off stays off at the next launch. <see cref="Apply"/> mutes the host's mixer to match.
/// </summary>
public static class GameSettings
{
    public const string SOUND_ON = "SoundOn";
    public const string MUSIC_ON = "MusicOn";

    public static bool SoundOn
    {
        get => Prefs.GetInt(SOUND_ON, 1) != 0;
        set
        {
            Prefs.SetInt(SOUND_ON, value ? 1 : 0);
            Apply();
        }
    }

    public static bool MusicOn
    {
        get => Prefs.GetInt(MUSIC_ON, 1) != 0;
        set
        {
            Prefs.SetInt(MUSIC_ON, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Sound effects and music are heard only while their switch is on.</summary>
    public static void Apply()
    {
        var mixer = EngineHost.Current.Audio;
        mixer.SoundMuted = !SoundOn;
        mixer.MusicMuted = !MusicOn;
    }
}
