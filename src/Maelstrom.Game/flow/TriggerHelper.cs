using Maelstrom.Engine;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Game.Flow;

/// <summary>Raises <see cref="onTrigger"/> when a collider whose object carries <see cref="tagFilter"/> enters its trigger.</summary>
public sealed class TriggerHelper : Component
{
    public string tagFilter = "";
    public readonly CallbackList onTrigger = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == tagFilter) onTrigger.Raise();
    }
}
