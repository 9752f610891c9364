using System.Collections;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Progression;

/// <summary>
/// The player's level and experience. Awards are counted into the bar one point per frame; a full
/// bar raises the level and the surplus carries over.
/// </summary>
public sealed class XpManager : SceneSingleton<XpManager>
{
    /// <summary>The level table; must hold at least one row.</summary>
    public LevelSetup[] levelSetups = [];

    /// <summary>The popup shown above the hole for each award; carries an <see cref="Xp"/>.</summary>
    public Template? xpPrefab;
    /// <summary>How far the camera stands off, 1 at the hole's first size: the popups' column grows with it.</summary>
    public float popupPullBack = 1f;

    private int m_currentLevel = 1;
    private int m_currentXp;
    private int m_xpEarnInProgress;
    private readonly XpPopupStack m_popups = new();
    private Routine? xpBarCoroutine;
    private XpBarSteps? m_xpBar;

    public int currentLevel => m_currentLevel;

    /// <summary>Experience counted into the bar within the current level.</summary>
    public int currentXp => m_currentXp;

    /// <summary>The current level's threshold, or the last row's once the level has gone past the table.</summary>
    public int targetXp => levelSetups[Math.Min(m_currentLevel, levelSetups.Length) - 1].xpForNextLevel;

    public bool maxLevel => m_currentLevel >= levelSetups.Length + 1;

    public override void OnCreate()
    {
        m_currentLevel = SavedProgress.PlayerLevel;
        m_currentXp = SavedProgress.CurrentXP;
    }

    // A stopped run earns nothing more, and the bar stops where it is, so no level-up comes after the end.
    public override void OnStart() => WaveEvents.Instance!.onRunStopped.AddListener(StopAllRoutines);

    /// <summary>
    /// Awards experience, unless the player is dead. A running bar routine is replaced by one whose
    /// target also holds what the old one had not counted yet, so nothing is lost or counted twice.
    /// </summary>
    public void EarnXP(int xpAmount)
    {
        if (PlayerHealth.Instance!.IsDead || WaveEvents.Instance!.IsRunStopped) return;
        if (xpBarCoroutine is not null) StopRoutine(xpBarCoroutine);
        xpBarCoroutine = StartRoutine(SetCurrentXp(xpAmount + m_currentXp + m_xpEarnInProgress));
        ShowPopup(xpAmount);
        // Read after the routine's first step, so this is the award more than the bar's target.
        SavedProgress.CurrentXP = xpAmount + m_currentXp + m_xpEarnInProgress;
    }

    // The popup faces the way the camera looks, on the bottom line of the column beside the player's hole.
    private void ShowPopup(int xpAmount)
    {
        if (xpPrefab is null) return;
        var hole = HoleController.Instance!.Transform.Position;
        if (OrvexPool.Spawn(xpPrefab, hole, PopupFacing) is not { } popupObject) return;
        var popup = popupObject.GetComponent<Xp>()!;
        popup.Initialize(xpAmount);
        m_popups.Add(popup);
        m_popups.Place(hole, PopupFacing, popupPullBack);
    }

    // The popups go with the hole.
    public override void OnLateUpdate()
    {
        if (!m_popups.IsEmpty) m_popups.Place(HoleController.Instance!.Transform.Position, PopupFacing, popupPullBack);
    }

    private static Quaternion PopupFacing =>
        Camera.Main is { } camera ? MathUtil.LookRotation(camera.Transform.Forward, Vector3.UnitY) : Quaternion.Identity;

    /// <summary>Raises the level by one, stores it and announces it.</summary>
    public void LevelUp()
    {
        m_currentLevel++;
        SavedProgress.PlayerLevel = m_currentLevel;
        XpEvents.Instance!.OnLevelUp();
    }

    /// <summary>Back to level 1 with no experience.</summary>
    public void ResetXP()
    {
        StopAllRoutines();
        m_currentXp = 0;
        m_xpEarnInProgress = 0;
        SavedProgress.CurrentXP = 0;
        XpEvents.Instance!.OnXpChanged();
        m_currentLevel = 1;
        SavedProgress.PlayerLevel = 1;
        XpEvents.Instance!.OnLevelUp();
    }

    // The bar routine: one point per frame toward newXP; at most one level-up per step. Awards come
    // often, so its steps are one object that every award restarts rather than a new iterator.
    private IEnumerator SetCurrentXp(int newXP) => (m_xpBar ??= new XpBarSteps(this)).Restart(newXP);

    // One step of the bar toward newXP, the routine's own copy; false ends the routine.
    private bool StepXpBar(ref int newXP)
    {
        if (m_currentXp >= newXP)
        {
            m_xpEarnInProgress = 0;
            return false;
        }
        m_currentXp = Math.Min(m_currentXp + 1, newXP);
        int threshold = targetXp;
        if (m_currentXp >= threshold)
        {
            m_currentXp -= threshold;
            newXP -= threshold;
            LevelUp();
        }
        m_xpEarnInProgress = newXP - m_currentXp;
        XpEvents.Instance!.OnXpChanged();
        return true;
    }

    /// <summary>The bar routine's steps, waiting a frame after each.</summary>
    private sealed class XpBarSteps(XpManager manager) : IEnumerator
    {
        private int m_newXP;

        public IEnumerator Restart(int newXP)
        {
            m_newXP = newXP;
            return this;
        }

        public object? Current => null;
        public bool MoveNext() => manager.StepXpBar(ref m_newXP);
        public void Reset() => throw new NotSupportedException();
    }
}
