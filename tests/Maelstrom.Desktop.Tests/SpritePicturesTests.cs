using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Progression;

namespace Maelstrom.Desktop.Tests;

[Collection(GameBootCollection.Name)]
public class SpritePicturesTests
{
    [Fact]
    public void Every_sprite_the_arena_names_has_a_picture()
    {
        using var host = new EngineHost(seed: 1);
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: false);
        host.RunFrames(1);

        var images = host.Scenes.LoadedScenes
            .SelectMany(scene => scene.GetRootGameObjects())
            .SelectMany(root => root.GetComponentsInChildren<Image>(includeInactive: true));
        var offers = UpgradeManager.Instance!.upgrades.Select(upgrade => upgrade.icon);
        var names = images.Select(image => image.Sprite).Concat(offers).OfType<Sprite>().Select(sprite => sprite.Name).Distinct().ToList();

        // The upgrade icons, the tutorial hand, the health bar's heart and the hit flash.
        Assert.Equal(Enum.GetValues<UpgradeManager.Type>().Length + 3, names.Count);
        var pictures = new SpritePictures();
        Assert.All(names, name => Assert.True(pictures.Has(name), $"no picture for '{name}'"));
    }
}
