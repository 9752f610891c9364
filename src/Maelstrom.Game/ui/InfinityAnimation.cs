using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Ui;

/// <summary>
/// Sweeps the hand along a figure eight lying on its side, sized by <see cref="limits"/>: the
/// horizontal term runs at half the frequency of the vertical one. It follows real time, so the
/// hand keeps moving while the game is paused.
/// </summary>
public sealed class InfinityAnimation : FingerTutorial
{
    private Vector3 startPos;

    /// <summary>The area whose size sets the sweep's extent.</summary>
    public RectTransform? limits;
    public float speed = 1f;
    /// <summary>Horizontal half-width; replaced on start.</summary>
    public float xScale = 1f;
    /// <summary>Vertical half-height; replaced on start.</summary>
    public float yScale = 1f;

    public override void OnStart()
    {
        startPos = finger!.LocalPosition;
        var size = limits!.Rect.Size;
        xScale = size.X * 0.5f;
        yScale = size.Y * 0.4f;
    }

    public override void OnUpdate()
    {
        float t = Time.UnscaledTime;
        finger!.LocalPosition = new Vector3(
            startPos.X + xScale * MathF.Sin(0.5f * speed * t),
            startPos.Y - yScale * MathF.Sin(speed * t),
            startPos.Z);
    }
}
