using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>
/// A named piece of UI, reachable by id through <see cref="GameUI.GetNode"/>. Its logical
/// visibility (<see cref="IsActive"/>) follows <see cref="Toggle"/>, which switches the object.
/// </summary>
public class UINode : Component
{
    public string m_nodeId = "";
    public UILayer? m_parentLayer;
    /// <summary>Raised by <see cref="Toggle"/> with the new visibility.</summary>
    public CallbackList<bool> m_toggledEvents = new();
    public bool m_animateWhenToggle;
    public UIAnimation? m_uiAnimation;
    protected bool m_isActive;

    public string NodeId => m_nodeId;
    public bool IsActive => m_isActive;
    public CallbackList<bool> ToggledEvents => m_toggledEvents;

    /// <summary>The creation step; nodes that add their own creation step run this first.</summary>
    public override void OnCreate() => Toggle(GameObject.ActiveSelf);

    public virtual void Toggle(bool toggle)
    {
        if (m_isActive == toggle && GameObject.ActiveSelf == toggle) return;
        GameObject.SetActive(toggle);
        // Activating a node for the first time runs its creation step, which has toggled it already.
        if (m_isActive == toggle) return;
        if (toggle) m_uiAnimation?.ResetAnimationStates();
        m_isActive = toggle;
        m_toggledEvents.Raise(toggle);
    }

    /// <summary>Shows or hides the node through its enter or exit animation; <paramref name="callback"/> receives whether it was cancelled.</summary>
    public void ToggleAnimated(bool toggle, Action<bool>? callback) => ToggleAnimation(toggle, callback);

    protected virtual void ToggleAnimation(bool toggle, Action<bool>? callback)
    {
        if (m_uiAnimation is null || !m_animateWhenToggle)
        {
            Toggle(toggle);
            callback?.Invoke(false);
            return;
        }
        if (m_isActive == toggle && !m_uiAnimation.ExitAnimationRunning)
        {
            callback?.Invoke(false);
            return;
        }
        if (toggle)
        {
            if (m_uiAnimation.ExitAnimationRunning) m_uiAnimation.ResetAnimationStates();
            Toggle(true);
            m_uiAnimation.EnterAnimation(callback);
        }
        else
        {
            if (m_uiAnimation.EnterAnimationRunning) m_uiAnimation.ResetAnimationStates();
            m_uiAnimation.ExitAnimation(cancelled =>
            {
                if (!cancelled) Toggle(false);
                callback?.Invoke(cancelled);
            });
        }
    }
}
