using System.Collections;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Ui;

/// <summary>The feedback of a completed wave: a particle effect and a banner that pops in and shows for one second of game time.</summary>
public sealed class WaveCompleted : Component
{
    private static readonly WaitSeconds s_bannerTime = new(1f);
    private const float BANNER_START_SCALE = 0.4f;
    private const float BANNER_POP_SECONDS = 0.35f;

    /// <summary>Shown at each completed wave and never hidden here: it hides itself when its effect ends.</summary>
    public GameObject? particle;
    public GameObject? completedWindow;

    public override void OnStart() => WaveEvents.Instance!.onWaveCompleted.AddListener(PlayParticle);

    private void PlayParticle()
    {
        particle!.SetActive(true);
        completedWindow!.SetActive(true);
        // The banner bursts in from small, overshooting its size.
        var banner = completedWindow.Transform;
        banner.LocalScale = new Vector3(BANNER_START_SCALE);
        Tweens.ToLocalScale(banner, Vector3.One, BANNER_POP_SECONDS).SetEase(Ease.OutBack);
        StartRoutine(DisableWindow());
    }

    private IEnumerator DisableWindow()
    {
        yield return s_bannerTime;
        completedWindow!.SetActive(false);
    }

    /// <summary>
    /// Lays out the "WAVE COMPLETE" banner on a HUD canvas and makes the confetti burst under
    /// <paramref name="particleParent"/> (a world object such as the player hole), 1.5 units above
    /// it. Both start hidden; the burst plays each time it is shown and hides itself when done.
    /// <paramref name="owner"/> carries the component (the layout's root unless given): an object
    /// that stays active while the HUD is hidden, so that the component hears the hubs from the start.
    /// </summary>
    public static WaveCompleted Build(Transform hud, Transform particleParent, GameObject? owner = null)
    {
        var root = UiKit.Fill("WaveCompleted", hud);
        var feedback = (owner ?? root.GameObject).AddComponent<WaveCompleted>();

        var banner = UiKit.Rect("Banner", root.Transform, UiKit.Centre, new Vector2(0, 260), new Vector2(860, 200));
        UiKit.Panel(banner);
        UiKit.Text(UiKit.Rect("Caption", banner.Transform, UiKit.Centre, Vector2.Zero, banner.SizeDelta), "WAVE COMPLETE!", UiKit.TitleSize, UiKit.RecordGold, bold: true);
        banner.GameObject.SetActive(false);
        feedback.completedWindow = banner.GameObject;

        var burst = new GameObject("WaveCompletedParticle", particleParent);
        burst.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var system = Effects.Burst(burst, 60, UiKit.RecordGold, new FloatRange(4f, 8f), 0.5f);
        system.GravityModifier = 1f;
        system.StopAction = ParticleStopAction.Disable;
        burst.SetActive(false);
        feedback.particle = burst;
        return feedback;
    }
}
