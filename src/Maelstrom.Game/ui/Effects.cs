using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Ui;

/// <summary>The game's particle effects.</summary>
public static class Effects
{
    /// <summary>
    /// A one-shot burst of sparks in world space that plays each time its object is enabled:
    /// <paramref name="count"/> sparks of <paramref name="color"/> flung out of a sphere of
    /// <paramref name="radius"/>, fading to clear accent over about a second.
    /// </summary>
    public static ParticleSystem Burst(GameObject gameObject, int count, Color color, FloatRange speed, float radius)
    {
        var system = gameObject.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.5f;
        system.RateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, count));
        // One burst at a time is all that lives, so the system's particle store need hold no more.
        system.MaxParticles = count;
        system.StartLifetime = new FloatRange(0.6f, 1.3f);
        system.StartSpeed = speed;
        system.StartSize = new FloatRange(0.15f, 0.35f);
        system.StartColor = color;
        system.ColorOverLifetime = new ColorGradient(Color.White, UiKit.Accent.WithAlpha(0f));
        system.Shape = new ParticleShape(ParticleShapeKind.Sphere, radius);
        system.SimulationSpace = ParticleSimulationSpace.World;
        return system;
    }
}
