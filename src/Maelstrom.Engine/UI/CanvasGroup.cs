namespace Maelstrom.Engine.UI;

/// <summary>Fades everything drawn on its object and below it: the graphics' colours are multiplied by the alphas of the groups above them.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>The product of the alphas of the groups on this object and its ancestors.</summary>
    public static float AlphaAt(Transform transform)
    {
        float alpha = 1f;
        for (var t = transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }
}
