/*
 * Checks the forces that an attraction hole applies to bodies inside it and the collisions that
 * destroy them. Field builds a hole with known settings in a world without gravity, and its Feeder
 * calls OnTriggerStay for each listed collider during the physics step. One step of 0.02 seconds
 * then gives velocities that can be compared with force times step. The collision test uses a
 * plain host and real physics contact instead.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class AttractionHoleTests
{
    private const int BodyLayer = 5, FieldLayer = 6;
    private const float Step = 0.02f;

    /// <summary>Hands the field its stays from inside the physics step, in a set order; the bodies' layer ignores the field's own trigger.</summary>
    private sealed class Feeder : Component
    {
        public AttractionHole field = null!;
        public readonly List<Collider> inside = new();

        public override void OnPhysicsStep()
        {
            // The list order decides the result, because each call changes the orbital direction
            // that the next body is pushed along.
            foreach (var collider in inside) field.OnTriggerStay(collider);
        }
    }

    private sealed class Field : GameHost
    {
        public Field()
        {
            // Without gravity, a body's velocity after a step comes from the hole alone.
            Physics.Gravity = Vector3.Zero;
            Physics.IgnoreLayerCollision(BodyLayer, FieldLayer);
            Attractor = Build("Whirlpool", go =>
            {
                go.Layer = FieldLayer;
                var field = go.AddComponent<AttractionHole>();
                field.attractionRadius = 4;
                field.maxAttractionForce = 10;
                field.maxOrbitalForce = 5;
                field.orbitalTransitionSpeed = 0.5f;
                return field;
            });
            // The feeder needs the hole's reference, so the hole has to be built first.
            Feed = Create<Feeder>(f => f.field = Attractor);
            RunFrames(1);
        }

        public AttractionHole Attractor { get; }
        public Feeder Feed { get; }

        /// <summary>
        /// Adds the collider to the feeder's list either way, so bodies are handled in the order
        /// they are created. With withBody false the result is null and must not be used.
        /// </summary>
        public Rigidbody Body(Vector3 position, bool withBody = true) =>
            Build("Body", go =>
            {
                go.Layer = BodyLayer;
                go.Transform.Position = position;
                var body = withBody ? go.AddComponent<Rigidbody>() : null;
                Feed.inside.Add(go.AddComponent<SphereCollider>());
                return body!;
            });

        public void OneStep() => Host.Tick(Step);
    }

    /// <summary>
    /// With radius 4, the pull is 10 × distance / 4 and the orbital push 5 × (1 − distance / 4). At
    /// distance 1 that gives 2.5 and 3.75.
    /// </summary>
    [Theory]
    [InlineData(4f, 10f, 0f)]   // at the rim: the whole pull, no orbit
    [InlineData(2f, 5f, 2.5f)]  // half way: half of each
    [InlineData(1f, 2.5f, 3.75f)]
    public void ThePullGrowsTowardTheRimAndTheOrbitalPushTowardTheCentre(float distance, float pull, float orbit)
    {
        using var field = new Field();
        var body = field.Body(new Vector3(distance, 0f, 0f));

        field.OneStep();

        // d = (−r, 0, 0) from the body to the centre; d × up points along −z.
        AssertClose(new Vector3(-pull, 0f, -orbit) * Step, body.Velocity, 1e-4f);
        // The direction starts at zero and moves by 0.5 × 0.02 = 0.01 of the way toward the
        // tangent, so at distance 2 its Z becomes −0.02.
        Assert.Equal(field.Attractor.orbitalTransitionSpeed * Step * -distance, field.Attractor.currentOrbitalDirection.Z, 5);
    }

    [Fact]
    public void BodiesShareOneOrbitalDirectionBlendedTowardEachInTurnAndABodyAtTheCentreRidesTheOldOne()
    {
        using var field = new Field();
        var east = field.Body(new Vector3(2f, 0f, 0f));
        var west = field.Body(new Vector3(-2f, 0f, 0f));
        var centre = field.Body(Vector3.Zero);

        field.OneStep();

        // East blends the shared direction to k × (0, 0, −2); west pulls it past zero to (0, 0, 2k²), so west's push
        // points along its own tangent; the centre, with no pull and no tangent, shrinks it by (1 − k) and still gets
        // the full push along it.
        float k = 0.5f * Step;
        // With k = 0.01, Z goes to −0.02 after east, to −0.0198 + 0.02 = 0.0002 after west, and to
        // 0.000198 after the centre body.
        var shared = new Vector3(0f, 0f, 2f * k * k * (1 - k));
        AssertClose(shared, field.Attractor.currentOrbitalDirection, 1e-6f);
        AssertClose(new Vector3(-5f, 0f, -2.5f) * Step, east.Velocity, 1e-4f);
        AssertClose(new Vector3(5f, 0f, 2.5f) * Step, west.Velocity, 1e-4f);
        // The push uses the normalised direction, so even this tiny vector gives the full force of
        // 5, a speed of 0.1 after the step.
        AssertClose(Vector3.Normalize(shared) * 5f * Step, centre.Velocity, 1e-4f);
    }

    [Fact]
    public void AColliderWithoutABodyIsIgnoredAndTheSphereIsMadeToTheRadius()
    {
        using var field = new Field();
        field.Body(new Vector3(2f, 0f, 0f), withBody: false);

        field.OneStep();

        // A collider without a rigidbody must be skipped before the blend, or the shared direction
        // would have moved away from zero.
        Assert.Equal(Vector3.Zero, field.Attractor.currentOrbitalDirection);
        Assert.True(field.Attractor.sphereCollider.IsTrigger);
        Assert.Equal(4f, field.Attractor.sphereCollider.Radius);
        // A later change of radius has to reach the trigger sphere as well, not just the force
        // calculation.
        field.Attractor.SetAttractionRadius(6f);
        Assert.Equal(6f, field.Attractor.sphereCollider.Radius);
    }

    [Fact]
    public void WhatCollidesWithASolidColliderOfTheFieldIsDestroyed()
    {
        using var host = new GameHost();
        var field = GameHost.Build("Whirlpool", go =>
        {
            // This box is not a trigger, so touching it counts as a collision, unlike entering the
            // hole's sphere.
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            return go.AddComponent<AttractionHole>();
        });
        var falling = GameHost.Build("Barrel", go =>
        {
            // The barrel's lowest point is at 1.2 − 0.5 = 0.7 and the box's top at 0.5, so it
            // starts clear of the box and has to fall 0.2 to touch it.
            go.Transform.Position = new Vector3(0f, 1.2f, 0f);
            go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            return go;
        });

        host.RunSeconds(1f);

        Assert.True(falling.IsDestroyed);
        Assert.False(field.GameObject.IsDestroyed);
    }
}
