using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Raylib_cs;

namespace Maelstrom.Desktop.Audio;

/// <summary>
/// Plays the engine mixer's requests on the sound device. A clip that carries samples is loaded
/// from them; a clip known only by name gets the synthesised sound of that name. Each clip has a
/// few voices, so that quick one-shots overlap instead of cutting each other off; a source that
/// plays (and may loop) its clip gets a voice of its own. Without a sound device nothing plays.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    private const int OneShotVoices = 4;

    private readonly Dictionary<AudioClip, Voices> _sampled = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Voices?> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, (Sound Voice, bool Loop)> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = new();

    private SoundPlayer(bool deviceReady) => IsAudible = deviceReady;

    /// <summary>Whether a sound device was found; when not, the game runs silently.</summary>
    public bool IsAudible { get; }

    public static SoundPlayer Open()
    {
        Raylib.InitAudioDevice();
        return new SoundPlayer(Raylib.IsAudioDeviceReady());
    }

    /// <summary>Takes the mixer's requests of this frame and plays them; restarts looping sources that came to their end.</summary>
    public void Play(AudioMixer mixer)
    {
        var requests = mixer.DrainRequests();
        if (!IsAudible) return;
        foreach (var request in requests)
        {
            switch (request.Kind)
            {
                case AudioRequestKind.OneShot when VoicesOf(request.Clip) is { } voices:
                    Start(voices.Next(), request.Volume, request.Pitch);
                    break;
                case AudioRequestKind.Play:
                    StopSource(request.Source);
                    if (VoicesOf(request.Clip) is not { } clip) break;
                    var voice = Raylib.LoadSoundAlias(clip.Original);
                    _sources[request.Source] = (voice, request.Loop);
                    Start(voice, request.Volume, request.Pitch);
                    break;
                case AudioRequestKind.Stop:
                    StopSource(request.Source);
                    break;
            }
        }
        foreach (var (source, (voice, loop)) in _sources)
        {
            if (Raylib.IsSoundPlaying(voice)) continue;
            if (loop) Raylib.PlaySound(voice);
            else _finished.Add(source);
        }
        foreach (var source in _finished) StopSource(source);
        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var (voice, _) in _sources.Values) Raylib.UnloadSoundAlias(voice);
        _sources.Clear();
        foreach (var voices in _sampled.Values) voices.Unload();
        _sampled.Clear();
        foreach (var voices in _named.Values) voices?.Unload();
        _named.Clear();
        if (IsAudible) Raylib.CloseAudioDevice();
    }

    private static void Start(Sound voice, float volume, float pitch)
    {
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, pitch <= 0f ? 1f : pitch);
        Raylib.PlaySound(voice);
    }

    private void StopSource(AudioSource source)
    {
        if (!_sources.Remove(source, out var playing)) return;
        Raylib.StopSound(playing.Voice);
        Raylib.UnloadSoundAlias(playing.Voice);
    }

    /// <summary>
    /// The voices of a clip, loaded on first use: its own samples, or else the synthesised sound
    /// of its name; null (after one warning) for a name without a sound.
    /// </summary>
    private Voices? VoicesOf(AudioClip? clip)
    {
        if (clip is null) return null;
        if (clip.Samples is { } samples)
        {
            if (!_sampled.TryGetValue(clip, out var own))
            {
                own = new Voices(Load(samples, clip.SampleRate));
                _sampled[clip] = own;
            }
            return own;
        }
        if (_named.TryGetValue(clip.Name, out var voices)) return voices;
        voices = SynthesisedClips.Recipes.TryGetValue(clip.Name, out var recipe)
            ? new Voices(Load(recipe(), SynthesisedClips.SampleRate))
            : null;
        if (voices is null) Log.Warning($"No sound for the clip '{clip.Name}'; it plays silently.");
        _named[clip.Name] = voices;
        return voices;
    }

    private static unsafe Sound Load(float[] samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A clip's sound and its aliases for one-shots, handed out in turn.</summary>
    private sealed class Voices
    {
        private readonly Sound[] _voices = new Sound[OneShotVoices];
        private int _next;

        public Voices(Sound original)
        {
            Original = original;
            for (int i = 0; i < _voices.Length; i++) _voices[i] = Raylib.LoadSoundAlias(original);
        }

        public Sound Original { get; }

        public Sound Next()
        {
            var sound = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return sound;
        }

        public void Unload()
        {
            foreach (var voice in _voices) Raylib.UnloadSoundAlias(voice);
            Raylib.UnloadSound(Original);
        }
    }
}
