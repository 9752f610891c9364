using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The two-step first-run tutorial. The first wave's announcement freezes the game behind the
/// <see cref="protectPlayer"/> panel; the first step resumes play and shows the joystick hint; the
/// second removes the hint and switches the tutorial off. It counts as completed for later runs
/// from the first step on, and freezes the game once: later waves play on while the hint waits.
/// The wave it freezes at plays gentler (<see cref="firstWaveStrength"/>), so that a new player learns the
/// stick before the pressure starts; the end of the run takes the tutorial off the screen.
/// </summary>
public sealed class OnboardingManager : Component
{
    private const int SORT_ORDER = 45;
    // The hint lies over the arena and the HUD but under every modal page (upgrade cards, panels, windows).
    private const int HINT_SORT_ORDER = 5;

    /// <summary>The picture of the tutorial's pointing hand.</summary>
    public const string HAND_SPRITE = "tutorial-hand";

    /// <summary>Shown while the game is frozen at the first wave.</summary>
    public GameObject? protectPlayer;
    /// <summary>The joystick hint shown after the first step.</summary>
    public GameObject? joystickMovement;
    /// <summary>The wave HUD's indicator, hidden while the panel is up.</summary>
    public GameObject? waveIndicator;
    /// <summary>Share of its starting enemies and of every hit that the wave the panel shows at plays with.</summary>
    public float firstWaveStrength = 0.5f;

    private int m_step;
    private WaveEvents? m_waveEvents;

    public override void OnStart()
    {
        if (SavedProgress.OnboardingCompleted)
        {
            GameObject.SetActive(false);
            return;
        }
        m_waveEvents = WaveEvents.Instance!;
        m_waveEvents.onWaveStarting.AddListener(StartOnboarding);
        m_waveEvents.onRunStopped.AddListener(EndOnboarding);
    }

    public override void OnDisable()
    {
        m_waveEvents?.onWaveStarting.RemoveListener(StartOnboarding);
        m_waveEvents?.onRunStopped.RemoveListener(EndOnboarding);
    }

    /// <summary>Advances the tutorial; bound in the scene to the player's actions on the panel and the hint.</summary>
    public void NextStep()
    {
        if (m_step == 0)
        {
            protectPlayer!.SetActive(false);
            Time.Holds.Release(this);
            joystickMovement!.SetActive(true);
            waveIndicator!.SetActive(true);
        }
        else if (m_step == 1)
        {
            joystickMovement!.SetActive(false);
            GameObject.SetActive(false);
        }
        m_step++;
        SavedProgress.MarkOnboardingCompleted();
    }

    // Only the first announcement freezes the game: a later wave that starts before the second step
    // (a player who has not steered yet) must not stop it again behind a panel whose step is taken.
    private void StartOnboarding()
    {
        m_waveEvents!.onWaveStarting.RemoveListener(StartOnboarding);
        EnemyManager.Instance!.SoftenWave(firstWaveStrength);
        waveIndicator!.SetActive(false);
        Time.Holds.Hold(this);
        protectPlayer!.SetActive(true);
    }

    // A run that ends (a death, a win, a run given up) before the hint's step leaves nothing of the tutorial on
    // the screen over what follows; the tutorial counts as seen from its first step on.
    private void EndOnboarding() => GameObject.SetActive(false);

    /// <summary>
    /// Builds the tutorial on a canvas of its own above the HUD: a full-screen "protect yourself"
    /// panel with a tapping hand, whose tap is the first step, and, on a nested canvas just above
    /// the HUD and below every modal page, a hint over the joystick area with a hand sweeping a
    /// figure eight, whose first stick movement is the second step. Both start hidden.
    /// <paramref name="waveIndicator"/> is the wave HUD's indicator.
    /// </summary>
    public static OnboardingManager Build(Transform? parent, GameObject waveIndicator, OnScreenJoystick joystick)
    {
        var canvas = UiKit.Canvas("Onboarding", parent, SORT_ORDER);
        var onboarding = canvas.GameObject.AddComponent<OnboardingManager>();
        onboarding.waveIndicator = waveIndicator;
        onboarding.protectPlayer = BuildPanel(canvas.Transform, onboarding);
        var hintCanvas = UiKit.Canvas("Hint", canvas.Transform, HINT_SORT_ORDER);
        onboarding.joystickMovement = BuildJoystickHint(hintCanvas.Transform, joystick, onboarding);
        return onboarding;
    }

    private static GameObject BuildPanel(Transform canvas, OnboardingManager onboarding)
    {
        var (root, p) = UiKit.Modal("ProtectPlayer", canvas, new Vector2(900, 760), new Vector2(0, 120), "PROTECT YOURSELF!", 80, UiKit.Accent);
        root.AddComponent<EventTrigger>().AddListener(PointerEventType.PointerClick, _ => onboarding.NextStep());
        UiKit.Text(UiKit.Rect("Body", p, UiKit.Top, new Vector2(0, -230), new Vector2(800, 60)), "Enemies run at your hole.", UiKit.BodySize, UiKit.TextColor);
        UiKit.Text(UiKit.Rect("Body2", p, UiKit.Top, new Vector2(0, -300), new Vector2(800, 60)), "Swallow them before they hit you.", UiKit.BodySize, UiKit.TextColor);
        UiKit.Text(UiKit.Rect("TapHint", p, UiKit.Bottom, new Vector2(0, 70), new Vector2(800, 70)), "TAP TO START", 56, UiKit.RecordGold, bold: true);

        var hand = Finger(p, new Vector2(0, -130));
        var tap = p.GameObject.AddComponent<TapAnimation>();
        tap.finger = hand;
        tap.xRotCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.4f, 1f), new Keyframe(0.8f, 0f));
        tap.amplitude = 30f;

        root.SetActive(false);
        return root;
    }

    private static GameObject BuildJoystickHint(Transform canvas, OnScreenJoystick joystick, OnboardingManager onboarding)
    {
        // Low on the screen, over the stick's area and clear of the hole above it: the caption just over the health
        // bar, the hand sweeping between the two.
        var root = UiKit.Rect("JoystickMovement", canvas, UiKit.Bottom, new Vector2(0, 150), new Vector2(900, 480));
        UiKit.OverArena(UiKit.Text(UiKit.Rect("Caption", root.Transform, UiKit.Bottom, Vector2.Zero, new Vector2(900, 80)), "DRAG TO MOVE", UiKit.HeadingSize, UiKit.TextColor, bold: true));

        var limits = UiKit.Rect("Limits", root.Transform, UiKit.Bottom, new Vector2(0, 170), new Vector2(360, 160));
        var hand = Finger(limits.Transform, Vector2.Zero);
        var sweep = root.GameObject.AddComponent<InfinityAnimation>();
        sweep.finger = hand;
        sweep.limits = limits;

        var trigger = root.GameObject.AddComponent<JoystickMovedTrigger>();
        trigger.joystick = joystick;
        trigger.onMoved.AddListener(onboarding.NextStep);

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    // A pointing hand, its fingertip at the top; it takes no pointer.
    private static Transform Finger(Transform parent, Vector2 offset)
    {
        var hand = UiKit.Paint(UiKit.Rect("Finger", parent, UiKit.Centre, offset, new Vector2(170, 210)), UiKit.TextColor);
        hand.Sprite = new Sprite(HAND_SPRITE);
        return hand.Transform;
    }
}
