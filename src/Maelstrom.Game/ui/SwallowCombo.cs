using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The swallow combo: swallows that follow each other within <see cref="WINDOW_SECONDS"/> of game time count up,
/// shown over the hole from the second on ("×2", "×3", …) with a pop at each; a longer wait ends the combo and
/// hides the count. Each swallow raises <see cref="onSwallow"/> after the count has moved, for the gulp, whose
/// pitch rises with the count. The end of the run ends the combo too. Under a camera pulled back from a grown hole
/// the count grows as the camera stands off, so that it reads as over a hole of the first size.
/// </summary>
public sealed class SwallowCombo : Component
{
    public const float WINDOW_SECONDS = 1f;
    private const float PITCH_STEP = 0.06f;
    private const float MAX_PITCH = 1.8f;
    private const float POP_SCALE = 1.5f;
    private const float POP_SECONDS = 0.25f;
    /// <summary>The count's height over the hole at its first size.</summary>
    private const float HEIGHT = 5.4f;
    /// <summary>The highest count shown; a longer combo goes on counting under it.</summary>
    private const int MAX_SHOWN = 999;
    // Made once, so that showing a count never allocates, however long the combo runs.
    private static readonly string[] s_texts = [.. Enumerable.Range(0, MAX_SHOWN + 1).Select(count => "×" + count)];

    /// <summary>The count over the hole; hidden while there is no combo.</summary>
    public WorldLabel? comboText;
    /// <summary>Raised at each swallow, after <see cref="Count"/> has moved.</summary>
    public readonly CallbackList onSwallow = new();

    private int m_count;
    private float m_lastSwallow;

    /// <summary>Swallows in the running combo; 0 when there is none.</summary>
    public int Count => m_count;

    /// <summary>The gulp's pitch for the latest swallow: 1 alone, rising with each swallow of a combo.</summary>
    public float GulpPitch => MathF.Min(1f + PITCH_STEP * (m_count - 1), MAX_PITCH);

    public override void OnStart()
    {
        EnemyManager.Instance!.onEnemyKilled.AddListener(OnSwallow);
        WaveEvents.Instance!.onRunStopped.AddListener(EndCombo);
    }

    /// <summary>
    /// Grows and raises the count by <paramref name="pullBack"/>, how far the camera stands off (1 at the hole's first
    /// size), so that it stands where and as large on screen as over a hole of the first size.
    /// </summary>
    public void FollowPullBack(float pullBack)
    {
        var anchor = comboText!.Transform.Parent!;
        anchor.LocalPosition = new Vector3(0f, HEIGHT * pullBack, 0f);
        anchor.LocalScale = new Vector3(pullBack);
    }

    public override void OnUpdate()
    {
        if (m_count > 0 && Time.GameTime - m_lastSwallow > WINDOW_SECONDS) EndCombo();
    }

    private void OnSwallow()
    {
        // The enemy manager's reset raises the same list with no swallow.
        if (EnemyManager.Instance!.killCount == 0) return;
        float now = Time.GameTime;
        m_count = m_count > 0 && now - m_lastSwallow <= WINDOW_SECONDS ? m_count + 1 : 1;
        m_lastSwallow = now;
        if (m_count >= 2) ShowCount();
        onSwallow.Raise();
    }

    private void ShowCount()
    {
        var label = comboText!;
        label.Text = s_texts[Math.Min(m_count, MAX_SHOWN)];
        label.GameObject.SetActive(true);
        label.Transform.LocalScale = new Vector3(POP_SCALE);
        Tweens.ToLocalScale(label.Transform, Vector3.One, POP_SECONDS).SetEase(Ease.OutBack);
    }

    private void EndCombo()
    {
        m_count = 0;
        comboText!.GameObject.SetActive(false);
    }

    /// <summary>
    /// The combo on <paramref name="owner"/> (an object that is active from the start, so that it hears the
    /// swallows), with its count floating above <paramref name="hole"/>, on an anchor that places and sizes it while
    /// the count pops.
    /// </summary>
    public static SwallowCombo Build(Transform hole, GameObject owner)
    {
        var combo = owner.AddComponent<SwallowCombo>();
        var anchor = new GameObject("ComboAnchor", hole);
        anchor.Transform.LocalPosition = new Vector3(0f, HEIGHT, 0f);
        var labelObject = new GameObject("ComboCount", anchor.Transform);
        var label = labelObject.AddComponent<WorldLabel>();
        label.FontSize = 110f;
        label.Color = UiKit.RecordGold;
        labelObject.SetActive(false);
        combo.comboText = label;
        return combo;
    }
}
