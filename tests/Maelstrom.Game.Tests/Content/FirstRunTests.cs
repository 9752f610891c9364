using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Tests.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The tutorial of a fresh install in the real arena, played as a new player would.</summary>
public class FirstRunTests
{
    [Fact]
    public void A_player_who_takes_the_first_step_and_never_steers_plays_on_into_the_second_wave()
    {
        using var run = new ArenaRun(autoplay: false, firstRun: true);
        run.Tap();
        var onboarding = GameObject.FindFirst<OnboardingManager>()!;
        Assert.True(run.RunUntil(() => onboarding.protectPlayer!.ActiveSelf, maxSeconds: 1));
        Assert.Equal(0f, run.Host.Time.TimeScale);
        run.Tap();
        Assert.Equal(1f, run.Host.Time.TimeScale);

        var level = LevelManager.Instance!.currentLevel!;
        Assert.True(RunTakingEveryUpgrade(run, () => level.currentWaveIndex == 2 && EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 90),
            $"wave {level.currentWaveIndex}, time scale {run.Host.Time.TimeScale}");

        Assert.False(onboarding.protectPlayer!.ActiveSelf);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        // The hint waits for the first stick movement.
        Assert.True(onboarding.joystickMovement!.ActiveInHierarchy);
        Assert.Empty(run.Log.Errors);
    }

    // Level-ups come on the way; the first card is taken each time the cards are up.
    private static bool RunTakingEveryUpgrade(ArenaRun run, Func<bool> condition, float maxSeconds)
    {
        var cards = UpgradeManager.Instance!.upgradeScreen;
        return run.RunUntil(() =>
        {
            if (cards.upgradeMenu!.ActiveSelf) Pointer.Tap(run.Host, cards.upgradeButtons[0].GetComponent<RectTransform>()!);
            return condition();
        }, maxSeconds);
    }
}
