using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>Reports every pointer and selection event on its node through the static <see cref="AreaTouched"/>.</summary>
public sealed class TouchAreaEventListener : Component
{
    /// <summary>Raised with the node, the event type and the event data. Emptied when any touch area is destroyed.</summary>
    public static CallbackList<UINode?, PointerEventType, BaseEventData> AreaTouched { get; } = new();

    public override void OnCreate()
    {
        var node = GetComponent<UINode>();
        if (node is null) Log.Error("[ERROR] You need a UINode component in " + Name);
        var trigger = GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        foreach (var eventType in Enum.GetValues<PointerEventType>())
            trigger.AddListener(eventType, data => AreaTouched.Raise(node, eventType, data));
    }

    public override void OnDestroy() => AreaTouched.RemoveAllListeners();
}
