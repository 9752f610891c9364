/*
 * Plays the shipped scenes through their ends and their menus: a win or a loss opens its window,
 * that window's button loads a level, and the level picker and the shop start from the menu. The
 * tests drive real input and wait on the flow's state name, then read the singletons for coins,
 * health and progress. Loading a level replaces the scene, so objects are fetched again after each
 * load. A state can already be "Menu" while the loading screen is still up, which is why loads are
 * awaited to their end. A second group opens windows and calls level shortcuts directly, without
 * playing up to them.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Tests.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>Winning and losing the goal levels, the menu's touch area and level picker, and the shop state, in the shipped scenes.</summary>
public class LevelEndTests
{
    /// <summary>
    /// A new object on each use; the name serves as the key, so it reads the value that the game
    /// stored.
    /// </summary>
    private static IntScriptableData CurrentLevel => new() { Name = "CurrentLevel", UseNameAsKey = true };

    [Fact]
    public void Winning_the_last_goal_level_pays_its_reward_and_its_button_loads_the_endless_level_after_it()
    {
        var tuning = FlowRun.QuickGoals();
        using var run = new ArenaRun(autoplay: true, tuning: tuning, scene: "Stampede");
        var win = FlowRun.Window<EndGameWindow>(UiNodeIds.WinScreen);
        Assert.True(run.RunUntil(() => run.StateName == "Win", maxSeconds: 60), run.StateName);
        // Stampede is the third level, index 2, and the Horde follows it at index 3, the value
        // CurrentLevel must hold below.
        int reward = tuning.Levels[2].CoinsReward;

        Assert.True(win.IsOpened());
        Assert.Equal($"+{reward}", win.m_rewardsLabel!.Text);
        Assert.Equal(reward, Wallet.Instance!.Coins);
        // The next level's index is stored at the win itself, so a player who quits on the win
        // window does not lose it.
        Assert.Equal(3, CurrentLevel.Value);
        Assert.False(GameUI.Instance!.GetNode(UiNodeIds.WalletLayer, out var wallet) && wallet!.IsActive);
        // The music ducks under the full-screen window.
        run.RunSeconds(0.5f);
        Assert.Equal(GameMusic.DUCKED_VOLUME, GameObject.FindFirst<GameMusic>()!.Source.Volume);

        // No tap is needed because this run plays itself and presses on from the window.
        Assert.True(run.RunUntilLoaded("Horde"));
        Assert.Equal("Menu", run.StateName);
        // Still 3: loading the next level must not advance the index again, nor pay the reward a
        // second time.
        Assert.Equal(3, CurrentLevel.Value);
        Assert.Equal(reward, Wallet.Instance!.Coins);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_win_near_the_coin_limit_leaves_the_coins_at_the_limit()
    {
        var prefs = new MemoryPreferenceStore();
        // Written in the wallet's stored form, one JSON object of names and numbers. Starting 50
        // below the limit, a reward of 100 added without a clamp would wrap round to a large
        // negative number.
        prefs.SetString("DB_Int32_List", $"{{\"{Wallet.COINS}\": {int.MaxValue - 50}}}");
        using var run = new ArenaRun(autoplay: true, prefs: prefs, tuning: FlowRun.QuickGoals(), scene: "Sinkhole");
        Assert.Equal(int.MaxValue - 50, Wallet.Instance!.Coins);

        Assert.True(run.RunUntil(() => run.StateName == "Win", maxSeconds: 60), run.StateName);

        Assert.Equal(int.MaxValue, Wallet.Instance!.Coins);
        // The stored text is checked besides the live wallet, since the next launch reads only the
        // former.
        Assert.Contains(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.GetString("DB_Int32_List"));
    }

    [Fact]
    public void A_won_level_stops_its_run_behind_the_win_window()
    {
        var tuning = FlowRun.QuickGoals(killGoal: 3);
        using var run = new ArenaRun(autoplay: false, tuning: tuning, scene: "Sinkhole");
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count >= 3, maxSeconds: 5));
        var enemies = EnemyManager.Instance!;
        // The goal's last kill also brings a level-up, whose cards must not open over the win window.
        XpManager.Instance!.EarnXP(10_000);
        for (int i = 0; i < 3; i++) enemies.EnemyKilled(enemies.activeEnemies[0]);
        // Taken straight after the last goal kill, so that any kill counted behind the win window
        // shows up as a difference.
        int kills = enemies.totalKillCount;

        // Leaves time for another wave or the level-up cards to appear, if anything of the run
        // were still going.
        run.RunSeconds(4f);

        Assert.Equal("Win", run.StateName);
        Assert.True(WaveEvents.Instance!.IsRunStopped);
        // This index is one ahead of the wave in play, so 1 means that no second wave has begun.
        Assert.Equal(1, LevelManager.Instance!.currentLevel!.currentWaveIndex);
        // The saved index is back at the first wave, so a replay of the level starts from its
        // beginning.
        Assert.Equal(0, SavedProgress.GetWaveIndex("Sinkhole"));
        Assert.Empty(enemies.activeEnemies);
        Assert.Equal(kills, enemies.totalKillCount);
        // No button at all counts as hidden, hence the fallback to false.
        Assert.False(UpgradeManager.Instance!.upgradeScreen!.GameObject.GetComponentInChildren<UpgradeButton>()?.GameObject.ActiveInHierarchy ?? false);
        // A time scale other than 1 would mean that the level-up had left the game slowed or
        // paused behind the window.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(FlowRun.Window<EndGameWindow>(UiNodeIds.WinScreen).IsOpened());
    }

    [Fact]
    public void Losing_a_goal_level_opens_the_lose_window_whose_button_loads_the_same_level_afresh()
    {
        using var run = new ArenaRun(autoplay: false, scene: "Sinkhole");
        run.Tap();
        run.RunSeconds(1f);
        // In a goal level the end of the run belongs to the lose window, so the other fail screen
        // must not be in the scene.
        Assert.Null(GameObject.FindFirst<FailScreen>());

        PlayerHealth.Instance!.HealthChanged(-1e6f);
        run.RunSeconds(0.5f);
        var lose = FlowRun.Window<EndGameWindow>(UiNodeIds.LoseScreen);
        Assert.Equal("Lose", run.StateName);
        Assert.True(lose.IsOpened());
        // A loss pays nothing, so the whole reward line is hidden.
        Assert.False(lose.m_rewardsParent!.ActiveSelf);
        run.Tap(lose.m_endGameButton!);

        Assert.True(run.RunUntilLoaded("Sinkhole"));
        Assert.Equal("Menu", run.StateName);
        // Read through Instance again, because the load has replaced the scene that held the dead
        // player.
        Assert.False(PlayerHealth.Instance!.IsDead);
        Assert.Equal(UpgradeManager.Instance!.maxHealth, PlayerHealth.Instance.CurrentHealth);
        Assert.Equal("Sinkhole", LoadingManager.CurrentLevel!.Name);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_stage_picker_starts_a_fresh_run_of_the_next_and_previous_level_wrapping_and_no_offer_or_tutorial_opens()
    {
        var prefs = new MemoryPreferenceStore();
        // Progress of a run under way, each value different from that of a fresh start, so the
        // reset checked at the end cannot pass by accident.
        prefs.SetInt(SavedProgress.PLAYER_LEVEL, 4);
        prefs.SetInt(SavedProgress.CURRENT_XP, 30);
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 12f);
        prefs.SetInt(SavedProgress.FIRST_HOLE_SIZE, 2);
        using var run = new ArenaRun(autoplay: false, prefs: prefs);
        var menu = FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/LevelPicker/Previous");

        // The Arena is the first level, so going back from it wraps to the last, and going on from
        // there wraps to the first again.
        run.Tap(menu);
        Assert.True(run.RunUntilLoaded("Horde"));
        // The picker names what it picks, not the experience level that the HUD counts.
        Assert.Equal("STAGE 4 / 4", FlowRun.At<Label>(GameUI.Instance!, "MenuCanvas/Menu/LevelPicker/Panel/Number").Text);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/LevelPicker/Next"));
        Assert.True(run.RunUntilLoaded("Arena"));
        // Time in which an offer or a tutorial would open over the menu.
        run.RunSeconds(2f);

        Assert.Equal("Menu", run.StateName);
        // A fresh run counts experience levels from 1, but experience points and upgrade levels
        // from 0.
        Assert.Equal((1, 0, 0), (XpManager.Instance!.currentLevel, XpManager.Instance.currentXp, SavedProgress.GetUpgradeLevel(SavedProgress.FIRST_HOLE_SIZE)));
        Assert.Equal(UpgradeManager.Instance!.maxHealth, PlayerHealth.Instance!.CurrentHealth);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UpgradeManager.Instance.upgradeScreen!.GameObject.GetComponentInChildren<UpgradeButton>()?.GameObject.ActiveInHierarchy ?? false);
        Assert.Empty(run.Log.Errors);
    }

    // Events on "MenuTouchArea" other than a press are ignored; a press starts play once.
    [Theory]
    [InlineData(PointerEventType.PointerUp, "Menu")]
    [InlineData(PointerEventType.PointerClick, "Menu")]
    [InlineData(PointerEventType.Drag, "Menu")]
    [InlineData(PointerEventType.PointerDown, "InGame")]
    public void The_menus_touch_area_starts_play_on_a_press_only(PointerEventType eventType, string state)
    {
        using var run = new ArenaRun(autoplay: false);
        Assert.True(GameUI.Instance!.GetNode(UiNodeIds.MenuTouchArea, out var area));

        // Raised directly and without pointer data, so the outcome depends on the event type
        // alone.
        TouchAreaEventListener.AreaTouched.Raise(area, eventType, null!);

        Assert.Equal(state, run.StateName);
    }

    [Fact]
    public void A_real_press_on_the_menu_starts_play_before_it_is_released_and_a_press_on_a_menu_button_does_not()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/Options"));
        // Closes the options that the button opened, so the state checked next is not hidden
        // behind a window.
        run.Host.Input.PressBack();
        run.RunSeconds(0.5f);
        Assert.Equal("Menu", run.StateName);

        // The pointer goes down and is not released; one frame later play must have begun, which a
        // handler waiting for the click would fail.
        run.Host.Input.PressPointer(run.Host.ScreenSize / 2);
        run.Host.RunFrames(1);
        Assert.Equal("InGame", run.StateName);
    }

    [Fact]
    public void While_the_loading_screen_is_up_a_press_on_the_menu_below_it_does_nothing()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/LevelPicker/Next"));
        // The new level's menu shows through the iris, which is half open.
        DefaultLoadingScreen? screen = null;
        // Holds three things at once: the new scene is loaded, its menu state is reached, and the
        // iris has opened past half its full scale. The screen is kept from inside the condition,
        // as it exists only while loading.
        Assert.True(run.RunUntil(() => run.SceneName() == "Sinkhole" && run.StateName == "Menu"
            && (screen = GameObject.FindFirst<DefaultLoadingScreen>()) is { } s && s.mask!.LocalScale.X > s.maxScale / 2, maxSeconds: 5));
        // The tap is aimed at the middle of the opening, where the menu can be seen; the position
        // is in the UI's reference units and is converted to screen pixels before use.
        var opening = screen!.mask!.GetComponent<RectTransform>()!.WorldRect.Center;

        Pointer.Tap(run.Host, run.Host.UI.Scaler.ReferenceToScreen(opening));

        Assert.Equal("Menu", run.StateName);
        Assert.True(run.RunUntilLoaded("Sinkhole"));
        // The same kind of press works once loading has ended, so the earlier one was blocked by
        // the loading screen and not by a dead menu.
        run.Tap();
        Assert.Equal("InGame", run.StateName);
    }

    /// <summary>
    /// These strings are matched by the switch in the test below. The last one has no case of its
    /// own, so a new entry without a case would silently run as "all windows closed".
    /// </summary>
    public static TheoryData<string> ShopClosings => new() { "its close button", "Escape", "all windows closed" };

    [Theory]
    [MemberData(nameof(ShopClosings))]
    public void The_shop_state_returns_to_the_menu_when_its_window_closes_however_it_closes(string closing)
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/Shop"));
        run.RunSeconds(0.5f);
        var shop = FlowRun.Window<ShopWindow>(UiNodeIds.ShopWindow);
        Assert.Equal("Shop", run.StateName);
        Assert.True(shop.IsOpened() && shop.m_uiGallery!.IsShown);
        // The shop opens on the first category, which the test of reopening also depends on.
        Assert.Same(ShopCatalog.Categories[0], shop.m_uiGallery.OpenCategory);

        switch (closing)
        {
            case "its close button": run.Tap(shop.m_closeButton!); break;
            case "Escape": run.Host.Input.PressBack(); break;
            default: WindowManager.Instance!.CloseAllWindows(false); break;
        }
        // The window needs time to close before its state and the gallery are read.
        run.RunSeconds(0.5f);

        Assert.Equal("Menu", run.StateName);
        Assert.False(shop.IsOpened() || shop.m_uiGallery.IsShown);
        Assert.Empty(run.Log.Errors);
    }

    // The window's pop-in holds its buttons still and then gives them back their states; those must be the
    // states of the category the shop reopens on, not of the one it was last left on.
    [Fact]
    public void A_reopened_shop_leaves_every_button_but_the_equipped_items_working()
    {
        using var run = new ArenaRun(autoplay: false);
        var cart = FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/Shop");
        var shop = FlowRun.Window<ShopWindow>(UiNodeIds.ShopWindow);
        // Earns exactly the price of the second hole, so that one tap on its row can buy and equip
        // it.
        Wallet.Instance!.Earn(ShopCatalog.Holes.Items[1].Price);
        run.Tap(cart);
        run.RunSeconds(0.5f);
        run.Tap(shop.m_uiGallery!.Rows.ElementAt(1).Button);
        // Leaves the shop on the other category, whose buttons have different states from those of
        // the first, so wrongly restored states would show after reopening.
        run.Tap(shop.m_uiGallery.Tabs[1]);
        run.Tap(shop.m_closeButton!);
        run.RunSeconds(0.5f);

        run.Tap(cart);
        run.RunSeconds(0.5f);

        Assert.Same(ShopCatalog.Holes.Items[1], ShopInventory.Equipped(ShopCatalog.Holes));
        // Compares the rows in catalogue order: false for the equipped second item, true for each
        // other one.
        Assert.Equal(
            ShopCatalog.Holes.Items.Select(item => item != ShopCatalog.Holes.Items[1]),
            shop.m_uiGallery.Rows.Select(row => row.Button.Interactable));
    }

    [Fact]
    public void The_shops_video_offer_sits_clear_of_every_item_of_either_category()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/Shop"));
        run.RunSeconds(0.5f);
        var shop = FlowRun.Window<ShopWindow>(UiNodeIds.ShopWindow);
        // Inactive objects are left out, so Single also fails when the offer is not on show.
        var offer = shop.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: false).Single(rect => rect.GameObject.Name == "WatchForCoins").WorldRect;

        foreach (var category in ShopCatalog.Categories)
        {
            // Rows are read after the switch, because they belong to the category on show.
            shop.m_uiGallery!.ShowCategory(category);
            foreach (var (item, button, _) in shop.m_uiGallery.Rows)
            {
                var row = button.Transform.Parent!.GetComponent<RectTransform>()!.WorldRect;
                // A row passes only if it lies wholly beyond one edge of the offer. With an offer
                // from 100 to 180, a row starting at 181 or ending at 99 passes, while one that
                // touches 180 fails. Only the vertical extent counts, even if the two are apart
                // sideways.
                Assert.True(row.Y > offer.Max.Y || row.Max.Y < offer.Y, $"{item.Name} at {row} under the offer at {offer}");
            }
        }
    }
}

/// <summary>The game's windows opened with their parameters, and the level shortcuts, in the shipped scene.</summary>
public class GameWindowsTests
{
    [Theory]
    [InlineData(true, 40, true, "+40")]
    [InlineData(true, 0, false, null)]
    [InlineData(false, 40, false, null)]
    public void The_end_game_window_shows_a_reward_line_only_for_a_win_that_pays(bool win, int reward, bool shown, string? label)
    {
        using var run = new ArenaRun(autoplay: false);
        // A level made by hand, so the reward comes from the case and not from the shipped tuning.
        var level = new GameLevelInfo { Name = "Test", m_sceneName = "Arena", m_coinsReward = reward };

        var window = (EndGameWindow)GameWindowDirectory.OpenEndGameWindow(win, level, () => { })!;

        Assert.True(window.IsOpened());
        Assert.Equal(win ? UiNodeIds.WinScreen : UiNodeIds.LoseScreen, window.NodeId);
        Assert.Equal(shown, window.m_rewardsParent!.ActiveSelf);
        // A case without a label has its reward line hidden, so its text is not looked at.
        if (label is not null) Assert.Equal(label, window.m_rewardsLabel!.Text);
        // A win of no coins is refused by the parameter bag's default-value check.
        Assert.Equal(win && reward == 0, run.Log.Errors.Any(e => e.Contains("has the default value")));
    }

    [Fact]
    public void A_sound_switch_sends_its_click_to_analytics_with_the_windows_id()
    {
        using var run = new ArenaRun(autoplay: false);
        GameController.Instance!.OpenOptions("Test");
        run.RunSeconds(0.5f);

        run.Tap(FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow).m_soundToggle!);

        // The message joins event, button and window id; only this part is matched, so text around
        // it may change.
        Assert.Contains(run.Log.Entries, e => e.Message.Contains("ButtonClickedEvent:SoundToggle:OptionsWindow"));
    }

    [Fact]
    public void The_level_helper_reloads_the_level_and_loads_the_next_one_wrapping()
    {
        using var run = new ArenaRun(autoplay: false, scene: "Stampede");
        var helper = GameObject.FindFirst<LevelHelper>()!;

        helper.ReloadLevel();
        Assert.True(run.RunUntilLoaded("Stampede"));
        // Taken after the reload, so the collection holds the very level object that counts as
        // current.
        var current = LoadingManager.CurrentLevel!;
        var collection = new LevelCollection { Name = "Test" };
        // The current level stands last, at index 1, so the next index of 2 has to wrap to 0. The
        // name "First" differs from the scene's name, which proves that the level came from this
        // collection and not from the shipped list.
        collection.m_levels.AddRange([new GameLevelInfo { Name = "First", m_sceneName = "Arena" }, current]);
        helper.LoadNextLevel(collection);

        Assert.True(run.RunUntilLoaded("Arena"));
        Assert.Equal("First", LoadingManager.CurrentLevel!.Name);
        Assert.Empty(run.Log.Errors);
    }
}
