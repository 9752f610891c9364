/*
 * Builds one GPU mesh for each built-in shape up front and hands them out by shape until disposal
 * frees them; construction uploads to the GPU, so the window must already be open.
 */
using Maelstrom.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Maelstrom.Desktop.Rendering;

/// <summary>The GPU meshes of the built-in shapes, sized as the engine defines them.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>
    /// Indexed by the enum's numeric value, so the values must run from 0 without gaps.
    /// </summary>
    private readonly RlMesh[] _meshes = new RlMesh[Enum.GetValues<PrimitiveShape>().Length];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveShape.Cube] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveShape.Sphere] = MeshBuilder.Sphere();
        _meshes[(int)PrimitiveShape.Capsule] = MeshBuilder.Capsule();
        _meshes[(int)PrimitiveShape.Cylinder] = MeshBuilder.Cylinder();
        // Ten units a side, which MeshPass relies on: footprint factor 10, bounding radius 7.08
        // (half the diagonal, √50 ≈ 7.07).
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(10, 10, 1, 1);
        _meshes[(int)PrimitiveShape.Quad] = MeshBuilder.Quad();
    }

    public RlMesh this[PrimitiveShape shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
