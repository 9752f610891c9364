using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// How an enemy is dressed for its wave, so that a crowd reads as a crowd: the later the wave, the more of the
/// <see cref="tints"/> its enemies mix (one tint in waves 1 and 2, one more every second wave), and the larger the
/// wave's enemies, the more of them wear the <see cref="helmet"/> (none up to size 1.05, all from 1.35). The choice
/// depends only on the enemy object and the wave, so a run looks the same each time it is played.
/// </summary>
public sealed class EnemyLook : Component
{
    private const float HELMET_FROM_SIZE = 1.05f;
    private const float HELMET_FOR_ALL_SIZE = 1.35f;

    /// <summary>The parts that wear the tint.</summary>
    public MeshRenderer[] tinted = [];
    /// <summary>The tints, in the order waves bring them in; the first is the only one at first.</summary>
    public Color[] tints = [];
    public GameObject? helmet;

    public void Dress(int wave, float enemySize)
    {
        uint pick = Mix((uint)GameObject.InstanceId, (uint)wave);
        int unlocked = Math.Clamp(1 + (wave - 1) / 2, 1, tints.Length);
        var tint = tints[pick % (uint)unlocked];
        foreach (var part in tinted) part.Color = tint;
        float helmetShare = Math.Clamp((enemySize - HELMET_FROM_SIZE) / (HELMET_FOR_ALL_SIZE - HELMET_FROM_SIZE), 0f, 1f);
        helmet!.SetActive((pick >> 16) % 100 < helmetShare * 100f);
        GetComponent<Enemy>()?.Restyled();
    }

    // Spreads neighbouring object ids and waves over all bits, so that both the low and the high bits vary.
    private static uint Mix(uint id, uint wave)
    {
        uint h = id * 0x9E3779B1u ^ wave * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }
}
