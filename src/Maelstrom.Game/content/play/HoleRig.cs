using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Play;

/// <summary>The player's hole, which bends the ground into a funnel, and the second hole that circles it.</summary>
internal static class HoleRig
{
    public static (GameObject Player, BlackHole First, BlackHole Second, SecondHoleController Orbit) Build(HoleTuning tuning)
    {
        var player = new GameObject("Player");
        var first = Hole(player, tuning, deformation: true);

        var orbitObject = new GameObject("SecondHoleOrbit");
        var orbit = orbitObject.AddComponent<SecondHoleController>();
        orbit.firstHole = player.Transform;
        orbit.distance = tuning.SecondHoleDistance;
        var secondObject = new GameObject("SecondHole", orbitObject.Transform);
        var second = Hole(secondObject, tuning, deformation: false);
        // The orbit carries the second hole one unit up; its visual stays on the ground.
        second.holeParticle.LocalPosition = new Vector3(0f, -1f, 0f);
        orbit.secondHole = secondObject.Transform;
        return (player, first, second, orbit);
    }

    private static BlackHole Hole(GameObject holeObject, HoleTuning tuning, bool deformation)
    {
        holeObject.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = holeObject.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = tuning.TriggerRadius;

        var hole = holeObject.AddComponent<BlackHole>();
        hole.deformation = deformation;
        hole.groundDeformationProfile = CurveTexture.FromCurve(ToCurve(tuning.Curves.DeformationProfile));
        hole.whirlDistortionCurve = CurveTexture.FromCurve(ToCurve(tuning.Curves.WhirlDistortion));
        hole.maxWhirlDistortionAmount = tuning.MaxWhirlDistortionAmount;
        hole.maxWhirlSpeed = tuning.MaxWhirlSpeed;
        hole.whirlSpeedCurve = ToCurve(tuning.Curves.WhirlSpeed);
        hole.maxAbsorbSpeed = tuning.MaxAbsorbSpeed;
        hole.absorptionCurve = ToCurve(tuning.Curves.Absorption);
        hole.finalScale = tuning.FinalScale;
        hole.scaleCurve = ToCurve(tuning.Curves.Scale);
        hole.holeParticle = Visual(holeObject.Transform, tuning.TriggerRadius, atFunnelBottom: deformation);
        hole.growthBurst = GrowthBurst(holeObject.Transform, tuning.TriggerRadius);
        return hole;
    }

    // Gold sparks thrown up from the rim when the hole grows.
    private static GameObject GrowthBurst(Transform hole, float radius)
    {
        var burst = new GameObject("GrowthBurst", hole);
        burst.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var system = Effects.Burst(burst, 36, UiKit.RecordGold, new FloatRange(2f, 4.5f), radius);
        system.GravityModifier = 1f;
        system.StopAction = ParticleStopAction.Disable;
        burst.SetActive(false);
        return burst;
    }

    // The dark mouth of the hole; size upgrades scale this object. A hole that bends the ground shows its mouth
    // at the bottom of the funnel, where the ground shader sinks the surface; a flat one shows it on the ground.
    private static Transform Visual(Transform parent, float radius, bool atFunnelBottom)
    {
        var visual = new GameObject("HoleVisual", parent);
        var mouth = new GameObject("Mouth", visual.Transform);
        float diameter = radius * (atFunnelBottom ? 0.5f : 2f);
        mouth.Transform.LocalPosition = new Vector3(0f, atFunnelBottom ? -1.05f * radius : 0.02f, 0f);
        mouth.Transform.LocalScale = new Vector3(diameter, 0.01f, diameter);
        var renderer = mouth.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cylinder;
        renderer.MaterialName = Palette.HoleMaterial;
        renderer.Color = Palette.Hole;
        renderer.CastShadows = false;
        return visual.Transform;
    }

    private static Curve ToCurve(CurveKeyTuning[] keys) =>
        new(keys.Select(k => new Keyframe(k.Time, k.Value, k.InTangent, k.OutTangent)).ToArray());
}
