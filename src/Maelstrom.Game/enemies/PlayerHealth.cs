using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>Stand-in until the player health lands: the death list and the dead flag.</summary>
public sealed class PlayerHealth : SceneSingleton<PlayerHealth>
{
    /// <summary>Raised at death; the argument is true when the run set a new best wave.</summary>
    public readonly CallbackList<bool> onPlayerDead = new();

    public bool IsDead { get; set; }
}
