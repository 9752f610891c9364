using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Raylib_cs;

namespace Maelstrom.Desktop.Audio;

/// <summary>
/// Plays the engine mixer's requests on the sound device. A clip that carries samples is loaded
/// from them; a clip known only by name gets the synthesised sound of that name. Each clip has a
/// few voices, so that quick one-shots overlap instead of cutting each other off; a source that
/// plays its clip gets a voice of its own; a looping clip is streamed, so that its end runs into its
/// start without a gap. Without a sound device nothing plays.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    private const int OneShotVoices = 4;

    private readonly Dictionary<AudioClip, Voices> _sampled = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Voices?> _named = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, (Sound Voice, bool Loop)> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, LoopStream> _loops = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _finished = new();

    private SoundPlayer(bool deviceReady) => IsAudible = deviceReady;

    /// <summary>Whether a sound device was found; when not, the game runs silently.</summary>
    public bool IsAudible { get; }

    /// <summary>
    /// Opens the sound device. Where there is none, the sound library and the system's sound layer
    /// would each report it at length; the caller says it in one line instead.
    /// </summary>
    public static SoundPlayer Open()
    {
        using (QuietSoundErrors.Begin()) Raylib.InitAudioDevice();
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
                case AudioRequestKind.Play when request.Loop:
                    StopSource(request.Source);
                    if (SamplesOf(request.Clip) is not { } loop) break;
                    _loops[request.Source] = LoopStream.Start(loop, request.Volume, request.Pitch);
                    break;
                case AudioRequestKind.Play:
                    StopSource(request.Source);
                    if (VoicesOf(request.Clip) is not { } clip) break;
                    var voice = Raylib.LoadSoundAlias(clip.Original);
                    _sources[request.Source] = (voice, request.Loop);
                    Start(voice, request.Volume, request.Pitch);
                    break;
                case AudioRequestKind.Volume:
                    if (_sources.TryGetValue(request.Source, out var playing)) Raylib.SetSoundVolume(playing.Voice, Math.Clamp(request.Volume, 0f, 1f));
                    if (_loops.TryGetValue(request.Source, out var stream)) stream.SetVolume(request.Volume);
                    break;
                case AudioRequestKind.Stop:
                    StopSource(request.Source);
                    break;
            }
        }
        foreach (var stream in _loops.Values) stream.Update();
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
        foreach (var stream in _loops.Values) stream.Dispose();
        _loops.Clear();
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
        if (_loops.Remove(source, out var stream)) stream.Dispose();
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
        voices = SynthesisedClips.Find(clip.Name) is { } recipe
            ? new Voices(Load(recipe(), SynthesisedClips.SampleRate))
            : null;
        if (voices is null) Log.Warning($"No sound for the clip '{clip.Name}'; it plays silently.");
        _named[clip.Name] = voices;
        return voices;
    }

    /// <summary>A clip's samples and rate: its own, or the synthesised sound of its name; null for a name without a sound.</summary>
    private static (float[] Samples, int SampleRate)? SamplesOf(AudioClip? clip)
    {
        if (clip is null) return null;
        if (clip.Samples is { } samples) return (samples, clip.SampleRate);
        if (SynthesisedClips.Find(clip.Name) is { } recipe) return (recipe(), SynthesisedClips.SampleRate);
        Log.Warning($"No sound for the clip '{clip.Name}'; it plays silently.");
        return null;
    }

    private static short[] Pcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private static unsafe Sound Load(float[] samples, int sampleRate)
    {
        var pcm = Pcm(samples);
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

    /// <summary>
    /// A looping clip played as a stream of a WAV image in unmanaged memory, which the stream reads from for as
    /// long as it plays; the stream wraps from the last sample to the first.
    /// </summary>
    private sealed unsafe class LoopStream : IDisposable
    {
        private Music _music;
        private readonly nint _wav;

        private LoopStream(nint wav, int length)
        {
            _wav = wav;
            fixed (byte* type = ".wav"u8)
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav, length);
            _music.Looping = true;
        }

        public static LoopStream Start((float[] Samples, int SampleRate) clip, float volume, float pitch)
        {
            var image = WavImage(Pcm(clip.Samples), clip.SampleRate);
            nint wav = System.Runtime.InteropServices.Marshal.AllocHGlobal(image.Length);
            System.Runtime.InteropServices.Marshal.Copy(image, 0, wav, image.Length);
            var stream = new LoopStream(wav, image.Length);
            stream.SetVolume(volume);
            Raylib.SetMusicPitch(stream._music, pitch <= 0f ? 1f : pitch);
            Raylib.PlayMusicStream(stream._music);
            return stream;
        }

        public void SetVolume(float volume) => Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));

        public void Update() => Raylib.UpdateMusicStream(_music);

        public void Dispose()
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            System.Runtime.InteropServices.Marshal.FreeHGlobal(_wav);
        }

        // A mono 16-bit PCM WAV file: the RIFF header, the format chunk and the data chunk.
        private static byte[] WavImage(short[] pcm, int sampleRate)
        {
            int dataBytes = pcm.Length * 2;
            using var stream = new MemoryStream(44 + dataBytes);
            using var writer = new BinaryWriter(stream);
            writer.Write("RIFF"u8);
            writer.Write(36 + dataBytes);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(sampleRate);
            writer.Write(sampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (short sample in pcm) writer.Write(sample);
            return stream.ToArray();
        }
    }
}
