using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Hole;

/// <summary>Stand-in until the hole branch is merged: only what the enemies and health read.</summary>
public sealed class HoleController : SceneSingleton<HoleController>
{
    public OnScreenJoystick joystick = null!;
    public Transform player = null!;

    /// <summary>The transform that enemies chase, that they spawn around and where health effects play.</summary>
    public static Transform Player => Instance!.player;
}
