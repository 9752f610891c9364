/*
 * Packs layer numbers into the bits of an int, with GetMask and Contains both relying on Bit to
 * reject numbers outside 0–31.
 */
namespace Maelstrom.Engine.Physics;

/// <summary>A set of physics layers (0–31), one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    /// <summary>The mask holding exactly the given layers.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<int> layers)
    {
        // No layers give 0, and repeats change nothing: 1, 3, 3 gives 2 | 8 = 10.
        int value = 0;
        foreach (int layer in layers) value |= Bit(layer);
        return new LayerMask(value);
    }

    /// <summary>
    /// Layer 31 is the sign bit, so its result is negative and a test for &gt; 0 would miss it.
    /// </summary>
    public bool Contains(int layer) => (Value & Bit(layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    internal static int Bit(int layer)
    {
        // An int shift uses only the low five bits of its count, so unchecked, layer 32 would pass
        // as layer 0.
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerCount);
        return 1 << layer;
    }
}
