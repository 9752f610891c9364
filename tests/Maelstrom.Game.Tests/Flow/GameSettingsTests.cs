/*
 * Checks that the static GameSettings keeps its sound and music switches in the preference store
 * and carries them to the mixer, and that GameMusic follows them. The settings have no instance of
 * their own, so each test creates a GameHost before touching them. Apply brings the stored
 * switches to a new host, while a switch set later acts on the music without another Apply.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Tests.Flow;

public sealed class GameSettingsTests
{
    [Fact]
    public void A_fresh_store_has_sound_and_music_on()
    {
        using var game = new GameHost();
        GameSettings.Apply();

        Assert.True(GameSettings.SoundOn);
        Assert.True(GameSettings.MusicOn);
        Assert.False(game.Host.Audio.SoundMuted);
        Assert.False(game.Host.Audio.MusicMuted);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_switches_survive_a_restart_on_the_same_store_and_mute_the_mixer(bool soundOn, bool musicOn)
    {
        var store = new MemoryPreferenceStore();
        using (new GameHost(store))
        {
            GameSettings.SoundOn = soundOn;
            GameSettings.MusicOn = musicOn;
        }

        // The first host is already disposed here, so the store is what links the two runs; the
        // mixer is new and learns the switches through Apply.
        using var restarted = new GameHost(store);
        GameSettings.Apply();

        Assert.Equal((soundOn, musicOn), (GameSettings.SoundOn, GameSettings.MusicOn));
        Assert.Equal((soundOn ? 1 : 0, musicOn ? 1 : 0), (store.GetInt(GameSettings.SOUND_ON), store.GetInt(GameSettings.MUSIC_ON)));
        Assert.Equal((!soundOn, !musicOn), (restarted.Host.Audio.SoundMuted, restarted.Host.Audio.MusicMuted));
    }

    [Fact]
    public void The_music_loops_quietly_stops_when_switched_off_and_plays_again_when_switched_on()
    {
        using var game = new GameHost();
        GameSettings.Apply();
        var music = game.Create<GameMusic>();
        game.RunFrames(1);
        // Draining empties the request queue, so each later check sees only what the switch just
        // before it caused.
        Assert.Contains(game.Host.Audio.DrainRequests().ToArray(), r => r is { Kind: AudioRequestKind.Play, Loop: true } && r.Volume == GameMusic.VOLUME);

        GameSettings.MusicOn = false;
        Assert.Equal([AudioRequestKind.Stop], game.Host.Audio.DrainRequests().ToArray().Select(r => r.Kind));
        GameSettings.MusicOn = true;
        Assert.Equal([AudioRequestKind.Play], game.Host.Audio.DrainRequests().ToArray().Select(r => r.Kind));
        Assert.Same(music.Source, game.Host.Audio.Music);
    }

    [Fact]
    public void The_music_eases_down_while_ducked_and_back_up_after()
    {
        using var game = new GameHost();
        bool ducked = true;
        var music = game.Create<GameMusic>(m => m.ducked = () => ducked);

        game.RunFrames(2);
        // Two frames in, the volume must have left VOLUME but not reached DUCKED_VOLUME, which
        // rules out a jump.
        Assert.InRange(music.Source.Volume, GameMusic.DUCKED_VOLUME + 0.01f, GameMusic.VOLUME - 0.01f);
        game.RunSeconds(1f);
        // The comparison has no tolerance, so the easing must land exactly on its target within a
        // second.
        Assert.Equal(GameMusic.DUCKED_VOLUME, music.Source.Volume);

        ducked = false;
        game.RunSeconds(1f);
        Assert.Equal(GameMusic.VOLUME, music.Source.Volume);
    }
}
