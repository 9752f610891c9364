using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The game's UI look and the small factories its screens are laid out with, in the 1080 × 1920
/// reference space (origin bottom left, y up). Sizes are chosen to stay readable at half scale,
/// on a 540 × 960 window: body text is at least <see cref="BodySize"/> reference units high.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelColor = Color.FromHex("#101624").WithAlpha(0.85f);
    /// <summary>A modal page's panel: opaque, so that nothing of the arena shows through its text.</summary>
    public static readonly Color ModalPanelColor = PanelColor.WithAlpha(1f);
    public static readonly Color BlockerColor = Color.FromHex("#05080F").WithAlpha(0.6f);
    public static readonly Color TrackColor = Color.FromHex("#2A3350");
    public static readonly Color TextColor = Color.White;
    /// <summary>Dark text on light fills.</summary>
    public static readonly Color Ink = Color.FromHex("#101624");
    public static readonly Color Accent = Color.FromHex("#36D6FF");
    public static readonly Color RecordGold = Color.FromHex("#FFC83D");

    public const float BodySize = 44f;
    public const float HeadingSize = 64f;
    public const float TitleSize = 96f;
    public const float NumberSize = 160f;
    public const float PanelCorner = 40f;

    /// <summary>State tints that leave a control's graphic as painted.</summary>
    public static readonly ColorBlock Untinted = new(Color.White, Color.White, Color.White, Color.White);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// A rectangle of <paramref name="size"/> anchored at a point of the parent (fractions), with
    /// its pivot at the same point, so that <paramref name="offset"/> moves it in from that edge.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle covering the whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// A screen canvas that takes the pointer, drawn over the canvases of lower sort order. With
    /// no parent it is a root of the scene.
    /// </summary>
    public static Canvas Canvas(string name, Transform? parent, int sortOrder)
    {
        var gameObject = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A dimming image over the whole window that catches every press, so nothing below it takes the pointer.</summary>
    public static Image Blocker(string name, Transform parent)
    {
        var blocker = Paint(Fill(name, parent), BlockerColor, raycastTarget: true);
        blocker.CoversScreen = true;
        return blocker;
    }

    /// <summary>
    /// A modal page: a full-screen <see cref="Blocker"/> named <paramref name="name"/> holding a
    /// rounded panel with a title across its top. Returns the page's root and the panel.
    /// </summary>
    public static (GameObject Root, Transform Panel) Modal(string name, Transform parent, Vector2 panelSize, Vector2 panelOffset, string title, float titleSize, Color titleColor)
    {
        var root = Blocker(name, parent);
        var panel = Rect("Panel", root.Transform, Centre, panelOffset, panelSize);
        Paint(panel, ModalPanelColor, corner: PanelCorner);
        Text(Rect("Title", panel.Transform, Top, new Vector2(0, -60), new Vector2(panelSize.X - 60, 120)), title, titleSize, titleColor, bold: true);
        return (root.GameObject, panel.Transform);
    }

    /// <summary>A rounded dark panel; it lets the pointer through unless it is a raycast target.</summary>
    public static Image Panel(RectTransform rect, bool raycastTarget = false, float corner = PanelCorner) =>
        Paint(rect, PanelColor, raycastTarget, corner);

    public static Image Paint(RectTransform rect, Color color, bool raycastTarget = false, float corner = 0f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>Gives text that lies straight over the arena a dark edge, so that it reads on the bright ground too.</summary>
    public static Label OverArena(Label label)
    {
        label.OutlineWidth = 5f;
        label.OutlineColor = Ink;
        return label;
    }

    public static Label Text(RectTransform rect, string text, float fontSize, Color color, bool bold = false)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A rounded button of one colour with a bold caption; returns the button and its caption.</summary>
    public static (Button Button, Label Caption) TextButton(RectTransform rect, Color color, string caption, Color captionColor, float fontSize = BodySize)
    {
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = Paint(rect, color, raycastTarget: true, corner: rect.SizeDelta.Y * 0.5f);
        var label = Text(Fill("Caption", rect.Transform), caption, fontSize, captionColor, bold: true);
        return (button, label);
    }

    /// <summary>A round button showing an icon sprite; returns the button and the icon's image.</summary>
    public static (Button Button, Image Icon) IconButton(RectTransform rect, string icon, Color backColor)
    {
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = Paint(rect, backColor, raycastTarget: true, corner: rect.SizeDelta.Y * 0.5f);
        var image = Paint(Rect("Icon", rect.Transform, Centre, Vector2.Zero, rect.SizeDelta * 0.62f), TextColor);
        image.Sprite = GameIcons.Sprite(icon);
        return (button, image);
    }

    /// <summary>An image showing an icon sprite in its own colours; it takes no pointer.</summary>
    public static Image Icon(RectTransform rect, string icon)
    {
        var image = Paint(rect, TextColor);
        image.Sprite = GameIcons.Sprite(icon);
        return image;
    }

    /// <summary>
    /// An on/off switch: a rounded track that fills with <paramref name="onColor"/> when on, with a knob at its right
    /// end when on and at its left end when off.
    /// </summary>
    public static Toggle Switch(RectTransform track, Color onColor)
    {
        var toggle = track.GameObject.AddComponent<Toggle>();
        float corner = track.SizeDelta.Y * 0.5f;
        toggle.TargetGraphic = Paint(track, TrackColor, raycastTarget: true, corner: corner);
        toggle.Checkmark = Paint(Fill("Filled", track.Transform), onColor, corner: corner);
        float knobSide = track.SizeDelta.Y * 0.8f;
        var knob = Rect("Knob", track.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(knobSide, knobSide));
        Paint(knob, TextColor, corner: knobSide * 0.5f);
        var look = track.GameObject.AddComponent<SwitchKnob>();
        look.toggle = toggle;
        look.knob = knob;
        return toggle;
    }

    /// <summary>A slider the player drags (or steps with left and right): a rounded track, a fill up to the value and a round handle.</summary>
    public static Slider ValueSlider(RectTransform track, float minValue, float maxValue, Color fillColor)
    {
        float corner = track.SizeDelta.Y * 0.5f;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = Paint(track, TrackColor, raycastTarget: true, corner: corner);
        slider.Colors = Untinted;
        var fill = Fill("Fill", track.Transform);
        Paint(fill, fillColor, corner: corner);
        var handle = Fill("Handle", track.Transform);
        handle.SizeDelta = new Vector2(track.SizeDelta.Y * 1.6f, track.SizeDelta.Y * 0.6f);
        Paint(handle, TextColor, corner: track.SizeDelta.Y * 0.8f);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = minValue;
        slider.MaxValue = maxValue;
        return slider;
    }

    /// <summary>A display-only bar: a rounded track with a fill stretched to the value; it takes no pointer.</summary>
    public static Slider Bar(RectTransform rect, Color fillColor)
    {
        Paint(rect, TrackColor, corner: rect.SizeDelta.Y * 0.5f);
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Colors = Untinted;
        var fill = Fill("Fill", rect.Transform);
        fill.Pivot = Vector2.Zero;
        Paint(fill, fillColor, corner: rect.SizeDelta.Y * 0.5f);
        slider.FillRect = fill;
        return slider;
    }
}
