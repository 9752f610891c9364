/*
 * Converts engine float colours to raylib's byte channels.
 */
namespace Maelstrom.Desktop.Rendering;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(this Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamped first, so the cast can't overflow: 1.2 gives 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
