using System.Numerics;

namespace Maelstrom.Engine;

/// <summary>The host's seedable random generator.</summary>
public sealed class RandomSource(int seed)
{
    private Random _random = new(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    public float Value => _random.NextSingle();
    public float Range(float min, float max) => min + (max - min) * _random.NextSingle();
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

/// <summary>Random numbers from the running host's generator.</summary>
public static class Rng
{
    private static RandomSource Source => EngineHost.Current.Random;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Source.Value;
    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);
    /// <summary>An int from min up to but not including maxExclusive.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();
}
