using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Desktop.Rendering;

/// <summary>The desktop's haptics: a short camera shake after each vibration request.</summary>
internal static class CameraShake
{
    public const double Duration = 0.3;
    private const float Amplitude = 0.18f;

    /// <summary>The camera offset for this frame, zero once the last vibration is older than <see cref="Duration"/>.</summary>
    public static Vector3 Offset(HapticsState haptics, double realtime)
    {
        double age = realtime - haptics.LastVibrationTime;
        if (!(age >= 0 && age < Duration)) return Vector3.Zero;
        float fade = 1f - (float)(age / Duration);
        float t = (float)age;
        return Amplitude * fade * fade * new Vector3(MathF.Sin(t * 91f), MathF.Sin(t * 67f + 1.3f) * 0.6f, MathF.Cos(t * 79f));
    }
}
