/*
 * Follows one experience popup from spawn through its rise to its return to the pool, then borrows
 * it again to show that Initialize clears what the first use left behind.
 */
using System.Numerics;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Progression;

public class XpTests
{
    [Fact]
    public void The_popup_shows_the_award_rises_from_its_anchor_and_returns_to_its_pool_after_seven_tenths_of_a_second()
    {
        using var game = new GameHost();
        var template = Xp.CreateTemplate();
        var popup = OrvexPool.Spawn(template)!.GetComponent<Xp>()!;
        // An offset is planted here so that the zero below proves Initialize resets it.
        popup.xpText!.Transform.LocalPosition = new Vector3(0.3f, 0.8f, 0f);

        popup.Initialize(12);
        Assert.Equal("+12 XP", popup.xpText.Text);
        Assert.Equal(Vector3.Zero, popup.xpText.Transform.LocalPosition);

        // Seven tenths of a second is 42 frames: after 41 the popup is still up and almost at its
        // full height of 1, after 43 it is gone.
        game.RunFrames(41);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.InRange(popup.xpText.Transform.LocalPosition.Y, 0.9f, 0.9999f);

        game.RunFrames(2);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 1f, 0f), popup.xpText.Transform.LocalPosition);
        Assert.Equal(1, OrvexPool.GetPool(template)!.Pool.ReleasedCount);

        // The next award borrows the same popup and starts it over.
        Assert.Same(popup.GameObject, OrvexPool.Spawn(template));
        popup.Initialize(5);
        Assert.Equal(("+5 XP", 0f), (popup.xpText.Text, popup.xpText.Transform.LocalPosition.Y));
    }
}
