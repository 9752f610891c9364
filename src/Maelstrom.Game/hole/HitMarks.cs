using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Marks where a hit lands: a red blip that swells and dies on the hole's rim, on the side the hitting enemy
/// stands, so that a hit can be told from the swallows beside it. The blips are a few objects taken in turn.
/// </summary>
public sealed class HitMarks : Component
{
    public const float SECONDS = 0.3f;
    private const float SIZE = 0.45f;

    /// <summary>The hole whose rim is hit.</summary>
    public AbstractHole hole = null!;
    /// <summary>The blips, hidden between hits; the oldest is taken for the next hit.</summary>
    public Transform[] blips = [];

    private float[] m_markedAt = [];
    private int m_next;

    public override void OnCreate() => m_markedAt = Enumerable.Repeat(float.NegativeInfinity, blips.Length).ToArray();

    /// <summary>A blip on the point of the rim that faces <paramref name="from"/>.</summary>
    public void Mark(Vector3 from)
    {
        var centre = hole.Transform.Position;
        var toward = MathUtil.NormalizedOrZero(new Vector3(from.X - centre.X, 0f, from.Z - centre.Z));
        var blip = blips[m_next];
        blip.Position = new Vector3(centre.X, 0.05f, centre.Z) + toward * hole.RimRadius;
        blip.GameObject.SetActive(true);
        m_markedAt[m_next] = Time.GameTime;
        m_next = (m_next + 1) % blips.Length;
    }

    public override void OnUpdate()
    {
        for (int i = 0; i < blips.Length; i++)
        {
            if (!blips[i].GameObject.ActiveSelf) continue;
            float age = Time.GameTime - m_markedAt[i];
            if (age >= SECONDS)
            {
                blips[i].GameObject.SetActive(false);
                continue;
            }
            // Swells at once, then shrinks away.
            float size = SIZE * MathF.Sin(MathF.PI * MathF.Sqrt(age / SECONDS));
            blips[i].LocalScale = new Vector3(size, size * 0.3f, size);
        }
    }

    /// <summary>
    /// The marks on the rim of <paramref name="hole"/>, on its object, with as many blips as may show at once. The
    /// blips stand apart from the hole, whose scale is its size.
    /// </summary>
    public static HitMarks Build(AbstractHole hole, Color color, int blipCount = 8)
    {
        var marks = hole.GameObject.AddComponent<HitMarks>();
        marks.hole = hole;
        var holder = new GameObject("HitMarks").Transform;
        marks.blips = Enumerable.Range(0, blipCount).Select(_ => Blip(holder, color)).ToArray();
        return marks;
    }

    private static Transform Blip(Transform parent, Color color)
    {
        var blip = new GameObject("HitMark", parent);
        var renderer = blip.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        renderer.Color = color;
        renderer.CastShadows = false;
        blip.SetActive(false);
        return blip.Transform;
    }
}
