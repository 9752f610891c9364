using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Tweening;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Ui.Charts;

namespace Maelstrom.Game.Ui;

/// <summary>The screen shown at death: the best wave, the wave reached, the run's kills and a new-record marker.</summary>
public sealed class FailScreen : Component
{
    private const int SORT_ORDER = 50;
    // The hole's collapse and the crowd's cheer come first; then the dimming falls and the panel slides up.
    private const float COLLAPSE_SECONDS = 0.5f;
    private const float SLIDE_SECONDS = 0.4f;
    private const float SLIDE_DISTANCE = 1600f;

    /// <summary>The screen's root; starts hidden.</summary>
    public GameObject? failScreen;
    public Label? bestWaveText;
    /// <summary>Shown when the death set a new best.</summary>
    public GameObject? newRecord;
    public Label? waveCount;
    public Label? killCount;
    /// <summary>The panel that slides in over the dimming, and the dimming.</summary>
    public RectTransform? panel;
    public Image? dimming;
    /// <summary>The run's chart, filled when the run is kept.</summary>
    public RunChart? runChart;

    private Vector2 m_panelRest;

    public override void OnStart()
    {
        m_panelRest = panel!.AnchoredPosition;
        PlayerHealth.Instance!.onPlayerDead.AddListener(Open);
    }

    /// <summary>Fills and shows the screen; the player health has already stored the best wave.</summary>
    public void Open(bool IsNewRecord)
    {
        bestWaveText!.Text = "Best Wave: " + PlayerHealth.Instance!.best.BestWave;
        newRecord!.SetActive(IsNewRecord);
        // The zero-based index of the wave reached: the number of waves completed.
        var enemies = EnemyManager.Instance!;
        waveCount!.Text = "Wave: " + (enemies.currentLevel!.currentWaveIndex - 1);
        killCount!.Text = enemies.totalKillCount.ToString();
        failScreen!.SetActive(true);
        SlideIn();
    }

    // On real time, as the world has stopped behind the screen.
    private void SlideIn()
    {
        panel!.AnchoredPosition = m_panelRest - new Vector2(0f, SLIDE_DISTANCE);
        Tweens.ToAnchoredPosition(panel, m_panelRest, SLIDE_SECONDS).SetDelay(COLLAPSE_SECONDS).SetEase(Ease.OutBack).SetUnscaled();
        var dim = dimming!;
        float shade = UiKit.BlockerColor.A;
        dim.Color = dim.Color.WithAlpha(0f);
        Tweens.To(dim, () => dim.Color.A, alpha => dim.Color = dim.Color.WithAlpha(alpha), shade, SLIDE_SECONDS).SetDelay(COLLAPSE_SECONDS).SetUnscaled();
    }

    public void Close() => failScreen!.SetActive(false);

    /// <summary>
    /// Builds the fail screen on a canvas of its own above the game's UI: a full-screen blocker
    /// (so nothing under the screen takes the pointer while it is up) with a rounded panel and a
    /// "TAP TO CONTINUE" hint, and the run's chart between the numbers and the hint. When it opens, the dimming falls and the panel slides up from below
    /// once the hole has collapsed. Returns the component, whose object holds the canvas.
    /// </summary>
    public static FailScreen Build(Transform? parent)
    {
        var canvas = UiKit.Canvas("FailScreen", parent, SORT_ORDER);
        var screen = canvas.GameObject.AddComponent<FailScreen>();
        var (root, p) = UiKit.Modal("Screen", canvas.Transform, new Vector2(880, 1420), Vector2.Zero, "GAME OVER", UiKit.TitleSize, UiKit.TextColor);
        screen.failScreen = root;
        screen.panel = p.GetComponent<RectTransform>();
        screen.dimming = root.GetComponent<Image>();

        var record = UiKit.Rect("NewRecord", p, UiKit.Top, new Vector2(0, -200), new Vector2(460, 84));
        UiKit.Paint(record, UiKit.RecordGold, corner: 42);
        UiKit.Text(UiKit.Rect("Caption", record.Transform, UiKit.Centre, Vector2.Zero, record.SizeDelta), "NEW RECORD!", UiKit.BodySize, UiKit.Ink, bold: true);
        screen.newRecord = record.GameObject;

        screen.bestWaveText = UiKit.Text(UiKit.Rect("BestWave", p, UiKit.Top, new Vector2(0, -300), new Vector2(800, 80)), "Best Wave: 0", 56, UiKit.TextColor, bold: true);
        screen.waveCount = UiKit.Text(UiKit.Rect("Wave", p, UiKit.Top, new Vector2(0, -390), new Vector2(800, 80)), "Wave: 0", 56, UiKit.TextColor, bold: true);
        screen.killCount = UiKit.Text(UiKit.Rect("Kills", p, UiKit.Top, new Vector2(0, -480), new Vector2(800, 190)), "0", UiKit.NumberSize, UiKit.Accent, bold: true);
        UiKit.Text(UiKit.Rect("KillsCaption", p, UiKit.Top, new Vector2(0, -670), new Vector2(800, 60)), "ENEMIES SWALLOWED", UiKit.BodySize, UiKit.TextColor);
        screen.runChart = RunChart.Build(p, new Vector2(0, -770), 760);
        UiKit.Text(UiKit.Rect("TapHint", p, UiKit.Bottom, new Vector2(0, 70), new Vector2(800, 70)), "TAP TO CONTINUE", UiKit.BodySize, UiKit.Accent, bold: true);

        root.SetActive(false);
        return screen;
    }
}
