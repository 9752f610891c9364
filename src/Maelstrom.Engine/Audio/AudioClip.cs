namespace Maelstrom.Engine.Audio;

/// <summary>
/// A sound by name and length. Synthesised clips also carry their samples (mono, -1..1); the front
/// end loads the others by name.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>A clip the front end loads by name.</summary>
    public AudioClip(string name, float lengthSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSeconds);
        Name = name;
        Length = lengthSeconds;
    }

    /// <summary>A clip made from samples at the given rate.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Length = (float)samples.Length / sampleRate;
    }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Mono samples of a synthesised clip; null for a clip loaded by name.</summary>
    public float[]? Samples { get; }

    /// <summary>Samples per second of <see cref="Samples"/>; 0 when there are none.</summary>
    public int SampleRate { get; }
}
