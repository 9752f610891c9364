using System.Numerics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Shop;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The colours of the holes' depths and of the streaks that spiral into them, from the global shader colours the
/// equipped hole skin writes; the default look where none has been written.
/// </summary>
internal readonly record struct HoleColors(Engine.Color Void, Engine.Color Rim)
{
    private static readonly int s_rim = ShaderGlobals.PropertyToId(ShopLook.HOLE_RIM_COLOR);
    private static readonly int s_void = ShaderGlobals.PropertyToId(ShopLook.HOLE_VOID_COLOR);

    public static readonly HoleColors Default = new(Engine.Color.FromHex("#050914"), new Engine.Color(0.18f, 0.22f, 0.3f));

    public static HoleColors From(ShaderGlobalTable globals) => new(
        Read(globals.GetVector(s_void), Default.Void), Read(globals.GetVector(s_rim), Default.Rim));

    private static Engine.Color Read(Vector4 written, Engine.Color fallback) =>
        written == Vector4.Zero ? fallback : new Engine.Color(written.X, written.Y, written.Z, 1f);
}
