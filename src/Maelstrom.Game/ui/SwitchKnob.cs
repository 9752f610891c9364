using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Ui;

/// <summary>On a switch's track: keeps its knob at the right end while the switch is on, at the left end while off.</summary>
public sealed class SwitchKnob : Component
{
    public Toggle? toggle;
    public RectTransform? knob;

    public override void OnLateUpdate()
    {
        float inset = (GetComponent<RectTransform>()!.SizeDelta.Y - knob!.SizeDelta.Y) * 0.5f;
        var end = toggle!.IsOn ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f);
        knob.AnchorMin = knob.AnchorMax = knob.Pivot = end;
        knob.AnchoredPosition = new Vector2(toggle.IsOn ? -inset : inset, 0f);
    }
}
