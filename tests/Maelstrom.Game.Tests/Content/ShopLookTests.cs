/*
 * Buys an arena theme and a hole skin in a running arena and checks the colours of the renderers,
 * found by material name, and the rim colour in the shader globals. The purchase has to recolour
 * the scene already standing, and a second ArenaRun on the same preferences has to build its scene
 * in the bought colours.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Shop;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The equipped shop items in the real arena.</summary>
public class ShopLookTests
{
    /// <summary>
    /// Inactive objects are included because the second hole is switched off until it is unlocked,
    /// yet must be coloured too; hence the two "Hole" renderers expected below.
    /// </summary>
    private static MeshRenderer[] Renderers(string material) =>
        [.. EngineHost.Current.Scenes.ActiveScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Where(m => m.MaterialName == material)];

    [Fact]
    public void A_purchase_shows_in_the_arena_at_once_and_in_the_next_scene_built()
    {
        var prefs = new MemoryPreferenceStore();
        var (theme, skin) = (ShopCatalog.Arenas.Items[1], ShopCatalog.Holes.Items[2]);
        using (var run = new ArenaRun(autoplay: false, prefs: prefs))
        {
            Assert.All(Renderers("Ground"), g => Assert.Equal(ShopCatalog.Arenas.Items[0].Primary, g.Color));
            var wallet = Wallet.Instance!;
            // Earns exactly both prices, so the 0 coins at the end show that each item was paid
            // for once.
            wallet.Earn(theme.Price + skin.Price);

            ShopInventory.Buy(ShopCatalog.Arenas, theme, wallet);
            ShopInventory.Buy(ShopCatalog.Holes, skin, wallet);

            Assert.All(Renderers("Ground"), g => Assert.Equal(theme.Primary, g.Color));
            Assert.Equal(4, Renderers("Wall").Length);
            Assert.All(Renderers("Wall"), w => Assert.Equal(theme.Secondary, w.Color));
            Assert.All(Renderers("Outskirts"), g => Assert.Equal(ShopLook.OutskirtsColor(theme), g.Color));
            Assert.NotEqual(ShopLook.OutskirtsColor(ShopCatalog.Arenas.Items[0]), ShopLook.OutskirtsColor(theme));
            Assert.Equal(2, Renderers("Hole").Length);
            Assert.All(Renderers("Hole"), h => Assert.Equal(skin.Secondary, h.Color));
            var rim = ShaderGlobals.PropertyToId(ShopLook.HOLE_RIM_COLOR);
            Assert.Equal(new Vector4(skin.Primary.R, skin.Primary.G, skin.Primary.B, 1f), run.Host.ShaderGlobals.GetVector(rim));
            Assert.Equal(0, wallet.Coins);
        }

        using var next = new ArenaRun(autoplay: false, prefs: prefs);
        Assert.All(Renderers("Ground"), g => Assert.Equal(theme.Primary, g.Color));
        Assert.All(Renderers("Hole"), h => Assert.Equal(skin.Secondary, h.Color));
    }
}
