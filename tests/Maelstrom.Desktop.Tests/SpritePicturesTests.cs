/*
 * Starts the game, waits for the arena and checks that a picture exists for each sprite name found
 * there. The names come from the image components in the loaded scenes, inactive ones included,
 * and from the icons of the upgrade offers.
 */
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
        // The splash loads the first level behind its loading screen.
        Assert.True(host.RunUntil(() => host.Scenes.GetSceneByName("Arena") is not null && !Game.Framework.Progression.LoadingManager.LoadingInprogress, 600));

        var images = host.Scenes.LoadedScenes
            .SelectMany(scene => scene.GetRootGameObjects())
            .SelectMany(root => root.GetComponentsInChildren<Image>(includeInactive: true));
        var offers = UpgradeManager.Instance!.upgrades.Select(upgrade => upgrade.icon);
        // OfType drops the nulls, so an image without a sprite asks for no picture.
        var names = images.Select(image => image.Sprite).Concat(offers).OfType<Sprite>().Select(sprite => sprite.Name).Distinct().ToList();

        // Without these known names, an empty or partial collection would let the check below pass
        // unnoticed.
        Assert.Superset(new HashSet<string>([.. offers.Select(sprite => sprite!.Name), Game.Ui.GameIcons.Gear, Game.Ui.GameIcons.Coin,
            Game.Ui.HitFeedback.HEART_SPRITE, Game.Ui.HitFeedback.VIGNETTE_SPRITE]), names.ToHashSet());
        var pictures = new SpritePictures();
        Assert.All(names, name => Assert.True(pictures.Has(name), $"no picture for '{name}'"));
    }
}
