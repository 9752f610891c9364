/*
 * Builds the question window once, hidden, under the layer it is given; UiRoot passes its first
 * window layer and adds the result to the window directory. Build hands the window its labels,
 * animation and buttons, and Choice makes both buttons alike but for place, text and colours.
 * Title and message are left empty here.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Ui;

/// <summary>The yes/no question: a rounded panel with a title, a message, and a "YES" and a "NO" button side by side, NO drawn as the default.</summary>
internal static class YesNoWindowBuilder
{
    private static readonly Vector2 PanelSize = new(900f, 620f);
    /// <summary>
    /// With centres at -200 and 200 the buttons span -370 to -30 and 30 to 370, which leaves 60
    /// between them and stays inside the panel's half width of 450.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(340f, 150f);

    public static YesNoWindow Build(Transform layer)
    {
        var panel = UiKit.Rect(UiNodeIds.YesNoWindow, layer, UiKit.Centre, Vector2.Zero, PanelSize);
        UiKit.Paint(panel, UiKit.ModalPanelColor, raycastTarget: true, corner: UiKit.PanelCorner);
        var window = panel.GameObject.AddComponent<YesNoWindow>();
        window.m_nodeId = UiNodeIds.YesNoWindow;
        window.m_uiAnimation = panel.GameObject.AddComponent<UIAnimation>();
        window.m_titleLabel = UiKit.Text(UiKit.Rect("Title", panel.Transform, UiKit.Top, new Vector2(0f, -70f), new Vector2(820f, 110f)),
            "", UiKit.HeadingSize, UiKit.Accent, bold: true);
        window.m_messageLabel = UiKit.Text(UiKit.Rect("Message", panel.Transform, UiKit.Centre, new Vector2(0f, 50f), new Vector2(800f, 200f)),
            "", UiKit.BodySize, UiKit.TextColor);
        // NO, which the question opens focused on, is the one drawn as the default.
        window.m_yesButton = Choice("Yes", panel.Transform, -200f, "YES", UiKit.TrackColor, UiKit.TextColor);
        window.m_noButton = Choice("No", panel.Transform, 200f, "NO", UiKit.Accent, UiKit.Ink);
        window.m_noButton.StartsFocused = true;
        // Switched off once every part is in place, so the question stays unseen until it is
        // activated.
        panel.GameObject.SetActive(false);
        return window;
    }

    private static OrvexButton Choice(string name, Transform panel, float x, string text, Color fill, Color ink)
    {
        var rect = UiKit.Rect(name, panel, UiKit.Bottom, new Vector2(x, 70f), ButtonSize);
        // A corner of half the height, 75, rounds each end into a half circle.
        UiKit.Paint(rect, fill, raycastTarget: true, corner: ButtonSize.Y * 0.5f);
        UiKit.Text(UiKit.Rect("Label", rect.Transform, UiKit.Centre, Vector2.Zero, ButtonSize), text, UiKit.HeadingSize, ink, bold: true);
        return rect.GameObject.AddComponent<OrvexButton>();
    }
}
