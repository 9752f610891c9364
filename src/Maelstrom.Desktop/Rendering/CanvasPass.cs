using System.Numerics;
using Maelstrom.Engine.UI;
using Raylib_cs;
using Image = Maelstrom.Engine.UI.Image;
using UiRect = Maelstrom.Engine.UI.Rect;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the screen canvases over the 3D view, lowest sort order first, each graphic in its
/// canvas's drawing order, mapped from the reference space by the same scaler the hit-test uses.
/// Selectables need nothing of their own: their state shows in their target graphic's tint, a
/// slider's fill and handle are images, and a toggle's check mark is a graphic it enables. The
/// keyboard and gamepad focus, while shown, is a ring round its control, over the control's canvas.
/// </summary>
internal sealed class CanvasPass(UiFont font) : IDisposable
{
    private const int CornerSegments = 10;
    // The focus ring, in reference units: how far it stands out from the control, and how thick it is.
    private const float FocusMargin = 14f;
    private const float FocusThickness = 8f;
    private static readonly Engine.Color FocusColor = Engine.Color.FromHex("#FFC83D");

    private readonly List<Graphic> _graphics = new();
    private readonly SpritePictures _pictures = new();
    private readonly OutlinedTexts _outlined = new(font);

    public void Draw(EventSystem ui, FrameStats stats)
    {
        var scaler = ui.Scaler;
        var focused = ui.Focus.Focused;
        var focusCanvas = focused?.TargetGraphic?.Canvas;
        var canvases = ui.CanvasesInDrawOrder;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.RenderMode != RenderMode.ScreenSpace) continue;
            canvas.GetGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                switch (graphic)
                {
                    case Image image: DrawImage(image, scaler); break;
                    case Label label: DrawLabel(label, scaler); break;
                    case Polyline line: DrawPolyline(line, scaler); break;
                    case OnScreenJoystick joystick when joystick.IsShown: DrawJoystick(joystick, scaler); break;
                    case IrisCover iris: DrawIris(iris, scaler); break;
                }
            }
            if (canvas == focusCanvas) DrawFocus(focused!, scaler);
            stats.Canvases++;
        }
        _outlined.EndFrame();
    }

    public void Dispose() => _outlined.Dispose();

    private static void DrawFocus(Selectable control, CanvasScaler scaler)
    {
        var ring = FocusRing(control, scaler);
        float margin = FocusMargin * scaler.Scale;
        float corner = control.TargetGraphic is Image image ? image.CornerRadius * scaler.Scale + margin : margin;
        float shorter = MathF.Min(ring.Width, ring.Height);
        Raylib.DrawRectangleRoundedLinesEx(ring, MathF.Min(1f, 2f * corner / shorter), CornerSegments, FocusThickness * scaler.Scale, FocusColor.ToRaylib());
    }

    /// <summary>
    /// Where the focus ring goes round a control: a margin out from it, but never past the window's edges (the ring's
    /// thickness included), so that a control that fills the window, such as a full-screen ad, still shows its focus.
    /// </summary>
    internal static Rectangle FocusRing(Selectable control, CanvasScaler scaler)
    {
        var rect = Screen(control.RectTransform.WorldRect, scaler);
        float margin = FocusMargin * scaler.Scale, edge = FocusThickness * scaler.Scale;
        float left = MathF.Max(rect.X - margin, edge), top = MathF.Max(rect.Y - margin, edge);
        float right = MathF.Min(rect.X + rect.Width + margin, scaler.ScreenSize.X - edge);
        float bottom = MathF.Min(rect.Y + rect.Height + margin, scaler.ScreenSize.Y - edge);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private void DrawImage(Image image, CanvasScaler scaler)
    {
        var color = image.DrawColor;
        if (color.A <= 0f || image.FillAmount <= 0f) return;
        var rect = ScreenRect(image, scaler);
        if (image.Sprite is { } sprite && _pictures.TryDraw(sprite.Name, Tilted(rect, image.Transform.Rotation), color)) return;
        DrawPanel(rect, image.CornerRadius * scaler.Scale, color);
    }

    private void DrawLabel(Label label, CanvasScaler scaler)
    {
        if (label.Text.Length == 0 || label.DrawColor.A <= 0f) return;
        var box = Screen(label.RectTransform.WorldRect, scaler);
        float size = label.FontSize * scaler.Scale;
        if (label.OutlineWidth > 0f)
            _outlined.Draw(label, label.Text, box, Alignment(label.Alignment), size, label.Bold, label.DrawColor.ToRaylib(), label.OutlineWidth * scaler.Scale, label.OutlineColor.ToRaylib());
        else font.Draw(label.Text, box, Alignment(label.Alignment), size, label.Bold, label.DrawColor.ToRaylib());
    }

    private static void DrawPolyline(Polyline line, CanvasScaler scaler)
    {
        var color = line.DrawColor;
        if (color.A <= 0f || line.Points.Count == 0) return;
        float width = MathF.Max(1f, line.Thickness * scaler.Scale);
        var previous = scaler.ReferenceToScreen(line.ReferencePoint(line.Points[0]));
        Raylib.DrawCircleV(previous, width * 0.5f, color.ToRaylib());
        for (int i = 1; i < line.Points.Count; i++)
        {
            var point = scaler.ReferenceToScreen(line.ReferencePoint(line.Points[i]));
            Raylib.DrawLineEx(previous, point, width, color.ToRaylib());
            Raylib.DrawCircleV(point, width * 0.5f, color.ToRaylib());
            previous = point;
        }
    }

    private static void DrawJoystick(OnScreenJoystick joystick, CanvasScaler scaler)
    {
        var background = Screen(joystick.BackgroundRect, scaler);
        Raylib.DrawRectangleRounded(background, 1f, CornerSegments * 2, joystick.DrawColor.WithAlpha(joystick.DrawColor.A * 0.35f).ToRaylib());
        DrawRing(background, joystick.DrawColor);
        Raylib.DrawRectangleRounded(Screen(joystick.HandleRect, scaler), 1f, CornerSegments * 2, joystick.HandleColor.ToRaylib());
    }

    // A ring from the opening out past the farthest corner of the window covers everything but the opening.
    private static void DrawIris(IrisCover iris, CanvasScaler scaler)
    {
        var color = iris.DrawColor;
        if (color.A <= 0f || iris.IsFullyOpen) return;
        var opening = Screen(iris.RectTransform.WorldRect, scaler);
        var centre = new Vector2(opening.X + opening.Width * 0.5f, opening.Y + opening.Height * 0.5f);
        float inner = MathF.Max(0f, MathF.Min(opening.Width, opening.Height) * 0.5f);
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float outer = Vector2.Distance(Vector2.Max(centre, screen - centre), Vector2.Zero) + 2f;
        if (inner >= outer) return;
        Raylib.DrawRing(centre, inner, outer, 0, 360, CornerSegments * 8, color.ToRaylib());
    }

    private static void DrawPanel(Rectangle rect, float cornerRadius, Engine.Color color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius <= 0f || shorter <= 0f) Raylib.DrawRectangleRec(rect, color.ToRaylib());
        else Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * cornerRadius / shorter), CornerSegments, color.ToRaylib());
    }

    private static void DrawRing(Rectangle rect, Engine.Color color)
    {
        float outer = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        Raylib.DrawRing(centre, outer * 0.86f, outer, 0, 360, CornerSegments * 4, color.ToRaylib());
    }

    /// <summary>Where an image is drawn on the window: its filled rectangle, or the whole window when it covers the screen.</summary>
    internal static Rectangle ScreenRect(Image image, CanvasScaler scaler) =>
        image.CoversScreen ? new Rectangle(0, 0, scaler.ScreenSize.X, scaler.ScreenSize.Y) : Screen(image.FilledRect, scaler);

    // A turn about the screen's x axis (a tapping finger) foreshortens a picture toward its bottom edge.
    internal static Rectangle Tilted(Rectangle rect, Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float height = rect.Height * new Vector2(up.X, up.Y).Length();
        return rect with { Y = rect.Y + rect.Height - height, Height = height };
    }

    private static Rectangle Screen(UiRect reference, CanvasScaler scaler)
    {
        var r = scaler.ReferenceToScreen(reference);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    private static Vector2 Alignment(TextAlignment alignment)
    {
        int index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}
