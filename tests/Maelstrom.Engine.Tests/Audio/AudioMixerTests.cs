/*
 * Drives audio sources and mixer settings, then compares the queue of requests the mixer hands
 * out: their kinds, sources, volumes and order. Source builds a sound or music source with a clip,
 * and Drain empties the queue, so a test that drains halfway compares only what was queued
 * afterwards. The mixer comes from the host that the base class creates for the test, so volumes
 * and mute switches don't leak from one test into the next. Further tests cover how long a source
 * counts as playing, a clip's length, and allocation.
 */
using Maelstrom.Engine.Audio;

namespace Maelstrom.Engine.Tests.Audio;

public sealed class AudioMixerTests : EngineTestBase
{
    /// <summary>
    /// The half second matters: the cases for IsPlaying further down are worked out from this
    /// length.
    /// </summary>
    private readonly AudioClip _beep = new("beep", 0.5f);
    private readonly AudioClip _song = new("song", 60f);

    private AudioMixer Mixer => Host.Audio;

    private AudioSource Source(bool isMusic = false, bool loop = false)
    {
        var source = new GameObject(isMusic ? "music" : "sfx").AddComponent<AudioSource>();
        source.Clip = isMusic ? _song : _beep;
        source.IsMusic = isMusic;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Copies the drained requests into a list so that they can be compared and queried. Draining
    /// empties the queue, so calling this with the result unused serves to discard the setup's
    /// requests.
    /// </summary>
    private List<AudioRequest> Drain() => Mixer.DrainRequests().ToArray().ToList();

    /// <summary>
    /// Each request keeps the values of the moment it was made, so lowering the volume to 0.1 later
    /// leaves the first two as they were. A one-shot multiplies its own volume by the source's, 0.5
    /// * 0.8 = 0.4, and carries its own clip but the source's pitch.
    /// </summary>
    [Fact]
    public void Requests_come_out_in_order_with_the_values_they_were_made_with_and_only_once()
    {
        var source = Source();
        source.Volume = 0.8f;
        source.Pitch = 1.5f;
        source.Play();
        source.PlayOneShot(_song, 0.5f);
        source.Volume = 0.1f;
        source.Stop();

        Assert.Equal(new[]
        {
            new AudioRequest(AudioRequestKind.Play, source, _beep, 0.8f, 1.5f, false),
            new AudioRequest(AudioRequestKind.OneShot, source, _song, 0.4f, 1.5f, false),
            new AudioRequest(AudioRequestKind.Volume, source, _beep, 0.1f, 1.5f, false),
            new AudioRequest(AudioRequestKind.Stop, source, _beep, 0.1f, 1.5f, false),
        }, Drain());
        Assert.Empty(Drain());
    }

    /// <summary>
    /// The first 0.5 queues nothing by itself and travels with the play. Setting 0.2 a second time
    /// changes nothing and adds no request, and neither does 0.9 after the stop.
    /// </summary>
    [Fact]
    public void A_volume_change_reaches_a_playing_source_only()
    {
        var music = Source(isMusic: true, loop: true);
        music.Volume = 0.5f;
        music.Play();
        music.Volume = 0.2f;
        music.Volume = 0.2f;
        music.Stop();
        music.Volume = 0.9f;

        Assert.Equal(new[] { (AudioRequestKind.Play, 0.5f), (AudioRequestKind.Volume, 0.2f), (AudioRequestKind.Stop, 0.2f) },
            Drain().Select(r => (r.Kind, r.Volume)));
    }

    /// <summary>
    /// Source volume times kind volume gives 0.5 * 0.5 = 0.25 for the music and 0.8 * 0.25 = 0.2
    /// for the effect. Raising the music volume to 1 sends the playing music a new 0.5, while
    /// raising the sound volume only shows in the next one-shot. Once the music is muted, a change
    /// of its volume queues nothing.
    /// </summary>
    [Fact]
    public void The_kinds_volumes_scale_their_requests_and_a_music_volume_change_reaches_the_music_playing_now()
    {
        var music = Source(isMusic: true, loop: true);
        var effect = Source();
        music.Volume = 0.5f;
        Mixer.SoundVolume = 0.25f;
        Mixer.MusicVolume = 0.5f;
        music.Play();
        effect.PlayOneShot(_beep, 0.8f);
        Mixer.MusicVolume = 1f;
        Mixer.SoundVolume = 1f;
        effect.PlayOneShot(_beep, 0.8f);
        Mixer.MusicMuted = true;
        Mixer.MusicVolume = 0.1f;

        Assert.Equal(new[]
        {
            (AudioRequestKind.Play, music, 0.25f), (AudioRequestKind.OneShot, effect, 0.2f),
            (AudioRequestKind.Volume, music, 0.5f), (AudioRequestKind.OneShot, effect, 0.8f), (AudioRequestKind.Stop, music, 0.5f),
        }, Drain().Select(r => (r.Kind, r.Source, r.Volume)));
    }

    /// <summary>
    /// The switch that counts is chosen by the source's IsMusic and not by the clip: the beep
    /// played through a music source is dropped by the music switch. A stop comes through even when
    /// muted.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    public void A_mute_switch_drops_plays_and_one_shots_of_its_kind(bool isMusic, bool soundMuted, bool musicMuted, bool heard)
    {
        var source = Source(isMusic);
        Mixer.SoundMuted = soundMuted;
        Mixer.MusicMuted = musicMuted;
        // Discards whatever setting the switches may have queued, so that only the three calls
        // below are compared.
        Drain();

        source.Play();
        source.PlayOneShot(_beep);
        source.Stop();

        var expected = heard
            ? new[] { AudioRequestKind.Play, AudioRequestKind.OneShot, AudioRequestKind.Stop }
            : new[] { AudioRequestKind.Stop };
        Assert.Equal(expected, Drain().Select(r => r.Kind));
    }

    /// <summary>
    /// Muting queues a stop but leaves the source as the mixer's current music, which is how
    /// unmuting knows what to play again.
    /// </summary>
    [Fact]
    public void Muting_music_stops_the_current_music_and_unmuting_plays_it_again()
    {
        var music = Source(isMusic: true, loop: true);
        music.Play();
        Drain();

        Mixer.MusicMuted = true;
        Assert.Equal(new[] { (AudioRequestKind.Stop, music) }, Drain().Select(r => (r.Kind, r.Source)));

        Mixer.MusicMuted = false;
        Assert.Equal(new[] { (AudioRequestKind.Play, music) }, Drain().Select(r => (r.Kind, r.Source)));
        Assert.Same(music, Mixer.Music);

        // An explicit stop clears the current music, so the two switches that follow find nothing
        // to stop or to play, and the only request is the stop itself.
        music.Stop();
        Mixer.MusicMuted = true;
        Mixer.MusicMuted = false;
        Assert.Null(Mixer.Music);
        Assert.Equal(new[] { AudioRequestKind.Stop }, Drain().Select(r => r.Kind));
    }

    /// <summary>
    /// A play that is dropped by the mute still makes its source the current music, so unmuting
    /// queues the play that was held back.
    /// </summary>
    [Fact]
    public void Music_started_while_muted_plays_once_unmuted()
    {
        Mixer.MusicMuted = true;
        var music = Source(isMusic: true, loop: true);
        music.Play();
        Assert.Empty(Drain());

        Mixer.MusicMuted = false;
        Assert.Equal(new[] { (AudioRequestKind.Play, music) }, Drain().Select(r => (r.Kind, r.Source)));
    }

    /// <summary>
    /// There is one current music at a time. The stop of the old source has to come before the play
    /// of the new one, or both would sound together for a moment.
    /// </summary>
    [Fact]
    public void A_new_music_source_replaces_the_current_one()
    {
        var first = Source(isMusic: true, loop: true);
        var second = Source(isMusic: true, loop: true);
        first.Play();
        second.Play();

        Assert.Same(second, Mixer.Music);
        Assert.False(first.IsPlaying);
        Assert.Equal(new[] { (AudioRequestKind.Play, first), (AudioRequestKind.Stop, first), (AudioRequestKind.Play, second) },
            Drain().Select(r => (r.Kind, r.Source)));
    }

    [Fact]
    public void A_source_stops_when_its_object_is_deactivated_or_destroyed_and_an_inactive_one_plays_nothing()
    {
        var deactivated = Source(loop: true);
        var destroyed = Source(isMusic: true, loop: true);
        deactivated.Play();
        destroyed.Play();
        Drain();

        deactivated.GameObject.SetActive(false);
        GameObject.Destroy(destroyed.GameObject);
        // Deactivation works at once, but destruction waits for the end of a frame, so a frame
        // must run before the second stop is queued.
        Host.RunFrames(1);
        deactivated.Play();
        deactivated.PlayOneShot(_beep);

        Assert.Equal(new[] { (AudioRequestKind.Stop, deactivated), (AudioRequestKind.Stop, destroyed) },
            Drain().Select(r => (r.Kind, r.Source)));
        Assert.Null(Mixer.Music);
    }

    /// <summary>
    /// The time a clip lasts is its length divided by the pitch: 0.5 s at pitch 1, 0.25 s at pitch
    /// 2, so it is over after 0.3 s, and 1 s at pitch 0.5, so it still plays after 0.9 s. A looping
    /// source has no such end.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.4, true)]
    [InlineData(false, 1f, 0.6, false)]
    [InlineData(false, 2f, 0.3, false)]
    [InlineData(false, 0.5f, 0.9, true)]
    [InlineData(true, 1f, 5.0, true)]
    public void A_played_clip_counts_as_playing_for_its_length_at_its_pitch_in_real_time(bool loop, float pitch, double seconds, bool playing)
    {
        var source = Source(loop: loop); // the clip lasts 0.5 s
        source.Pitch = pitch;
        Host.Time.TimeScale = 0; // real time, not game time
        source.Play();

        // Converts the time into frames of 0.01 s, 0.4 s into 40. Rounding comes before the cast,
        // which would cut a product just below a whole number down by one frame.
        Host.RunFrames((int)Math.Round(seconds * 100), 0.01);

        Assert.Equal(playing, source.IsPlaying);
    }

    /// <summary>
    /// Length is the sample count over the rate, 22050 / 44100 = 0.5 s. A clip made from a length
    /// alone reports a sample rate of 0.
    /// </summary>
    [Fact]
    public void A_synthesised_clip_knows_its_length_from_its_samples()
    {
        var clip = new AudioClip("tone", new float[22050], 44100);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(0, new AudioClip("file", 2f).SampleRate);
    }

    [Fact]
    public void Queueing_and_draining_allocate_nothing_once_warm()
    {
        var source = Source();
        // Lets buffers grow and code compile before the byte counter is read, as both could
        // allocate on the first rounds.
        for (int i = 0; i < 3; i++) { source.PlayOneShot(_beep); Mixer.DrainRequests(); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            source.PlayOneShot(_beep);
            // Calls the mixer directly, because the Drain helper builds an array and a list and
            // would itself be counted.
            _ = Mixer.DrainRequests().Length;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
