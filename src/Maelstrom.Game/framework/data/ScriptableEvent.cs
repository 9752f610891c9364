using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>An event asset: anything holding the asset can raise it or listen to it.</summary>
public sealed class ScriptableEvent : Asset
{
    public CallbackList onRaised = new();

    public void Raise() => onRaised.Raise();
}
