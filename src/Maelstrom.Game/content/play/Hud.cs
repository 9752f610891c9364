using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The play screen, shown only while playing: experience and wave progress on top, the health bar at the bottom,
/// the floating joystick over the lower part of the screen, and the options button (the pause) at the top right.
/// The layer is the UI node "GameplayLayer".
/// </summary>
internal sealed record Hud(GameObject Layer, OnScreenJoystick Joystick, Slider HealthBar, WaveInfoUI WaveInfo, Button Options, SwallowCombo Combo)
{
    private static readonly Color HealthColor = Color.FromHex("#5BE37D");

    public static Hud Build(JoystickTuning tuning, Transform player, Transform uiRoot)
    {
        var canvas = UiKit.Canvas("HUD", uiRoot, sortOrder: 0);
        var layer = UiKit.Fill(UiNodeIds.GameplayLayer, canvas.Transform);
        layer.GameObject.AddComponent<UINode>().m_nodeId = UiNodeIds.GameplayLayer;

        var joystickArea = UiKit.Fill("JoystickArea", layer.Transform);
        joystickArea.AnchorMax = new Vector2(1f, 0.6f);
        var joystick = joystickArea.GameObject.AddComponent<OnScreenJoystick>();
        joystick.ExtendsToWindowEdges = true;
        joystick.DeadZone = tuning.DeadZone;
        joystick.HandleRange = tuning.HandleRange;
        joystick.SnapX = tuning.SnapX;
        joystick.SnapY = tuning.SnapY;
        joystick.Color = UiKit.PanelColor;
        joystick.HandleColor = UiKit.Accent;

        // The layer is hidden outside play, and play announces its first wave at once: what listens to the
        // hubs sits on the canvas, which is always active, and shows what lies under the layer.
        var listeners = canvas.GameObject;
        XpUI.Build(layer.Transform, listeners);
        var waveInfo = WaveInfoUI.Build(layer.Transform, listeners);
        LevelUpIndicator.Build(layer.Transform, listeners);
        WaveCompleted.Build(layer.Transform, player, listeners);
        var combo = SwallowCombo.Build(player, listeners);
        WaveCountdown.Build(layer.Transform, listeners);

        var health = UiKit.Bar(UiKit.Rect("HealthBar", layer.Transform, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(620f, 44f)), HealthColor);
        health.MinValue = 0f;
        health.MaxValue = 1f;
        health.Value = 1f;
        HitFeedback.Build(layer.Transform, health.RectTransform, listeners);

        var options = UiKit.IconButton(UiKit.Rect("Options", layer.Transform, new Vector2(1f, 1f), new Vector2(-30f, -200f), new Vector2(110f, 110f)),
            GameIcons.Gear, UiKit.PanelColor).Button;

        layer.GameObject.SetActive(false);
        return new Hud(layer.GameObject, joystick, health, waveInfo, options, combo);
    }
}
