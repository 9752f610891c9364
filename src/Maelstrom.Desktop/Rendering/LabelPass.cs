using System.Numerics;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the world labels (experience popups) as text placed in the 3D scene, facing the camera
/// or lying in their object's plane, over everything else.
/// </summary>
internal sealed class LabelPass(UiFont font)
{
    private static readonly Vector2 s_centred = new(0.5f, 0.5f);

    public void Draw(RenderWorld world, in Camera3D camera)
    {
        var labels = world.WorldLabels;
        if (labels.IsEmpty) return;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var cameraRight = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var cameraUp = Vector3.Cross(cameraRight, forward);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var label in labels)
        {
            if (label.Text.Length == 0 || label.Color.A <= 0f) continue;
            var t = label.Transform;
            var (right, up) = label.Billboard ? (cameraRight, cameraUp) : (GlSpace.ToGl(t.Right), GlSpace.ToGl(t.Up));
            float worldPerPixel = t.LossyScale.Y / WorldLabel.PixelsPerUnit;
            var at = GlSpace.ToGl(t.Position);
            // Text is laid out in pixels with y down; this maps it onto the label's plane.
            var place = new Matrix4x4(
                right.X * worldPerPixel, -up.X * worldPerPixel, -forward.X, at.X,
                right.Y * worldPerPixel, -up.Y * worldPerPixel, -forward.Y, at.Y,
                right.Z * worldPerPixel, -up.Z * worldPerPixel, -forward.Z, at.Z,
                0, 0, 0, 1);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(place);
            font.Draw(label.Text, default, s_centred, label.FontSize, bold: true, label.Color.ToRaylib());
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }
}
