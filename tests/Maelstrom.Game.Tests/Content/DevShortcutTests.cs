/*
 * Starts the arena with or without the development shortcuts, presses Space in the menu or in
 * play, and checks whether the upgrade menu becomes active.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The space key's free upgrade offer is a development shortcut, off for players.</summary>
public class DevShortcutTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void Space_opens_an_upgrade_offer_only_with_the_development_shortcuts(bool devShortcuts, bool playing, bool opens)
    {
        using var run = new ArenaRun(autoplay: false, devShortcuts: devShortcuts);
        if (playing) run.Tap();
        run.RunSeconds(0.5f);

        run.Host.Input.PressKey(Key.Space);
        run.RunSeconds(0.1f);
        run.Host.Input.ReleaseKey(Key.Space);
        // Waits well past the key press, so that an offer opening late would still fail the cases
        // that expect none.
        run.RunSeconds(1.5f);

        Assert.Equal(opens, UpgradeManager.Instance!.upgradeScreen.upgradeMenu!.ActiveSelf);
    }
}
