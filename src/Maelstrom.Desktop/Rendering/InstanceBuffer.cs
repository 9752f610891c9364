using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The instances of one instanced draw: GL model matrices with each instance's colour in the
/// spare bottom row (which the instanced shaders read and restore). Grows as needed and is
/// reused frame after frame.
/// </summary>
internal sealed class InstanceBuffer
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public int Count { get; private set; }

    /// <summary>The instances added since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <param name="glModel">A model matrix in raylib's layout (see <see cref="GlSpace.Model"/>).</param>
    public void Add(in Matrix4x4 glModel, Engine.Color color)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        var m = glModel;
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        _transforms[Count++] = m;
    }

    public void Draw(Raylib_cs.Mesh mesh, Material material, FrameStats stats)
    {
        if (Count == 0) return;
        Raylib.DrawMeshInstanced(mesh, material, _transforms, Count);
        stats.DrawCalls++;
        stats.Instances += Count;
    }
}
