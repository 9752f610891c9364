using Maelstrom.Engine;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>
/// The package's scene singleton: reading <see cref="Instance"/> returns the remembered instance while it
/// lives, else looks up the first live, active one in the loaded scenes and remembers it (none when there
/// is none). Nothing else fills the slot.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly LiveSlot<T> s_instance = new();

    public static T? Instance => s_instance.Value ??= GameObject.FindFirst<T>();
}
