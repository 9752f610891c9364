/*
 * Carries a window through its life: Initialize stores the open mode and parameters, Open shows
 * the node, and Close hides it, either at once or when the exit animation ends. WindowManager
 * calls Initialize before Open and subscribes to Closed after it. Both ways of closing end in
 * FinishClosing, which hides the node, reports analytics and raises Closed. Close picks its path
 * from m_opened and m_closedMode, which together tell an open window from one hidden under a
 * single window and from one that is fully closed.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>
/// A node opened and closed through the <see cref="WindowManager"/>. A concrete window overrides
/// <see cref="Initialize"/> (base first) to read its parameters and returns false to refuse opening.
/// <see cref="Closed"/> listeners run while the window still counts as opened.
/// </summary>
public class Window : UINode
{
    public Button? m_closeButton;
    public bool m_sendWindowAnalytics = true;
    public bool m_playOpenAndCloseSound = true;
    public bool m_hasCustomSounds;
    public AudioClip? m_openWindowSound;
    public AudioClip? m_closeWindowSound;
    protected GenericDataContainer m_parameters = new();
    protected WindowOpenModes m_openMode;
    protected WindowCloseModes m_closedMode;
    protected bool m_opened;
    protected bool m_openedWithAnimation = true;
    /// <summary>Real time since start, in seconds, when the window opened.</summary>
    protected float m_openedTimeStamp;

    /// <summary>
    /// Keeps the delegate that OnEnable adds so that OnDisable can remove the same instance; a
    /// newly created lambda would not match it.
    /// </summary>
    private Action? _closeClicked;

    /// <summary>Raised with the window, how it closed and whether it closed with its animation.</summary>
    public CallbackList<Window, WindowCloseModes, bool> Closed { get; } = new();

    public GenericDataContainer Parameters => m_parameters;
    public WindowOpenModes OpenMode => m_openMode;
    public WindowCloseModes ClosedMode => m_closedMode;
    public bool IsOpened() => m_opened;
    public bool IsOpening() => m_uiAnimation is { EnterAnimationRunning: true };
    public bool IsClosing() => m_uiAnimation is { ExitAnimationRunning: true };

    public override void OnEnable() => m_closeButton?.OnClick.AddListener(_closeClicked ??= () => Close(WindowCloseModes.RegularClose, m_openedWithAnimation));

    public override void OnDisable()
    {
        if (_closeClicked is not null) m_closeButton?.OnClick.RemoveListener(_closeClicked);
    }

    /// <summary>
    /// Runs before Open, and again with onRefreshed true when the manager restores a stacked window
    /// that is still open, so overrides must cope with repeated calls on one instance.
    /// </summary>
    public virtual bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        m_openMode = openMode;
        m_parameters = parameters;
        return true;
    }

    public virtual void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        if (m_opened)
        {
            Log.Warning("[WARNING] Window " + Name + " already opened.");
            return;
        }
        if (IsOpening())
        {
            Log.Warning("[WARNING] Window " + Name + " is opening.");
            return;
        }
        // Clears an earlier AddedToStack, which Close would otherwise take as a sign that the
        // window is only hidden.
        m_closedMode = WindowCloseModes.None;
        Toggle(true);
        m_opened = true;
        m_openedWithAnimation = playAnimation;
        if (m_sendWindowAnalytics) GameUI.Registered?.SendWindowOpenedAnalytics(m_nodeId, sourceForAnalytics, StackPath());
        if (playSound && m_playOpenAndCloseSound) GameUI.Registered?.PlayWindowOpenSound(m_hasCustomSounds ? m_openWindowSound : null);
        if (m_uiAnimation is not null)
        {
            if (playAnimation) m_uiAnimation.EnterAnimation(null);
            else m_uiAnimation.ResetAnimationStates();
        }
        m_openedTimeStamp = Time.RealtimeSinceStartup;
    }

    public virtual void Close(WindowCloseModes mode, bool animate)
    {
        if (m_opened)
        {
            // A repeated animated regular close lets the running exit finish. Other modes, or a
            // close without animation, go on and cut that exit short.
            if (IsClosing() && animate && mode == WindowCloseModes.RegularClose)
            {
                Log.Warning("[WARNING] Window " + Name + " is closing.");
                return;
            }
        }
        else if (mode == WindowCloseModes.RegularClose && m_closedMode == WindowCloseModes.AddedToStack)
        {
            // The window is hidden but still stacked, so its entry goes first and a later restore
            // cannot reopen it. The rest of the close then runs, and FinishClosing replaces
            // AddedToStack with RegularClose.
            WindowManager.Registered?.RemoveFromStack(this);
        }
        else
        {
            Log.Warning("[WARNING] Window " + Name + " already closed.");
            return;
        }
        if (IsOpening() || IsClosing())
        {
            Log.Warning("[WARNING] Window " + Name + " animations running. They will be cancelled");
            m_uiAnimation!.ResetAnimationStates();
        }
        // Only a regular close makes a sound; windows hidden by a single window or closed by the
        // system go silently.
        if (mode == WindowCloseModes.RegularClose && m_playOpenAndCloseSound)
            GameUI.Registered?.PlayWindowCloseSound(m_hasCustomSounds ? m_closeWindowSound : null);
        if (m_uiAnimation is not null && animate)
            m_uiAnimation.ExitAnimation(cancelled =>
            {
                // A cancelled exit does not finish the close, so when a second Close interrupts
                // the first, only the second reaches FinishClosing.
                if (!cancelled) FinishClosing(mode, closedWithAnimation: true);
            });
        else FinishClosing(mode, closedWithAnimation: animate);
    }

    /// <summary>
    /// The order matters. Analytics come before Closed because the manager's listener removes the
    /// stack entry: with A, B and C stacked, closing B reports "A/B", but after removal it would be
    /// "A/C/B". m_opened is cleared last because that listener ignores a window that no longer
    /// counts as opened.
    /// </summary>
    private void FinishClosing(WindowCloseModes mode, bool closedWithAnimation)
    {
        m_closedMode = mode;
        Toggle(false);
        if (m_sendWindowAnalytics)
            GameUI.Registered?.SendWindowClosedAnalytics(m_nodeId, StackPath(), Time.RealtimeSinceStartup - m_openedTimeStamp);
        Closed.Raise(this, mode, closedWithAnimation);
        m_opened = false;
    }

    private string StackPath() => WindowManager.Registered?.StackPath(this) ?? m_nodeId;
}
