/*
 * Checks that a back press changes nothing once a run has been won or lost, and that the README
 * promises players the same. The first test ends a Sinkhole run either way, lets the window
 * settle, presses back and checks the state, the open windows and the quit request. The second
 * climbs from the test binaries to the README and reads its Escape row.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>Escape over the end-of-level windows, as the README tells the player.</summary>
public class BackOverEndWindowsTests
{
    [Theory]
    [InlineData("Win", UiNodeIds.WinScreen)]
    [InlineData("Lose", UiNodeIds.LoseScreen)]
    public void Escape_over_the_win_and_lose_windows_does_nothing(string state, string window)
    {
        using var run = new ArenaRun(autoplay: false, tuning: FlowRun.QuickGoals(killGoal: 2), scene: "Sinkhole");
        run.Tap();
        var enemies = EnemyManager.Instance!;
        Assert.True(run.RunUntil(() => enemies.activeEnemies.Count >= 2, maxSeconds: 5));
        // Two kills meet the kill goal of 2 set above and win the level; losing a million health
        // at once ends the run as lost.
        if (state == "Win") for (int i = 0; i < 2; i++) enemies.EnemyKilled(enemies.activeEnemies[0]);
        else PlayerHealth.Instance!.HealthChanged(-1e6f);
        Assert.True(run.RunUntil(() => run.StateName == state, maxSeconds: 5));
        run.RunSeconds(1f);
        var opened = WindowManager.Instance!.GetAllOpenedWindows();

        run.Host.Input.PressBack();
        run.RunSeconds(1f);

        Assert.Equal(state, run.StateName);
        Assert.True(FlowRun.Window<Window>(window).IsOpened());
        Assert.Equal(opened, WindowManager.Instance!.GetAllOpenedWindows());
        Assert.False(run.Host.QuitRequested);
    }

    [Fact]
    public void The_readme_says_that_Escape_does_nothing_over_the_win_and_lose_windows()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "README.md"))) folder = folder.Parent!;
        // Single also fails the test when no line, or more than one, starts as the Escape row.
        var escape = File.ReadAllLines(Path.Combine(folder.FullName, "README.md")).Single(line => line.StartsWith("| Escape", StringComparison.Ordinal));

        Assert.Contains("over the win and lose windows it does nothing", escape, StringComparison.Ordinal);
    }
}
