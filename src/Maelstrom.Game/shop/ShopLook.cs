using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Shop;

/// <summary>
/// Shows the equipped shop items in the play scene, and each newly equipped one at once: the arena theme paints
/// the ground and the walls, and in shades of both the world beyond them, the hole skin the holes' depths and the rim streaks of their whirls (through the
/// global shader colours <see cref="HOLE_RIM_COLOR"/> and <see cref="HOLE_VOID_COLOR"/>).
/// </summary>
public sealed class ShopLook : Component
{
    public const string HOLE_RIM_COLOR = "_HoleRimColor";
    public const string HOLE_VOID_COLOR = "_HoleVoidColor";

    private static readonly int s_rimColor = ShaderGlobals.PropertyToId(HOLE_RIM_COLOR);
    private static readonly int s_voidColor = ShaderGlobals.PropertyToId(HOLE_VOID_COLOR);

    public MeshRenderer[] grounds = [];
    public MeshRenderer[] walls = [];
    public MeshRenderer[] holes = [];
    /// <summary>The ground beyond the walls, and the scenery on it, in shades of the arena theme.</summary>
    public MeshRenderer[] outskirts = [];
    public MeshRenderer[] foliage = [];
    public MeshRenderer[] stones = [];

    public override void OnEnable()
    {
        foreach (var category in ShopCatalog.Categories) Show(category);
        ShopInventory.onEquipped.AddListener(Show);
    }

    public override void OnDisable() => ShopInventory.onEquipped.RemoveListener(Show);

    private void Show(ShopCategory category)
    {
        var item = ShopInventory.Equipped(category);
        if (category == ShopCatalog.Arenas)
        {
            foreach (var ground in grounds) ground.Color = item.Primary;
            foreach (var wall in walls) wall.Color = item.Secondary;
            foreach (var ground in outskirts) ground.Color = OutskirtsColor(item);
            foreach (var piece in foliage) piece.Color = Shade(item.Primary, 0.6f);
            foreach (var piece in stones) piece.Color = Color.Lerp(item.Secondary, Color.White, 0.3f);
        }
        else if (category == ShopCatalog.Holes)
        {
            foreach (var hole in holes) hole.Color = item.Secondary;
            ShaderGlobals.SetGlobalVector(s_rimColor, AsVector(item.Primary));
            ShaderGlobals.SetGlobalVector(s_voidColor, AsVector(item.Secondary));
        }
    }

    /// <summary>The ground beyond the walls: the arena's ground, darker and a little toward its walls, so that the arena stands out of it.</summary>
    public static Color OutskirtsColor(ShopItem arena) => Shade(Color.Lerp(arena.Primary, arena.Secondary, 0.2f), 0.78f);

    private static Color Shade(Color color, float light) => new(color.R * light, color.G * light, color.B * light, color.A);

    private static Vector4 AsVector(Color color) => new(color.R, color.G, color.B, color.A);
}
