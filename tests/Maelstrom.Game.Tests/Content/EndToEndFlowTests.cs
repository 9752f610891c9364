/*
 * Plays the game from its normal start, with no scene named, through a lost run in the first
 * level, a won run in the second and on to the third level's menu, with autoplay on. Each Reach
 * call runs on from the frame where the last one stopped, so the order of the calls is the order
 * the game must follow. The scene and state pairs met on the way collect in one list, which feeds
 * both the failure messages and the checks at the end.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Tests.Ui;

namespace Maelstrom.Game.Tests.Content;

public class EndToEndFlowTests
{
    [Fact]
    public void From_the_splash_the_pilot_dies_in_the_arena_then_wins_the_next_level_and_lands_in_the_following_levels_menu()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SavedProgress.ONBOARDING_COMPLETED, 1);
        // A frail player, so that the first run ends soon.
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 6f);
        var tuning = FlowRun.QuickGoals();
        using var host = new EngineHost(prefs, seed: 5) { ScreenSize = new Vector2(540, 960) };
        var log = new CapturingLogSink();
        host.LogSinks.Add(log);
        GameBoot.Start(host, tuning, autoplay: true);
        var visited = new List<string>();
        string State() => $"{host.Scenes.ActiveScene.Name}/{StateTransitionManager.Instance.stateMachineManager?.Runner?.CurrentState.Name}";
        bool Reach(string state, int maxFrames = 90 * 60) => host.RunUntil(() =>
        {
            // A pair is added only when it differs from the last, so the list reads as a path and
            // not as a log of frames. Before a state machine runs, the part after the slash is
            // empty, as in "Splash/".
            if (visited.Count == 0 || visited[^1] != State()) visited.Add(State());
            return State() == state && !LoadingManager.LoadingInprogress;
        }, maxFrames);

        Assert.True(Reach("Arena/Fail"), string.Join(" → ", visited));
        Assert.True(Reach("Arena/Menu"), string.Join(" → ", visited));
        Pointer.Tap(host, NextLevelButton());
        Assert.True(Reach("Sinkhole/Win"), string.Join(" → ", visited));
        Assert.True(Reach("Stampede/Menu"), string.Join(" → ", visited));

        // The wallet must hold exactly the second level's reward, so the lost arena run has paid
        // nothing.
        Assert.Equal(tuning.Levels[1].CoinsReward, Wallet.Instance!.Coins);
        Assert.Contains("Splash/", visited);
        Assert.True(visited.IndexOf("Arena/InGame") < visited.IndexOf("Arena/Fail"));
        Assert.Contains("Sinkhole/InGame", visited);
        var summary = RunSummary.Collect(host).ToDictionary(pair => pair.Key, pair => pair.Value);
        Assert.Equal(("Stampede", tuning.Levels[1].CoinsReward), (summary["level"], summary["coins"]));
        Assert.True((int)summary["windowsOpened"] >= 1, "the win window");
        Assert.Empty(log.Errors);
    }

    private static RectTransform NextLevelButton()
    {
        var transform = GameUI.Instance!.Transform;
        foreach (var name in new[] { "MenuCanvas", "Menu", "LevelPicker", "Next" }) transform = transform.Find(name)!;
        return transform.GetComponent<RectTransform>()!;
    }
}
