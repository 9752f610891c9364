using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Ui;

/// <summary>
/// Raises <see cref="onMoved"/> at the first deflection of <see cref="joystick"/> each time its
/// object is shown; the scene binds a tutorial step to it.
/// </summary>
public sealed class JoystickMovedTrigger : Component
{
    public OnScreenJoystick? joystick;
    public readonly CallbackList onMoved = new();

    private bool m_raised;

    public override void OnEnable() => m_raised = false;

    public override void OnUpdate()
    {
        if (m_raised || joystick is null || joystick.Horizontal == 0f && joystick.Vertical == 0f) return;
        m_raised = true;
        onMoved.Raise();
    }
}
