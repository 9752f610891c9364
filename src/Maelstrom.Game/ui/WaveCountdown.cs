using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Tweening;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The countdown to a wave's first enemies: "3", "2", "1" for a second of game time each from the wave's
/// announcement, each number popping in; gone when the enemies arrive, the wave is cancelled or the run stops.
/// </summary>
public sealed class WaveCountdown : Component
{
    /// <summary>The wait between a wave's announcement and its first enemies.</summary>
    public const float COUNT_SECONDS = 3f;
    private const float POP_SCALE = 1.6f;
    private const float POP_SECONDS = 0.3f;
    private static readonly string[] s_numbers = ["1", "2", "3"];

    /// <summary>The number; hidden outside a countdown.</summary>
    public Label? countText;

    private float m_startedAt;
    private bool m_counting;

    public override void OnStart()
    {
        var waves = WaveEvents.Instance!;
        waves.onWaveStarting.AddListener(Begin);
        waves.onWaveStarted.AddListener(End);
        waves.onWaveCancelled.AddListener(End);
        waves.onRunStopped.AddListener(End);
    }

    public override void OnUpdate()
    {
        if (!m_counting) return;
        float left = COUNT_SECONDS - (Time.GameTime - m_startedAt);
        int number = Math.Clamp((int)MathF.Ceiling(left), 1, s_numbers.Length);
        if (countText!.Text != s_numbers[number - 1]) Show(number);
    }

    private void Begin()
    {
        m_startedAt = Time.GameTime;
        m_counting = true;
        Show(s_numbers.Length);
    }

    private void End()
    {
        m_counting = false;
        countText!.GameObject.SetActive(false);
    }

    private void Show(int number)
    {
        var label = countText!;
        label.Text = s_numbers[number - 1];
        label.GameObject.SetActive(true);
        label.Transform.LocalScale = new Vector3(POP_SCALE);
        Tweens.ToLocalScale(label.Transform, Vector3.One, POP_SECONDS).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The big number in the middle of the screen, under the wave's announcement, on <paramref name="hud"/>; the
    /// component sits on <paramref name="owner"/>, which is active from the start so that it hears the first wave.
    /// </summary>
    public static WaveCountdown Build(Transform hud, GameObject owner)
    {
        var countdown = owner.AddComponent<WaveCountdown>();
        var label = UiKit.OverArena(UiKit.Text(UiKit.Rect("Countdown", hud, UiKit.Centre, new Vector2(0, 20), new Vector2(400, 260)),
            "", 220f, UiKit.TextColor, bold: true));
        label.GameObject.SetActive(false);
        countdown.countText = label;
        return countdown;
    }
}
