using Maelstrom.Engine;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Content;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Ui;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Content;

public class AdsInPlayTests
{
    [Fact]
    public void The_shipped_pacing_holds_back_the_first_interstitial_for_three_minutes()
    {
        using var run = FlowRun.FromSplash();
        var manager = Assert.Single(GameObject.FindAll<AdsManager>());

        Assert.Same(run.Host.Scenes.KeptObjectsScene, manager.GameObject.Scene);
        Assert.Equal((120f, 0f, 180f), (manager.minTimeBetweenInterstitials, manager.minTimeBetweenRewarded, manager.interstitialAdsDelayFromAwake));
        Assert.False(manager.CanDisplayInterstitial);
        Assert.True(manager.CanDisplayRewarded);
    }

    [Fact]
    public void A_level_opened_directly_without_the_splash_has_no_ads_manager_and_shows_no_ads()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 6f);
        using var run = new ArenaRun(autoplay: true, prefs: prefs, tuning: FlowRun.Unpaced);

        Assert.True(run.RunUntil(() => run.StateName == "Fail", maxSeconds: 60));
        Assert.True(run.RunUntil(() => run.StateName == "InGame", maxSeconds: 30));

        Assert.Empty(GameObject.FindAll<AdsManager>());
        Assert.Equal(0, Nuvola.InterstitialsShown);
        Assert.False(Nuvola.Screen.Banner.ActiveSelf);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void After_two_level_loads_one_manager_shows_an_interstitial_and_gives_the_time_scale_back()
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced);
        var levels = GameLevels.Create(FlowRun.Unpaced);
        foreach (var level in new[] { "Sinkhole", "Arena" })
        {
            Assert.True(LoadingManager.StartLoading(GameLevels.Named(levels, level), out _));
            Assert.True(run.RunUntil(() => run.StateName == "Menu" && !LoadingManager.LoadingInprogress, maxSeconds: 10));
            Assert.Equal(level, run.Host.Scenes.ActiveScene.Name);
        }
        var manager = Assert.Single(GameObject.FindAll<AdsManager>());

        Assert.True(manager.TryShowInterstitial(AdsPlacement.BETWEEN_RUNS, null));
        run.RunSeconds(Nuvola.INTERSTITIAL_CLOSE_DELAY + 0.1f);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        Ui.Pointer.Tap(run.Host, Nuvola.Screen.CloseButton.GetComponent<Engine.UI.RectTransform>()!);

        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_banner_shows_in_the_menu_and_not_in_play()
    {
        using var run = FlowRun.FromSplash();
        run.RunSeconds(Nuvola.BANNER_LOAD_TIME + 0.1f);
        Assert.Equal("Menu", run.StateName);
        Assert.True(Nuvola.Screen.Banner.ActiveInHierarchy);

        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        run.RunSeconds(0.1f);

        Assert.False(Nuvola.Screen.Banner.ActiveInHierarchy);
    }

    // The autopilot dies at the first hit, goes back to the menu past the interstitial, which it
    // closes, and starts its second run: from the fail screen in an endless level, from the lose
    // window in a goal level. No ad may ever cover the game in play.
    [Theory]
    [InlineData("Arena", "Fail", true, 1)]
    [InlineData("Sinkhole", "Lose", true, 1)]
    [InlineData("Arena", "Fail", false, 0)]
    public void Between_two_runs_an_interstitial_shows_and_the_autopilot_closes_it(string level, string end, bool adsEnabled, int interstitials)
    {
        var tuning = FlowRun.Unpaced with { Enemy = FlowRun.Unpaced.Enemy with { Damage = 100_000 } };
        using var run = FlowRun.FromSplash(autoplay: true, tuning: tuning, adsEnabled: adsEnabled);
        if (run.Host.Scenes.ActiveScene.Name != level)
        {
            Assert.True(LoadingManager.StartLoading(GameLevels.Named(GameLevels.Create(tuning), level), out _));
            Assert.True(run.RunUntil(() => run.Host.Scenes.ActiveScene.Name == level && run.StateName == "Menu", maxSeconds: 10));
        }
        var states = new List<string>();
        var adDuring = new HashSet<string>();
        int framesShown = 0;

        bool secondRun = run.RunUntil(() =>
        {
            string state = run.StateName;
            if (state is not ("" or "Idle") && (states.Count == 0 || states[^1] != state)) states.Add(state);
            // The SDK reports the ad on screen a frame after the request; from then on the game stands still.
            framesShown = Nuvola.IsShowingFullScreenAd ? framesShown + 1 : 0;
            if (framesShown > 0) adDuring.Add(state);
            if (framesShown > 1) Assert.Equal(0f, run.Host.Time.TimeScale);
            return states.Count(s => s == "InGame") == 2;
        }, maxSeconds: 120);

        Assert.True(secondRun, string.Join(" → ", states));
        Assert.Equal(["Menu", "InGame", end, "Menu", "InGame"], states);
        Assert.DoesNotContain("InGame", adDuring);
        Assert.DoesNotContain(end, adDuring);
        Assert.Equal(interstitials, Nuvola.InterstitialsShown);
        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Equal(level, run.Host.Scenes.ActiveScene.Name);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_win_windows_double_pays_the_levels_coins_once_more_at_once_and_then_stays_inactive()
    {
        var tuning = FlowRun.QuickGoals(killGoal: 3);
        using var run = new ArenaRun(autoplay: false, tuning: tuning, scene: "Sinkhole");
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count >= 3, maxSeconds: 5));
        var enemies = EnemyManager.Instance!;
        for (int i = 0; i < 3; i++) enemies.EnemyKilled(enemies.activeEnemies[0]);
        Assert.True(run.RunUntil(() => run.StateName == "Win", maxSeconds: 5));
        run.RunSeconds(1f);
        var win = FlowRun.Window<EndGameWindow>(UiNodeIds.WinScreen);
        var twice = FlowRun.At<Button>(win, "Panel/Double");
        int reward = tuning.Levels.Single(level => level.Name == "Sinkhole").CoinsReward;
        Assert.Equal(reward, Wallet.Instance!.Coins);
        Assert.True(twice.Interactable);

        run.Tap(twice);
        run.Tap(twice);

        Assert.Equal(2 * reward, Wallet.Instance!.Coins);
        Assert.Equal($"+{2 * reward}", win.m_rewardsLabel!.Text);
        Assert.False(twice.Interactable);
        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void The_shops_video_pays_fifty_coins_when_it_has_run(bool adsEnabled, int paid)
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced, adsEnabled: adsEnabled);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/Shop"));
        run.RunSeconds(1f);
        var shop = FlowRun.Window<ShopWindow>(UiNodeIds.ShopWindow);
        var watch = FlowRun.At<Button>(shop, "Panel/WatchForCoins");
        Assert.Equal(adsEnabled, watch.Interactable);
        int before = Wallet.Instance!.Coins;

        run.Tap(watch);
        Assert.Equal(adsEnabled, Nuvola.IsShowingFullScreenAd);
        run.RunSeconds(Nuvola.REWARDED_VIDEO_LENGTH + 0.1f);

        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(before + paid, Wallet.Instance!.Coins);
        Assert.Equal("Shop", run.StateName);
        Assert.Equal(adsEnabled, watch.Interactable);
        Assert.Empty(run.Log.Errors);
    }
}
