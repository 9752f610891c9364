/*
 * Builds the UI screens on a bare GameHost, without a play scene, and checks their geometry in the
 * 1080 by 1920 reference space. Build picks a screen by name and returns its root object, from
 * which the tests read world rectangles. xUnit creates a new instance of the class for each case,
 * so each gets its own host, disposed after it.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public sealed class LayoutTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Screens => ["Hud", "FailScreen", "UpgradeScreen", "Onboarding"];

    private GameObject Build(string screen)
    {
        var hud = UiKit.Canvas("Hud", null, 0);
        switch (screen)
        {
            case "Hud":
                XpUI.Build(hud.Transform);
                LevelUpIndicator.Build(hud.Transform);
                WaveCompleted.Build(hud.Transform, new GameObject("Player").Transform);
                WaveInfoUI.Build(hud.Transform);
                return hud.GameObject;
            case "FailScreen": return FailScreen.Build(null).GameObject;
            case "UpgradeScreen": return UpgradeScreen.Build(null).GameObject;
            // Names without a case of their own end up here, so a new entry in Screens needs a
            // case too, or the tutorial is tested twice.
            default:
                var joystick = UiKit.Rect("Joystick", hud.Transform, UiKit.Bottom, default, new(1080, 900)).GameObject.AddComponent<OnScreenJoystick>();
                return OnboardingManager.Build(null, new GameObject("Indicator"), joystick).GameObject;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_graphic_lies_inside_the_reference_space_and_text_stays_readable_at_half_scale(string screen)
    {
        // Inactive objects are included because parts such as the tutorial's panels start hidden.
        var graphics = Build(screen).GetComponentsInChildren<Graphic>(includeInactive: true);

        Assert.NotEmpty(graphics);
        foreach (var graphic in graphics)
        {
            var rect = graphic.RectTransform.WorldRect;
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= 1080f && rect.Max.Y <= 1920f, $"{graphic} at {rect}");
            // At half scale 40 units come to 20 pixels.
            if (graphic is Label label) Assert.True(label.FontSize >= 40f, $"{graphic} is {label.FontSize} high");
        }
    }

    // While a menu is up its blocker must catch the pointer anywhere on the screen.
    [Theory]
    [InlineData("FailScreen")]
    [InlineData("UpgradeScreen")]
    public void The_menus_open_over_a_full_screen_blocker_on_a_canvas_above_the_hud(string screen)
    {
        var root = Build(screen);
        var canvas = root.GetComponent<Canvas>()!;
        // The blocker is found as the root's first child, so its place among the children matters.
        var blocker = root.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

        Assert.True(canvas.SortOrder > 0);
        Assert.True(blocker.RaycastTarget);
        Assert.Equal(new Rect(Vector2.Zero, CanvasScaler.ReferenceSize), blocker.RectTransform.WorldRect);
    }
}
