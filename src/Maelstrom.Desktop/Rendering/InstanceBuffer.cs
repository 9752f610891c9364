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
    public void Add(in Matrix4x4 glModel, Engine.Color color) => Add(glModel, new Vector4(color.R, color.G, color.B, color.A));

    /// <summary>An instance whose shader reads something other than a colour from the matrix's spare bottom row.</summary>
    public void Add(in Matrix4x4 glModel, Vector4 spareRow)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        var m = glModel;
        m.M41 = spareRow.X;
        m.M42 = spareRow.Y;
        m.M43 = spareRow.Z;
        m.M44 = spareRow.W;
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
