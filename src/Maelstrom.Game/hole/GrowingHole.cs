using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Hole;

/// <summary>
/// A carved hole that grows with the size cards as a black hole does: its radius follows the size value
/// relative to its table's first entry, at once or over the hole size tween.
/// </summary>
public sealed class GrowingHole : Carved.Hole
{
    private const float SIZE_TWEEN_DURATION = 0.3f;

    /// <summary>The radius at the size table's first entry.</summary>
    public float baseRadius = 1;

    public override void OnSizeUpgrade(float value, bool instant, bool firstHole)
    {
        var upgrades = UpgradeManager.Instance!;
        var table = firstHole ? upgrades.firstHoleSizeValues : upgrades.secondHoleSizeValues;
        float amount = baseRadius * value / table.values[0];
        if (instant) SetRadius(amount);
        else SetRadiusAnimated(amount, SIZE_TWEEN_DURATION, Ease.OutQuad);
    }
}
