using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>The effect played where an upgrade lands: back to its pool 2 s of game time after it is handed out.</summary>
public sealed class UpgradeParticle : Component
{
    private static readonly WaitSeconds s_lifetime = new(2f);

    // Each enabling is a hand-out by the pool; a paused game holds the wait.
    public override void OnEnable() => StartRoutine(ReturnToPool());

    private IEnumerator ReturnToPool()
    {
        yield return s_lifetime;
        OrvexPool.Release(GameObject);
    }

    /// <summary>The upgrade particle template: an accent sparkle that plays each time it is handed out.</summary>
    public static Template CreateTemplate(string name = "UpgradeParticle") => new(name, root =>
    {
        var system = root.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.4f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 40));
        system.StartLifetime = new FloatRange(0.6f, 1.2f);
        system.StartSpeed = new FloatRange(1.5f, 3.5f);
        system.StartSize = new FloatRange(0.15f, 0.35f);
        system.StartColor = UiKit.Accent;
        system.ColorOverLifetime = new ColorGradient(Color.White, UiKit.Accent.WithAlpha(0f));
        system.Shape = new ParticleShape(ParticleShapeKind.Sphere, 0.6f);
        system.SimulationSpace = ParticleSimulationSpace.World;
        root.AddComponent<UpgradeParticle>();
    });
}
