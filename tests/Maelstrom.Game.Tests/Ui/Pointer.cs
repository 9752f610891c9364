using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Tests.Ui;

/// <summary>Taps on UI rectangles through the host's input, as a player's finger would.</summary>
internal static class Pointer
{
    /// <summary>Presses the primary pointer on the centre of <paramref name="target"/> for one frame, then releases it for one.</summary>
    public static void Tap(EngineHost host, RectTransform target) => Tap(host, host.UI.Scaler.ReferenceToScreen(target.WorldRect.Center));

    /// <summary>Presses the primary pointer at a screen point for one frame, then releases it for one.</summary>
    public static void Tap(EngineHost host, System.Numerics.Vector2 screen)
    {
        host.Input.PressPointer(screen);
        host.Tick(1.0 / 60);
        host.Input.ReleasePointer();
        host.Tick(1.0 / 60);
    }
}
