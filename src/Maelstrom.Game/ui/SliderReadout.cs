using System.Globalization;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Ui;

/// <summary>
/// Beside a slider: its value as a whole number on a label, following every change, those made without notice (a
/// window showing the stored setting) included. The text is made again only when the number changes.
/// </summary>
public sealed class SliderReadout : Component
{
    public Slider? slider;
    public Label? label;

    private int m_shown = int.MinValue;

    public override void OnLateUpdate()
    {
        int value = (int)MathF.Round(slider!.Value);
        if (value == m_shown) return;
        m_shown = value;
        label!.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
