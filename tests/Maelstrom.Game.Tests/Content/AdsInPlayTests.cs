/*
 * Plays the booted game and checks when ads may appear, what they do to the time scale and what a
 * rewarded video pays. Most tests enter through the splash, which brings the ads manager, then
 * move through menu, play and end windows while polling the game state frame by frame. Results are
 * read from process-wide objects: Nuvola's screen and counters, the loading manager and the
 * wallet. The Unpaced tuning lets an interstitial show early in a run, where the default one would
 * hold it back.
 */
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

        // The manager lives in the scene of kept objects, so a level load does not take it away.
        Assert.Same(run.Host.Scenes.KeptObjectsScene, manager.GameObject.Scene);
        // In order: 120 seconds between interstitials, 0 between rewarded videos, and 180 from the
        // manager's awakening to the first interstitial. The run has barely begun, so the last
        // number blocks interstitials, while nothing holds back a rewarded video.
        Assert.Equal((120f, 0f, 180f), (manager.minTimeBetweenInterstitials, manager.minTimeBetweenRewarded, manager.interstitialAdsDelayFromAwake));
        Assert.False(manager.CanDisplayInterstitial);
        Assert.True(manager.CanDisplayRewarded);
    }

    [Fact]
    public void A_level_opened_directly_without_the_splash_has_no_ads_manager_and_shows_no_ads()
    {
        var prefs = new MemoryPreferenceStore();
        // A stored health of 6 carries into the run, so the autopilot dies well within the 60
        // seconds allowed.
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 6f);
        // No scene is named, so the run boots straight into the first level of the tuning and
        // skips the splash.
        using var run = new ArenaRun(autoplay: true, prefs: prefs, tuning: FlowRun.Unpaced);

        Assert.True(run.RunUntil(() => run.StateName == "Fail", maxSeconds: 60));
        // Waiting for the second run takes the game past the point between two runs where an
        // interstitial would otherwise show.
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
            // The state alone is not enough, because the level being left may also be in its menu;
            // the loading must have ended too.
            Assert.True(run.RunUntil(() => run.StateName == "Menu" && !LoadingManager.LoadingInprogress, maxSeconds: 10));
            Assert.Equal(level, run.Host.Scenes.ActiveScene.Name);
        }
        // Single fails on a duplicate as well as on none, so the two loads must not have added a
        // second manager.
        var manager = Assert.Single(GameObject.FindAll<AdsManager>());

        Assert.True(manager.TryShowInterstitial(AdsPlacement.BETWEEN_RUNS, null));
        // The extra tenth of a second covers the frames between the request and the ad appearing,
        // from which the close delay counts.
        run.RunSeconds(Nuvola.INTERSTITIAL_CLOSE_DELAY + 0.1f);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        Ui.Pointer.Tap(run.Host, Nuvola.Screen.CloseButton.GetComponent<Engine.UI.RectTransform>()!);

        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Empty(run.Log.Errors);
    }

    /// <summary>Whether anything of the SDK's is on screen: the banner or a full-screen card.</summary>
    private static bool AdDrawn => Nuvola.Screen.Banner.ActiveInHierarchy || Nuvola.Screen.Interstitial.ActiveInHierarchy
        || Nuvola.Screen.RewardedVideo.ActiveInHierarchy;

    // The launch's loading and a level change through the menu's picker: the banner is gone while the loading screen
    // covers the menu, and back on the next level's menu.
    [Fact]
    public void No_ad_is_drawn_while_a_loading_screen_closes_covers_and_opens()
    {
        using var run = new ArenaRun(autoplay: false, scene: "Splash", tuning: FlowRun.Unpaced);
        int coveredFrames = 0, drawnWhileCovered = 0;
        // Called on every poll, it counts the frames under a loading screen and those among them
        // with an ad drawn, and returns true once no loading runs. It stands on the left of each
        // && below so that no frame goes uncounted.
        bool Watch()
        {
            if (!LoadingManager.LoadingInprogress) return true;
            coveredFrames++;
            if (AdDrawn) drawnWhileCovered++;
            return false;
        }
        Assert.True(run.RunUntil(() => Watch() && run.StateName == "Menu", maxSeconds: 10));
        run.RunSeconds(Nuvola.BANNER_LOAD_TIME);
        Assert.True(Nuvola.Screen.Banner.ActiveInHierarchy);

        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/LevelPicker/Next"));
        Assert.True(LoadingManager.LoadingInprogress);
        Assert.True(run.RunUntil(() => Watch() && run.SceneName() == "Sinkhole", maxSeconds: 10));
        run.RunSeconds(0.1f);

        // Guards the zero below: without enough covered frames, finding no ad among them would
        // prove nothing.
        Assert.True(coveredFrames > 30, $"{coveredFrames} frames under a loading screen");
        Assert.Equal(0, drawnWhileCovered);
        Assert.True(Nuvola.Screen.Banner.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_screen_ad_asked_for_during_a_loading_waits_until_the_loading_screen_has_opened(bool interstitial)
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced);
        var manager = GameObject.FindFirst<AdsManager>()!;
        // Changing to the current level loads it again, which puts the loading screen up; 0.2
        // seconds later it is still there.
        GameController.Instance!.ChangeLevel(LoadingManager.CurrentLevel);
        run.RunSeconds(0.2f);

        // True here means that the request was accepted, not that the ad is on screen.
        Assert.True(interstitial ? manager.TryShowInterstitial(AdsPlacement.BETWEEN_RUNS, null) : manager.TryShowRewardVideo("Shop", null));
        // A waiting request already blocks both kinds of ad, so a second one cannot be lined up
        // behind it.
        Assert.False(manager.CanDisplayInterstitial || manager.CanDisplayRewarded);
        int shownWhileCovered = 0;
        Assert.True(run.RunUntil(() =>
        {
            if (LoadingManager.LoadingInprogress && AdDrawn) shownWhileCovered++;
            return !LoadingManager.LoadingInprogress;
        }, maxSeconds: 10));
        run.RunSeconds(0.1f);

        Assert.Equal(0, shownWhileCovered);
        Assert.True(Nuvola.IsShowingFullScreenAd);
        // Counts interstitials first, then rewarded videos: (1, 0) for the true case and (0, 1)
        // for the false one, so the waiting request was shown once and as the right kind.
        Assert.Equal((interstitial ? 1 : 0, interstitial ? 0 : 1), (Nuvola.InterstitialsShown, Nuvola.RewardedVideosShown));
        Assert.Equal(0f, run.Host.Time.TimeScale);
    }

    [Fact]
    public void The_banner_shows_in_the_menu_and_not_in_play()
    {
        using var run = FlowRun.FromSplash();
        run.RunSeconds(Nuvola.BANNER_LOAD_TIME + 0.1f);
        Assert.Equal("Menu", run.StateName);
        Assert.True(Nuvola.Screen.Banner.ActiveInHierarchy);

        // Sets the state directly instead of tapping, so the banner has to follow the state and
        // not the input.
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
        // Damage of 100,000 makes the first hit deadly, which keeps each run short.
        var tuning = FlowRun.Unpaced with { Enemy = FlowRun.Unpaced.Enemy with { Damage = 100_000 } };
        using var run = FlowRun.FromSplash(autoplay: true, tuning: tuning, adsEnabled: adsEnabled);
        // The splash has already opened one level; another is loaded just when the case asks for
        // it.
        if (run.Host.Scenes.ActiveScene.Name != level)
        {
            Assert.True(LoadingManager.StartLoading(GameLevels.Named(GameLevels.Create(tuning), level), out _));
            Assert.True(run.RunUntil(() => run.Host.Scenes.ActiveScene.Name == level && run.StateName == "Menu", maxSeconds: 10));
        }
        var states = new List<string>();
        var adDuring = new HashSet<string>();
        int framesShown = 0, overLoading = 0;

        bool secondRun = run.RunUntil(() =>
        {
            string state = run.StateName;
            // Notes a state when it differs from the last one noted, so Menu, Menu, InGame becomes
            // Menu, InGame. The empty name and Idle are left out.
            if (state is not ("" or "Idle") && (states.Count == 0 || states[^1] != state)) states.Add(state);
            // The SDK reports the ad on screen a frame after the request; from then on the game stands still.
            framesShown = Nuvola.IsShowingFullScreenAd ? framesShown + 1 : 0;
            if (framesShown > 0) adDuring.Add(state);
            if (LoadingManager.LoadingInprogress && AdDrawn) overLoading++;
            if (framesShown > 1) Assert.Equal(0f, run.Host.Time.TimeScale);
            // As repeats are collapsed, two InGame entries mean that a second run has started.
            return states.Count(s => s == "InGame") == 2;
        }, maxSeconds: 120);

        Assert.True(secondRun, string.Join(" → ", states));
        Assert.Equal(["Menu", "InGame", end, "Menu", "InGame"], states);
        // With InGame and the end state both ruled out, the interstitial can have been up in the
        // menu between the runs.
        Assert.DoesNotContain("InGame", adDuring);
        Assert.DoesNotContain(end, adDuring);
        Assert.Equal(0, overLoading);
        Assert.Equal(interstitials, Nuvola.InterstitialsShown);
        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Equal(level, run.Host.Scenes.ActiveScene.Name);
        Assert.Empty(run.Log.Errors);
    }

    // The ×2 asks for a rewarded video and pays when the video has run to its end, once an opening of the window.
    [Fact]
    public void The_win_windows_double_pays_the_levels_coins_once_more_only_when_its_video_has_run()
    {
        using var run = FlowRun.WonSinkhole();
        var win = FlowRun.Window<EndGameWindow>(UiNodeIds.WinScreen);
        var twice = FlowRun.At<Button>(win, "Panel/Double");
        int reward = FlowRun.QuickGoals().Levels.Single(level => level.Name == "Sinkhole").CoinsReward;
        // The plain reward is in the wallet as soon as the window is open, before the double is
        // touched.
        Assert.Equal(reward, Wallet.Instance!.Coins);
        Assert.True(twice.GameObject.ActiveInHierarchy && twice.Interactable);

        run.Tap(twice);
        Assert.True(Nuvola.IsShowingFullScreenAd);
        // Stops half a second before the end to show that nothing is paid early; the 0.6 seconds
        // that follow end 0.1 past the video's length.
        run.RunSeconds(Nuvola.REWARDED_VIDEO_LENGTH - 0.5f);
        Assert.Equal(reward, Wallet.Instance!.Coins);
        Assert.Equal(0f, run.Host.Time.TimeScale);
        run.RunSeconds(0.6f);

        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(2 * reward, Wallet.Instance!.Coins);
        // The label shows the total and not the extra: a reward of 50 would read +100.
        Assert.Equal($"+{2 * reward}", win.m_rewardsLabel!.Text);
        Assert.False(twice.Interactable);
        // A second tap must start no video, or the coins could be doubled again in the same
        // window.
        run.Tap(twice);
        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Empty(run.Log.Errors);
    }

    // What a network reports for a video skipped before its end: it started and it closed, and it never rewarded.
    [Fact]
    public void A_double_video_that_closes_before_it_rewards_pays_nothing()
    {
        using var run = FlowRun.WonSinkhole();
        int coins = Wallet.Instance!.Coins;
        var video = new NuvolaAdInfo(null, NuvolaAdType.RewardedVideo, Maelstrom.Game.Content.Ui.AdButtons.WIN_DOUBLE_PLACEMENT);

        // Raises the events by hand under the double's placement, without playing a video, so that
        // the close arrives with no reward before it.
        Nuvola.Events.onRewardedVideoAdStartedEvent.Raise(video);
        Nuvola.Events.onRewardedVideoAdClosedEvent.Raise(video);
        run.RunSeconds(0.5f);

        Assert.Equal(coins, Wallet.Instance!.Coins);
        // The button stays usable, so the player can try again after a skipped video.
        Assert.True(FlowRun.At<Button>(FlowRun.Window<EndGameWindow>(UiNodeIds.WinScreen), "Panel/Double").Interactable);
    }

    // Ads off, or a level opened without the splash's ads manager: no ×2, and the reward alone in the middle.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_rewarded_videos_the_win_window_has_no_double(bool fromSplash, bool adsEnabled)
    {
        // Each case takes away one condition and keeps the other, which shows that either one
        // missing is enough to hide the double.
        using var run = FlowRun.WonSinkhole(fromSplash: fromSplash, adsEnabled: adsEnabled);
        var win = FlowRun.Window<EndGameWindow>(UiNodeIds.WinScreen);
        int coins = Wallet.Instance!.Coins;

        Assert.False(FlowRun.At<Button>(win, "Panel/Double").GameObject.ActiveSelf);
        Assert.Equal(0f, win.m_rewardsParent!.GetComponent<RectTransform>()!.AnchoredPosition.X);
        // Taps where the hidden button would be and waits out a whole video, so a late payment
        // would be caught too.
        run.Tap(FlowRun.At<Button>(win, "Panel/Double"));
        run.RunSeconds(Nuvola.REWARDED_VIDEO_LENGTH + 0.1f);
        Assert.Equal(coins, Wallet.Instance!.Coins);
        Assert.Equal(0, Nuvola.RewardedVideosShown);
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
        // Waits as long with ads off, where the tap showed nothing and the coins must stay as they
        // were.
        run.RunSeconds(Nuvola.REWARDED_VIDEO_LENGTH + 0.1f);

        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(before + paid, Wallet.Instance!.Coins);
        Assert.Equal("Shop", run.StateName);
        // Unlike the win window's double, this button can be used again after it has paid.
        Assert.Equal(adsEnabled, watch.Interactable);
        Assert.Empty(run.Log.Errors);
    }
}
