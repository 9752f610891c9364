using Raylib_cs;

namespace Maelstrom.Desktop.Audio;

/// <summary>
/// Plays clips by name on the sound device. Each clip gets a few voices so that quick repeats
/// overlap instead of cutting each other off. Without a sound device it plays nothing.
/// </summary>
internal sealed unsafe class SoundPlayer : IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Voices> _clips = new(StringComparer.Ordinal);

    private SoundPlayer(bool deviceReady) => IsAudible = deviceReady;

    /// <summary>Whether a sound device was found; when not, the game runs silently.</summary>
    public bool IsAudible { get; }

    public static SoundPlayer Open()
    {
        Raylib.InitAudioDevice();
        var player = new SoundPlayer(Raylib.IsAudioDeviceReady());
        if (player.IsAudible)
            foreach (var (name, recipe) in SynthesisedClips.Recipes)
                player._clips[name] = new Voices(Load(recipe()));
        return player;
    }

    public void Play(string clipName, float volume)
    {
        if (!_clips.TryGetValue(clipName, out var voices)) return;
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values) voices.Unload();
        _clips.Clear();
        if (IsAudible) Raylib.CloseAudioDevice();
    }

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(samples[i] * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SynthesisedClips.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A clip and its aliases, handed out in turn.</summary>
    private sealed class Voices
    {
        private readonly Sound[] _voices = new Sound[VoicesPerClip];
        private int _next;

        public Voices(Sound clip)
        {
            _voices[0] = clip;
            for (int i = 1; i < _voices.Length; i++) _voices[i] = Raylib.LoadSoundAlias(clip);
        }

        public Sound Next()
        {
            var sound = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return sound;
        }

        public void Unload()
        {
            for (int i = 1; i < _voices.Length; i++) Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
