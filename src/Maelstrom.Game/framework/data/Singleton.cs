using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// Lazily created scene singleton: the cached instance while it lives, else the first active one
/// in the loaded scenes, else a new object named after the type carrying a fresh component.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static readonly LiveSlot<T> s_instance = new();

    public static T Instance => s_instance.Value ??= GameObject.FindFirst<T>() ?? new GameObject(typeof(T).FullName!).AddComponent<T>();

    /// <summary>The cached instance, without searching or creating one.</summary>
    protected static T? CachedInstance => s_instance.Value;
}

/// <summary>
/// The scene's single instance of a manager: the cached instance while it lives, else the first
/// active one in the loaded scenes. It never creates one; when there is none it logs an error
/// naming the type and yields nothing.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static readonly LiveSlot<T> s_instance = new();

    public static T? Instance
    {
        get
        {
            if (s_instance.Value is { } live) return live;
            var found = s_instance.Value = GameObject.FindFirst<T>();
            if (found is null) Log.Error($"[ERROR] There is no {typeof(T).Name} in the loaded scenes.");
            return found;
        }
    }
}
