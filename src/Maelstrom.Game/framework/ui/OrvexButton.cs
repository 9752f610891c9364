/*
 * Runs the click listeners first, then passes the sound and the analytics event to the registered
 * UI root, doing neither when no root is registered.
 */
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>A button that plays the UI click sound and sends click analytics after its listeners ran.</summary>
public sealed class OrvexButton : Button
{
    public bool m_playSound = true;
    public bool m_playCustomSound;
    public AudioClip? m_customButtonClickSound;
    public string m_buttonNameForAnalytics = "";
    public string m_parentWindowId = "";

    public override void OnCreate()
    {
        // A window found here replaces any id set beforehand; without one, that id stays.
        if (GetComponentInParent<Window>() is { } window) m_parentWindowId = window.NodeId;
    }

    protected override void Click()
    {
        base.Click();
        var root = GameUI.Registered;
        if (root is null) return;
        // Null makes the root fall back to its default clip, so a custom sound left unset still
        // plays the default.
        if (m_playSound) root.PlayButtonSound(m_playCustomSound ? m_customButtonClickSound : null);
        string id = string.IsNullOrEmpty(m_buttonNameForAnalytics) ? Name : m_buttonNameForAnalytics;
        string parent = !string.IsNullOrEmpty(m_parentWindowId) ? m_parentWindowId : Transform.Parent?.GameObject.Name ?? "NoParent";
        root.SendButtonClickedAnalytics(id, parent, Name);
    }
}
