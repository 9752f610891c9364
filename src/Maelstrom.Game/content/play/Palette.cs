using Maelstrom.Engine;

namespace Maelstrom.Game.Content.Play;

/// <summary>The arena's colours and material names, shared by the scene and its templates.</summary>
internal static class Palette
{
    public const string GroundMaterial = "Ground";
    public const string HoleMaterial = "Hole";
    public const string EnemyMaterial = "Enemy";
    public const string WallMaterial = "Wall";

    public static readonly Color Ground = Color.FromHex("#8FD3C7");
    public static readonly Color Wall = Color.FromHex("#3B4A6B");
    public static readonly Color Hole = Color.FromHex("#05070D");
    public static readonly Color EnemyBody = Color.FromHex("#FF5A5F");
    public static readonly Color EnemySkin = Color.FromHex("#FFD3B0");
    public static readonly Color EnemyLegs = Color.FromHex("#2E3A59");
    /// <summary>The enemies' shirts, in the order the waves bring them in.</summary>
    public static readonly Color[] EnemyTints =
    [
        EnemyBody, Color.FromHex("#FF9F43"), Color.FromHex("#A66CFF"), Color.FromHex("#4CD97B"), Color.FromHex("#3FA7FF"), Color.FromHex("#FFD93D"),
    ];
    public static readonly Color EnemyHelmet = Color.FromHex("#C9D2E3");
    public static readonly Color Sparkle = Color.FromHex("#36D6FF");
    /// <summary>The sparks a hit throws up from the hole's rim.</summary>
    public static readonly Color HitMark = Color.FromHex("#FF2340");
}
