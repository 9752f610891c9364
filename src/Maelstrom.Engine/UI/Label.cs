namespace Maelstrom.Engine.UI;

public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A line or block of text placed inside its rectangle. Not a raycast target unless asked.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Width of an outline around the glyphs in reference units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
