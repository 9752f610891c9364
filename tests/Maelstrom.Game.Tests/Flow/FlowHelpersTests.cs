/*
 * Checks two small flow components: a trigger that invokes its listeners for one exact tag, and a
 * splash screen that starts no load when its level collection is empty.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Tests.Hole;

namespace Maelstrom.Game.Tests.Flow;

public sealed class FlowHelpersTests
{
    [Theory]
    [InlineData("Player", true)]
    [InlineData("player", false)]
    [InlineData("Untagged", false)]
    public void The_trigger_helper_fires_only_for_its_exact_tag(string tag, bool fires)
    {
        using var game = new GameHost();
        var helper = game.Create<TriggerHelper>(h => h.tagFilter = "Player");
        int fired = 0;
        helper.onTrigger.AddListener(() => fired++);

        // The callback is called directly, so no physics step is involved. With the filter
        // "Player", the tag "player" must leave fired at 0 because the match is case-sensitive.
        helper.OnTriggerEnter(Holes.Collectible(Vector3.Zero, tag));

        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void A_splash_with_an_empty_collection_loads_nothing_and_stays()
    {
        using var game = new GameHost();
        game.Create<SplashScreenController>(c => c.m_levelCollection = new LevelCollection { Name = "Empty" });

        game.RunFrames(3);

        Assert.Null(LoadingManager.ActiveLoadingProgress);
        Assert.Empty(game.Log.Entries);
    }
}
