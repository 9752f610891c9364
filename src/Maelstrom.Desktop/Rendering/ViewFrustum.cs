using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The four sides of a perspective camera's view, in GL space, to leave out what lies wholly beside
/// it: a crowd round the player stands mostly out of the window, and every vertex drawn costs.
/// </summary>
internal readonly struct ViewFrustum
{
    // Planes as (normal, offset) with unit normals pointing into the view.
    private readonly Vector4 _left, _right, _bottom, _top;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top) => (_left, _right, _bottom, _top) = (left, right, bottom, top);

    /// <param name="aspect">The width of the window over its height.</param>
    public static ViewFrustum Of(in Camera3D camera, float aspect)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Target, camera.Up);
        // The sides do not depend on the clip distances.
        var viewToClip = view * Matrix4x4.CreatePerspectiveFieldOfView(camera.FovY * MathF.PI / 180f, aspect, 0.1f, 100f);
        Vector4 Column(int i) => new(viewToClip[0, i], viewToClip[1, i], viewToClip[2, i], viewToClip[3, i]);
        Vector4 x = Column(0), y = Column(1), w = Column(3);
        return new ViewFrustum(Normalized(w + x), Normalized(w - x), Normalized(w + y), Normalized(w - y));
    }

    /// <summary>Whether any of a sphere (a GL centre and a radius) may be in view.</summary>
    public bool MayShow(Vector3 centre, float radius) =>
        Side(_left, centre) >= -radius && Side(_right, centre) >= -radius && Side(_bottom, centre) >= -radius && Side(_top, centre) >= -radius;

    private static float Side(Vector4 plane, Vector3 point) => Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), point) + plane.W;

    private static Vector4 Normalized(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
