namespace Maelstrom.Engine.Rendering;

/// <summary>Text drawn at the object's position in the 3D scene, such as an experience popup.</summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Label pixels per world unit, before the object's scale.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>Glyph height in label pixels (see <see cref="PixelsPerUnit"/>).</summary>
    public float FontSize { get; set; } = 32f;

    /// <summary>Whether the text always faces the camera; otherwise it lies in the object's XY plane, facing −Z.</summary>
    public bool Billboard { get; set; } = true;

    public override void OnEnable() => GameObject.Host.Render.WorldLabelList.Add(this);
    public override void OnDisable() => GameObject.Host.Render.WorldLabelList.Remove(this);
}
