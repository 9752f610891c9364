using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Tests.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>What the flow tests share on top of <see cref="ArenaRun"/>: windows by id, taps on controls, quick goals.</summary>
internal static class FlowRun
{
    /// <summary>The shipped tuning with each goal level won by its first wave, of a few kills.</summary>
    public static Tuning QuickGoals(int killGoal = 2)
    {
        var shipped = ArenaRun.Shipped;
        return shipped with
        {
            Levels = [.. shipped.Levels.Select(level => level.GoalWave == 0 ? level
                : level with { GoalWave = 1, WaveLevels = [new LevelTuning(level.Name, [new WaveTuning(6, 1e6f, 1f, killGoal)])] })],
        };
    }

    /// <summary>The shipped tuning with no ad pacing, so that an ad may show at the first chance.</summary>
    public static Tuning Unpaced => ArenaRun.Shipped with { Ads = new AdsTuning(0f, 0f, 0f) };

    /// <summary>A launch from "Splash", where the ads manager is placed, run until the first level's menu is up.</summary>
    public static ArenaRun FromSplash(bool autoplay = false, MemoryPreferenceStore? prefs = null, Tuning? tuning = null, bool adsEnabled = true)
    {
        var run = new ArenaRun(autoplay, prefs: prefs, tuning: tuning, adsEnabled: adsEnabled, scene: "Splash");
        Assert.True(run.RunUntil(() => run.StateName == "Menu" && !LoadingManager.LoadingInprogress, maxSeconds: 10));
        return run;
    }

    public static T Window<T>(string id) where T : Window
    {
        Assert.True(GameUI.Instance!.GetNode(id, out var node), id);
        return (T)node!;
    }

    /// <summary>The object at a path of child names below <paramref name="root"/>, such as "Panel/Resume".</summary>
    public static T At<T>(Component root, string path) where T : Component
    {
        var transform = root.Transform;
        foreach (var name in path.Split('/')) transform = transform.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {path}");
        return transform.GetComponent<T>()!;
    }

    public static void Tap(this ArenaRun run, Component control) => Pointer.Tap(run.Host, control.GetComponent<RectTransform>()!);

    /// <summary>Runs until no loading is under way and the named scene is the active one.</summary>
    public static bool RunUntilLoaded(this ArenaRun run, string scene, float maxSeconds = 10) =>
        run.RunUntil(() => !LoadingManager.LoadingInprogress && run.Host.Scenes.ActiveScene.Name == scene, maxSeconds);

    public static string SceneName(this ArenaRun run) => run.Host.Scenes.ActiveScene.Name;

    /// <summary>Loads the named level of <paramref name="tuning"/> through the loading manager and runs until its menu is up.</summary>
    public static void LoadLevel(this ArenaRun run, Tuning tuning, string level)
    {
        Assert.True(LoadingManager.StartLoading(GameLevels.Named(GameLevels.Create(tuning), level), out _));
        Assert.True(run.RunUntil(() => run.SceneName() == level && run.StateName == "Menu" && !LoadingManager.LoadingInprogress, maxSeconds: 10));
    }

    /// <summary>
    /// Sinkhole, won by the kills of its one wave on <see cref="QuickGoals"/>: launched from "Splash", so with the ads manager
    /// unless <paramref name="fromSplash"/> is false, and run until the win window has settled.
    /// </summary>
    public static ArenaRun WonSinkhole(int killGoal = 3, bool fromSplash = true, bool adsEnabled = true)
    {
        var tuning = QuickGoals(killGoal);
        var run = fromSplash ? FromSplash(tuning: tuning, adsEnabled: adsEnabled) : new ArenaRun(autoplay: false, tuning: tuning, scene: "Sinkhole");
        if (fromSplash) run.LoadLevel(tuning, "Sinkhole");
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count >= killGoal, maxSeconds: 5));
        var enemies = EnemyManager.Instance!;
        for (int i = 0; i < killGoal; i++) enemies.EnemyKilled(enemies.activeEnemies[0]);
        Assert.True(run.RunUntil(() => run.StateName == "Win", maxSeconds: 5));
        run.RunSeconds(1f);
        return run;
    }
}
