namespace Maelstrom.Desktop.Audio;

/// <summary>
/// The game's sounds, made at start-up because no sound files are shipped: mono samples in
/// −1..1 at <see cref="SampleRate"/>. Each sound fades to silence at its end so that it never clicks;
/// each loop runs from its end into its start without a seam.
/// </summary>
public static class SynthesisedClips
{
    public const int SampleRate = 44100;

    /// <summary>Clip names, as the game's audio clips name them, with their recipes.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Recipes { get; } = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["click"] = Click,
        ["whoosh"] = Whoosh,
        ["swallow"] = Swallow,
        ["hit"] = Hit,
        ["levelup"] = LevelUp,
        ["collapse"] = Collapse,
        ["window-open"] = WindowOpen,
        ["window-close"] = WindowClose,
    };

    /// <summary>Loops by name: clips made to be repeated without a seam, which do not fade at their end.</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Loops { get; } = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["music"] = Music,
    };

    /// <summary>The recipe of a sound or a loop of that name, or null.</summary>
    public static Func<float[]>? Find(string name) => Recipes.GetValueOrDefault(name) ?? Loops.GetValueOrDefault(name);

    /// <summary>A short, bright tick for buttons.</summary>
    private static float[] Click() => Render(0.04, t => MathF.Sin(Tau * 1800 * t) * MathF.Exp(-t * 120) * 0.6f);

    /// <summary>A breath of noise that swells and fades, low-passed more as it goes.</summary>
    private static float[] Whoosh()
    {
        var noise = new Random(7);
        float smoothed = 0;
        return Render(0.4, t =>
        {
            float cutoff = 0.35f - 0.25f * (float)(t / 0.4);
            smoothed += (noise.NextSingle() * 2 - 1 - smoothed) * cutoff;
            return smoothed * MathF.Sin(MathF.PI * (float)(t / 0.4)) * 0.9f;
        });
    }

    /// <summary>A hole caving in: a rush of noise over a tone that sinks from 320 Hz to 40 Hz, swelling then dying away.</summary>
    private static float[] Collapse()
    {
        const double length = 0.8;
        var noise = new Random(11);
        float smoothed = 0;
        double phase = 0;
        return Render(length, t =>
        {
            float along = (float)(t / length);
            double frequency = 320 * Math.Pow(40.0 / 320, along);
            phase += frequency / SampleRate;
            smoothed += (noise.NextSingle() * 2 - 1 - smoothed) * (0.3f - 0.25f * along);
            float swell = MathF.Sin(MathF.PI * MathF.Sqrt(along));
            return ((float)Math.Sin(Tau * phase) * 0.6f + smoothed * 0.8f) * swell * 0.8f;
        });
    }

    /// <summary>A gulp: a tone that falls from 620 Hz to 110 Hz.</summary>
    private static float[] Swallow()
    {
        const double length = 0.28;
        double phase = 0;
        return Render(length, t =>
        {
            double frequency = 620 * Math.Pow(110.0 / 620, t / length);
            phase += frequency / SampleRate;
            return (float)Math.Sin(Tau * phase) * MathF.Min(1, (float)t * 200) * 0.7f;
        });
    }

    /// <summary>A dull thump with a little grit.</summary>
    private static float[] Hit()
    {
        var noise = new Random(3);
        return Render(0.18, t =>
            (MathF.Sin(Tau * 85 * t) * 0.8f + (noise.NextSingle() * 2 - 1) * 0.3f * MathF.Exp(-t * 60)) * MathF.Exp(-t * 22));
    }

    /// <summary>A rising major arpeggio with a soft bell tone.</summary>
    private static float[] LevelUp()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.11f;
        return Render(0.75, t =>
        {
            float sum = 0;
            for (int i = 0; i < notes.Length; i++)
            {
                float local = t - i * step;
                if (local < 0) continue;
                float bell = MathF.Sin(Tau * notes[i] * local) + 0.3f * MathF.Sin(Tau * 2 * notes[i] * local);
                sum += bell * MathF.Min(1, local * 300) * MathF.Exp(-local * 6);
            }
            return sum * 0.3f;
        });
    }

    /// <summary>A soft rising two-note chime as a window opens.</summary>
    private static float[] WindowOpen() => Render(0.3, t =>
        (MathF.Sin(Tau * 660 * t) * MathF.Exp(-t * 14) + (t > 0.07f ? MathF.Sin(Tau * 990 * (t - 0.07f)) * MathF.Exp(-(t - 0.07f) * 14) : 0f)) * 0.22f);

    /// <summary>The chime's falling answer as a window closes, shorter and quieter.</summary>
    private static float[] WindowClose() => Render(0.2, t =>
        (MathF.Sin(Tau * 880 * t) * MathF.Exp(-t * 20) + (t > 0.05f ? MathF.Sin(Tau * 587 * (t - 0.05f)) * MathF.Exp(-(t - 0.05f) * 20) : 0f)) * 0.18f);

    /// <summary>
    /// A calm sixteen-second loop: soft pads through A minor, F, C and G under a slow bell arpeggio. Every note
    /// that rings past the end of the loop goes on at its start, so that the loop repeats without a seam.
    /// </summary>
    private static float[] Music()
    {
        const float chordSeconds = 4f, noteSeconds = 0.5f;
        float[][] chords =
        [
            [220.00f, 261.63f, 329.63f], // A minor
            [174.61f, 220.00f, 261.63f], // F
            [196.00f, 261.63f, 329.63f], // C
            [196.00f, 246.94f, 293.66f], // G
        ];
        int[] arpeggio = [0, 1, 2, 1, 2, 1, 0, 2];
        var loop = new float[(int)(chords.Length * chordSeconds * SampleRate)];
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * chordSeconds;
            foreach (float tone in chords[c])
                AddWrapped(loop, start, chordSeconds + 1.5f, t =>
                {
                    float swell = MathF.Min(1f, t / 1.2f) * MathF.Min(1f, MathF.Max(0f, chordSeconds + 1.5f - t) / 1.5f);
                    return (MathF.Sin(Tau * tone * 0.5f * t) + 0.25f * MathF.Sin(Tau * tone * t)) * swell * 0.045f;
                });
            for (int n = 0; n < arpeggio.Length; n++)
            {
                float tone = chords[c][arpeggio[n]] * 2f;
                AddWrapped(loop, start + n * noteSeconds, 1.6f, t =>
                    (MathF.Sin(Tau * tone * t) + 0.2f * MathF.Sin(Tau * tone * 3f * t)) * MathF.Min(1f, t * 400f) * MathF.Exp(-t * 3.2f) * 0.05f);
            }
        }
        return loop;
    }

    /// <summary>Adds a note of <paramref name="seconds"/> from <paramref name="start"/>, wrapping past the end of the loop to its start.</summary>
    private static void AddWrapped(float[] loop, float start, float seconds, Func<float, float> note)
    {
        int first = (int)(start * SampleRate), count = (int)(seconds * SampleRate);
        for (int i = 0; i < count; i++) loop[(first + i) % loop.Length] += note(i / (float)SampleRate);
    }

    private const float Tau = MathF.PI * 2;

    /// <summary>Samples a signal over <paramref name="seconds"/>, with a short fade-out so that the last sample is silent.</summary>
    private static float[] Render(double seconds, Func<float, float> signal)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        int fade = SampleRate / 200;
        for (int i = 0; i < samples.Length; i++)
        {
            float gain = MathF.Min(1, (samples.Length - 1 - i) / (float)fade);
            samples[i] = Math.Clamp(signal(i / (float)SampleRate) * gain, -1, 1);
        }
        return samples;
    }
}
