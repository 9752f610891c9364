namespace Maelstrom.Engine.Audio;

/// <summary>
/// Plays clips through the host's <see cref="AudioMixer"/>. <see cref="Play"/> plays <see cref="Clip"/>
/// on this source (restarting it); <see cref="PlayOneShot"/> adds an overlapping sound. A music
/// source becomes the mixer's current music. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _playing;
    private double _endsAt;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>The source's volume; a change reaches what it is playing at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (_volume == value) return;
            _volume = value;
            if (_playing) Mixer.ChangeVolume(this);
        }
    }

    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool IsMusic { get; set; }

    /// <summary>Whether <see cref="Clip"/> is sounding: played, not stopped, and looping or not yet at its end.</summary>
    public bool IsPlaying => _playing && GameObject.Host.Time.RealtimeSinceStartup < _endsAt;

    private AudioMixer Mixer => GameObject.Host.Audio;

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _playing = true;
        _endsAt = Loop || Pitch == 0 ? double.PositiveInfinity : GameObject.Host.Time.RealtimeSinceStartup + Clip.Length / MathF.Abs(Pitch);
        Mixer.Play(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Mixer.Stop(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        Mixer.PlayOneShot(this, clip, Volume * volumeScale);
    }

    public override void OnDisable() => Stop();
}
