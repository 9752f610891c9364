using Maelstrom.Engine;

namespace Maelstrom.Game.Progression;

/// <summary>The experience event hub: experience changed and level up.</summary>
public sealed class XpEvents : Component
{
    private static XpEvents? s_instance;

    /// <summary>The hub the whole scene uses: the first one created while none lives.</summary>
    public static XpEvents? Instance =>
        s_instance is not null && !s_instance.IsDestroyed && s_instance.GameObject.Host == EngineHost.Current ? s_instance : null;

    /// <summary>Raised after every step of the experience bar and on reset.</summary>
    public readonly CallbackList onXpChanged = new();

    /// <summary>Raised after every level-up and on reset.</summary>
    public readonly CallbackList onLevelUp = new();

    public override void OnCreate()
    {
        if (Instance is not null)
        {
            Enabled = false;
            return;
        }
        s_instance = this;
    }

    public override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void OnXpChanged() => onXpChanged.Raise();
    public void OnLevelUp() => onLevelUp.Raise();
}
