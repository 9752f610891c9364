/*
 * Checks the two halves of pointer steering: Deflection, which turns an offset in pixels into a
 * stick position, and Steers, which decides from the UI under a press whether it steers at all.
 */
using System.Numerics;
using Maelstrom.Desktop.Platform;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Desktop.Tests;

public class PointerSteeringTests
{
    private static readonly Vector2 s_screen = new(1000, 2000);

    /// <summary>
    /// On this screen 120 pixels give full deflection, so 60 give 0.5. Pointer y grows downwards
    /// and stick y upwards, hence the flipped sign. (-300, -400) is 500 long and is cut to length
    /// 1: (-0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(60, 0, 0.5f, 0)]
    [InlineData(0, 120, 0, -1)]
    [InlineData(-300, -400, -0.6f, 0.8f)]
    public void The_stick_points_from_the_hole_to_the_pointer_with_y_up_and_at_most_full(float dx, float dy, float x, float y)
    {
        var stick = PointerSteering.Deflection(new Vector2(dx, dy), s_screen);
        Assert.Equal(x, stick.X, 4);
        Assert.Equal(y, stick.Y, 4);
    }

    [Fact]
    public void A_press_steers_unless_it_lands_on_a_control()
    {
        using var host = new EngineHost { ScreenSize = new Vector2(1080, 1920) };
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        // Anchors count from the bottom and presses from the top: the joystick covers y 960 to
        // 1920 and the button y 142 to 242, leaving 800 on neither.
        Child<OnScreenJoystick>(canvas, new Vector2(0.5f, 0.25f), new Vector2(1080, 960));
        Child<Image>(canvas, new Vector2(0.5f, 0.9f), new Vector2(400, 100)).GameObject.AddComponent<Button>();
        host.RunFrames(1);
        var steering = new PointerSteering(host);

        Assert.True(steering.Steers(new Vector2(540, 1500)));   // on the joystick's area
        Assert.True(steering.Steers(new Vector2(540, 800)));    // on nothing
        Assert.False(steering.Steers(new Vector2(540, 192)));   // on the button
    }

    private static T Child<T>(GameObject parent, Vector2 anchor, Vector2 size) where T : Graphic, new()
    {
        var child = new GameObject(typeof(T).Name, parent.Transform);
        var graphic = child.AddComponent<T>();
        // With both anchors on one point, SizeDelta is the graphic's whole size.
        graphic.RectTransform.AnchorMin = graphic.RectTransform.AnchorMax = anchor;
        graphic.RectTransform.SizeDelta = size;
        return graphic;
    }
}
