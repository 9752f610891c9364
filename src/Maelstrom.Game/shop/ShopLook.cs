using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Shop;

/// <summary>
/// Shows the equipped shop items in the play scene, and each newly equipped one at once: the arena theme paints
/// the ground and the walls, the hole skin the holes' depths and the rim streaks of their whirls (through the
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
        }
        else if (category == ShopCatalog.Holes)
        {
            foreach (var hole in holes) hole.Color = item.Secondary;
            ShaderGlobals.SetGlobalVector(s_rimColor, AsVector(item.Primary));
            ShaderGlobals.SetGlobalVector(s_voidColor, AsVector(item.Secondary));
        }
    }

    private static Vector4 AsVector(Color color) => new(color.R, color.G, color.B, color.A);
}
