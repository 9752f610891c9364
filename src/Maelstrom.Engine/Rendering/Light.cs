namespace Maelstrom.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light: directional lights shine along the object's forward axis, point lights from its position.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    public override void OnEnable() => GameObject.Host.Render.LightList.Add(this);
    public override void OnDisable() => GameObject.Host.Render.LightList.Remove(this);
}
