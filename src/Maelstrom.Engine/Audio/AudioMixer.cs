using System.Runtime.InteropServices;

namespace Maelstrom.Engine.Audio;

public enum AudioRequestKind
{
    /// <summary>Start (or restart) the source's clip.</summary>
    Play,
    /// <summary>Stop what the source plays with <see cref="Play"/>.</summary>
    Stop,
    /// <summary>Play a clip once on the source, overlapping what it plays.</summary>
    OneShot,
    /// <summary>Change the volume of what the source plays with <see cref="Play"/>.</summary>
    Volume,
}

/// <summary>One request for the front end, with the values the source had when it was made.</summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float Pitch, bool Loop);

/// <summary>
/// The sounds asked for since the front end last looked. Requests of a muted kind (sound or music)
/// are dropped; stops always go through; every other request carries the source's volume times its
/// kind's volume. The mixer also knows the current music source, so that muting music stops it and
/// unmuting plays it again while it is still meant to play, and a change of the music's volume is
/// heard at once.
/// </summary>
public sealed class AudioMixer
{
    // Room for the bursts of a crowd swallowed at once, so that a new peak of requests does not grow the lists in play.
    private const int ExpectedRequests = 256;

    private List<AudioRequest> _queue = new(ExpectedRequests), _drained = new(ExpectedRequests);
    private bool _musicMuted;
    private float _musicVolume = 1f;

    /// <summary>The music source that last played and has not been stopped.</summary>
    public AudioSource? Music { get; private set; }

    /// <summary>Drops new sound requests; sounds already playing end on their own.</summary>
    public bool SoundMuted { get; set; }

    /// <summary>Drops new music requests, and stops the current music until unmuted.</summary>
    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            if (_musicMuted == value) return;
            _musicMuted = value;
            if (Music is null) return;
            if (value) Enqueue(AudioRequestKind.Stop, Music, Music.Clip, Music.Volume);
            else if (Music.IsPlaying) Enqueue(AudioRequestKind.Play, Music, Music.Clip, Music.Volume);
        }
    }

    /// <summary>What the sound effects' volumes are multiplied by, 0–1.</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>What the music's volume is multiplied by, 0–1; a change reaches the music playing now.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            if (_musicVolume == value) return;
            _musicVolume = value;
            if (Music is { IsPlaying: true } && !_musicMuted) Enqueue(AudioRequestKind.Volume, Music, Music.Clip, Music.Volume);
        }
    }

    /// <summary>The requests made since the last call, oldest first; valid until the next call.</summary>
    public ReadOnlySpan<AudioRequest> DrainRequests()
    {
        (_queue, _drained) = (_drained, _queue);
        _queue.Clear();
        return CollectionsMarshal.AsSpan(_drained);
    }

    internal void Play(AudioSource source)
    {
        if (source.IsMusic)
        {
            if (Music is not null && Music != source) Music.Stop();
            Music = source;
        }
        if (!IsMuted(source)) Enqueue(AudioRequestKind.Play, source, source.Clip, source.Volume);
    }

    internal void Stop(AudioSource source)
    {
        if (Music == source) Music = null;
        Enqueue(AudioRequestKind.Stop, source, source.Clip, source.Volume);
    }

    internal void ChangeVolume(AudioSource source)
    {
        if (!IsMuted(source)) Enqueue(AudioRequestKind.Volume, source, source.Clip, source.Volume);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsMuted(source)) Enqueue(AudioRequestKind.OneShot, source, clip, volume);
    }

    private bool IsMuted(AudioSource source) => source.IsMusic ? _musicMuted : SoundMuted;

    private void Enqueue(AudioRequestKind kind, AudioSource source, AudioClip? clip, float volume) =>
        _queue.Add(new AudioRequest(kind, source, clip, volume * (source.IsMusic ? _musicVolume : SoundVolume), source.Pitch,
            kind != AudioRequestKind.OneShot && source.Loop));
}
