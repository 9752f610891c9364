using Maelstrom.Engine;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>The trigger under a hole's opening: reports every collider that enters it, one report per collider.</summary>
public sealed class Collector : Component
{
    /// <summary>Raised with the entering collider's object.</summary>
    public Action<Transform>? OnCollect;

    public override void OnTriggerEnter(Collider other) => OnCollect?.Invoke(other.Transform);
}
