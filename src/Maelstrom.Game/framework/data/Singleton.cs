using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// Lazily created scene singleton: the cached instance while it lives, else the first active one
/// in the loaded scenes, else a new object named after the type carrying a fresh component.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (IsLive(s_instance)) return s_instance!;
            s_instance = GameObject.FindFirst<T>() ?? new GameObject(typeof(T).FullName!).AddComponent<T>();
            return s_instance;
        }
    }

    /// <summary>The cached instance, without searching or creating one.</summary>
    protected static T? CachedInstance => IsLive(s_instance) ? s_instance : null;

    private static bool IsLive(T? instance) =>
        instance is not null && !instance.IsDestroyed && instance.GameObject.Host == EngineHost.Current;
}

/// <summary>
/// The scene's single instance of a manager: the cached instance while it lives, else the first
/// active one in the loaded scenes. It never creates one; when there is none it logs an error
/// naming the type and yields nothing.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static T? s_instance;

    public static T? Instance
    {
        get
        {
            if (s_instance is not null && !s_instance.IsDestroyed && s_instance.GameObject.Host == EngineHost.Current)
                return s_instance;
            s_instance = GameObject.FindFirst<T>();
            if (s_instance is null) Log.Error($"[ERROR] There is no {typeof(T).Name} in the loaded scenes.");
            return s_instance;
        }
    }
}
