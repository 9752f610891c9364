using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The wave HUD: "WAVE n", the wave's kills against its goal, and the wave indicator shown while
/// a wave is announced (once the onboarding is done; before that the onboarding owns it).
/// </summary>
public sealed class WaveInfoUI : Component
{
    /// <summary>Value: the current wave's kills; maximum: its kill goal.</summary>
    public Slider? waveProgressBar;
    public Label? waveText;
    /// <summary>Shown from a wave's announcement until its first enemies arrive.</summary>
    public GameObject? waveIndicator;

    public override void OnStart()
    {
        var waves = WaveEvents.Instance!;
        waves.onWaveStarting.AddListener(OnWaveStarting);
        waves.onWaveStarted.AddListener(OnWaveStarted);
        waves.onWaveCancelled.AddListener(OnWaveStarted);
        EnemyManager.Instance!.onEnemyKilled.AddListener(UpdateKillInfo);
        UpdateWaveInfo();
    }

    /// <summary>Redraws the bar's range and value and the wave number.</summary>
    public void UpdateWaveInfo()
    {
        var level = LevelManager.Instance!.currentLevel!;
        waveProgressBar!.MaxValue = level.currentWave.killGoal;
        waveProgressBar.Value = EnemyManager.Instance!.killCount;
        waveText!.Text = "WAVE " + level.currentWaveIndex;
    }

    private void UpdateKillInfo() => waveProgressBar!.Value = EnemyManager.Instance!.killCount;

    private void OnWaveStarting()
    {
        if (SavedProgress.OnboardingCompleted) waveIndicator!.SetActive(true);
        UpdateWaveInfo();
    }

    private void OnWaveStarted() => waveIndicator!.SetActive(false);

    /// <summary>
    /// Lays the wave HUD out on a HUD canvas: the wave number and kill bar at the top, under the
    /// experience bar, and a "GET READY!" indicator in the middle of the screen, starting hidden.
    /// Nothing of it takes the pointer.
    /// <paramref name="owner"/> carries the component (the layout's root unless given): an object
    /// that stays active while the HUD is hidden, so that the component hears the hubs from the start.
    /// </summary>
    public static WaveInfoUI Build(Transform hud, GameObject? owner = null)
    {
        var root = UiKit.Fill("WaveInfo", hud);
        var hudInfo = (owner ?? root.GameObject).AddComponent<WaveInfoUI>();
        hudInfo.waveText = UiKit.OverArena(UiKit.Text(UiKit.Rect("WaveText", root.Transform, UiKit.Top, new Vector2(0, -200), new Vector2(700, 90)), "WAVE 1", UiKit.HeadingSize, UiKit.TextColor, bold: true));
        hudInfo.waveProgressBar = UiKit.Bar(UiKit.Rect("KillBar", root.Transform, UiKit.Top, new Vector2(0, -300), new Vector2(640, 32)), UiKit.TextColor);

        var indicator = UiKit.Rect("WaveIndicator", root.Transform, UiKit.Centre, new Vector2(0, 260), new Vector2(760, 200));
        UiKit.Panel(indicator);
        UiKit.Text(UiKit.Rect("Caption", indicator.Transform, UiKit.Centre, Vector2.Zero, indicator.SizeDelta), "GET READY!", UiKit.TitleSize, UiKit.Accent, bold: true);
        indicator.GameObject.SetActive(false);
        hudInfo.waveIndicator = indicator.GameObject;
        return hudInfo;
    }
}
