using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Marks where a hit lands: a few red sparks thrown up from the hole's rim on the side the hitting enemy stands,
/// so that a hit can be told from the swallows beside it.
/// </summary>
public sealed class HitMarks : Component
{
    public const int SPARKS = 6;
    /// <summary>The hole whose rim is hit.</summary>
    public AbstractHole hole = null!;
    /// <summary>The sparks, thrown in world space from wherever the last mark put the system.</summary>
    public ParticleSystem sparks = null!;

    /// <summary>Sparks at the point of the rim that faces <paramref name="from"/>.</summary>
    public void Mark(Vector3 from)
    {
        var centre = hole.Transform.Position;
        var toward = MathUtil.NormalizedOrZero(new Vector3(from.X - centre.X, 0f, from.Z - centre.Z));
        sparks.Transform.Position = new Vector3(centre.X, 0.15f, centre.Z) + toward * hole.RimRadius;
        // Up and out of the hole, toward the enemy.
        sparks.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(Vector3.UnitY + toward * 0.6f), toward == Vector3.Zero ? Vector3.UnitZ : toward);
        sparks.Emit(SPARKS);
    }

    /// <summary>The marks on the rim of <paramref name="hole"/>, on its object.</summary>
    public static HitMarks Build(AbstractHole hole, Color color)
    {
        var marks = hole.GameObject.AddComponent<HitMarks>();
        marks.hole = hole;
        var system = new GameObject("HitSparks", hole.Transform).AddComponent<ParticleSystem>();
        system.Looping = false;
        system.PlayOnEnable = false;
        system.RateOverTime = 0f;
        system.MaxParticles = SPARKS * 8;
        system.StartLifetime = new FloatRange(0.25f, 0.4f);
        system.StartSpeed = new FloatRange(1.5f, 3f);
        system.StartSize = new FloatRange(0.12f, 0.22f);
        system.StartColor = color;
        system.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        system.GravityModifier = 1f;
        system.Shape = new ParticleShape(ParticleShapeKind.Cone, 0.1f, 35f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        marks.sparks = system;
        return marks;
    }
}
