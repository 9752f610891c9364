using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Hole;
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

    // The first wave of the shipped arena places ten enemies at once; the run in which the tutorial shows plays it at
    // half of them and half of every hit, and the second wave at full strength again.
    [Theory]
    [InlineData(true, 5, 0.5f)]
    [InlineData(false, 10, 1f)]
    public void The_first_wave_of_the_run_the_tutorial_shows_in_is_gentler_and_only_that_wave(bool firstRun, int firstEnemies, float hit)
    {
        using var run = new ArenaRun(autoplay: false, firstRun: firstRun);
        var health = PlayerHealth.Instance!;
        var hits = new List<float>();
        float before = health.CurrentHealth;
        health.onHealthChanged.AddListener(() =>
        {
            if (health.CurrentHealth < before) hits.Add(before - health.CurrentHealth);
            before = health.CurrentHealth;
        });
        run.Tap();
        if (firstRun) run.Tap();
        var enemies = EnemyManager.Instance!;
        Assert.True(run.RunUntil(() => enemies.activeEnemies.Count > 0, maxSeconds: 3.5f));
        Assert.Equal(firstEnemies, enemies.activeEnemies.Count);
        // The hole stands still: the enemies walk into reach and hit.
        Assert.True(run.RunUntil(() => hits.Count >= 3, maxSeconds: 20));
        Assert.All(hits, taken => Assert.True(MathF.Abs(taken % hit) < 1e-3f && taken <= hit * 4, $"took {taken}"));
        Assert.Contains(hits, taken => MathF.Abs(taken - hit) < 1e-3f);

        // Swallow the rest of the wave's goal: the next wave plays at full strength.
        var level = LevelManager.Instance!.currentLevel!;
        Assert.True(run.RunUntil(() =>
        {
            if (level.currentWaveIndex == 1 && enemies.activeEnemies.Count > 0) enemies.activeEnemies[0].Collect();
            return level.currentWaveIndex == 2 && enemies.activeEnemies.Count > 0;
        }, maxSeconds: 40));
        Assert.Equal((1f, 12), (enemies.waveStrength, enemies.activeEnemies.Count));
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData("death")]
    [InlineData("home")]
    public void A_run_that_ends_before_the_first_stick_movement_takes_the_hint_off_the_screen(string ending)
    {
        using var run = new ArenaRun(autoplay: false, firstRun: true);
        run.Tap();
        run.Tap();
        var onboarding = GameObject.FindFirst<OnboardingManager>()!;
        Assert.True(onboarding.joystickMovement!.ActiveInHierarchy);

        if (ending == "death") PlayerHealth.Instance!.HealthChanged(-1e6f);
        else GameController.Instance!.LeaveRun(intoPlay: false);
        // Still the run's scene: the loading screen is closing over it.
        run.RunSeconds(0.1f);
        Assert.Same(onboarding.GameObject.Scene, run.Host.Scenes.ActiveScene);

        Assert.False(onboarding.joystickMovement.ActiveInHierarchy || onboarding.protectPlayer!.ActiveInHierarchy);
        Assert.True(SavedProgress.OnboardingCompleted);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_joystick_hint_and_its_sweeping_hand_stay_clear_of_the_hole()
    {
        using var run = new ArenaRun(autoplay: false, firstRun: true);
        run.Tap();
        run.Tap();
        var onboarding = GameObject.FindFirst<OnboardingManager>()!;
        var hint = onboarding.joystickMovement!.GetComponent<RectTransform>()!;
        var finger = hint.Transform.Find("Limits")!.Find("Finger")!.GetComponent<RectTransform>()!;
        var caption = hint.Transform.Find("Caption")!.GetComponent<RectTransform>()!;

        // The hole's mouth on the screen, in the UI's reference space, with a margin for its funnel.
        var hole = HoleController.Player.Position;
        var camera = Camera.Main!;
        var scaler = run.Host.UI.Scaler;
        var corners = new[] { new Vector3(-1.5f, 0f, 0f), new(1.5f, 0f, 0f), new(0f, 0f, -1.5f), new(0f, 0f, 1.5f) }
            .Select(offset => camera.WorldToScreenPoint(hole + offset))
            .Select(screen => scaler.ScreenToReference(new Vector2(screen.X, screen.Y))).ToArray();
        var mouth = Rect.FromCorners(new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));

        // One whole figure eight of the hand.
        for (int frame = 0; frame < 13 * 60; frame++)
        {
            run.Host.RunFrames(1);
            Assert.False(Overlaps(finger.WorldRect, mouth), $"the hand at {finger.WorldRect} covers the hole at {mouth}");
        }
        Assert.False(Overlaps(caption.WorldRect, mouth));
        Assert.True(onboarding.joystickMovement.ActiveInHierarchy);
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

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
