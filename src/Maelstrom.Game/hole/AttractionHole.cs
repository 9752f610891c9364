using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Game.Hole;

/// <summary>
/// A physics attractor: pulls every rigid body inside its trigger sphere toward its centre, harder toward
/// the rim, and pushes it sideways into an orbit, harder toward the centre. All bodies share one orbital
/// direction, blended toward each body's tangent in turn. Whatever collides with a solid collider of this
/// object is destroyed.
/// </summary>
public sealed class AttractionHole : Component
{
    public float attractionRadius = 5;
    /// <summary>Inward force at the rim.</summary>
    public float maxAttractionForce = 10;
    /// <summary>Orbital force at the centre.</summary>
    public float maxOrbitalForce = 5;
    /// <summary>Rate per second at which the orbital direction turns toward its new target.</summary>
    public float orbitalTransitionSpeed = 0.5f;
    public SphereCollider sphereCollider = null!;
    public Vector3 currentOrbitalDirection;

    public override void OnStart()
    {
        sphereCollider = GetComponent<SphereCollider>() ?? GameObject.AddComponent<SphereCollider>();
        sphereCollider.IsTrigger = true;
        sphereCollider.Radius = attractionRadius;
    }

    public override void OnTriggerStay(Collider other)
    {
        var body = other.GameObject.GetComponent<Rigidbody>();
        if (body is null) return;
        var d = Transform.Position - other.Transform.Position;
        float r = d.Length();
        var n = r > 0.00001f ? d / r : Vector3.Zero;
        body.AddForce(n * maxAttractionForce * (r / attractionRadius));

        var tangent = Vector3.Cross(d, Vector3.UnitY);
        float k = MathUtil.Clamp01(orbitalTransitionSpeed * Time.DeltaTime);
        currentOrbitalDirection += (tangent - currentOrbitalDirection) * k;
        body.AddForce(MathUtil.NormalizedOrZero(currentOrbitalDirection) * maxOrbitalForce * (1f - r / attractionRadius));
    }

    public override void OnCollisionEnter(Collision collision) => GameObject.Destroy(collision.GameObject);

    public void SetAttractionRadius(float newRadius)
    {
        attractionRadius = newRadius;
        if (sphereCollider is not null) sphereCollider.Radius = newRadius;
    }

    public void SetMaxAttractionForce(float newForce) => maxAttractionForce = newForce;
    public void SetMaxOrbitalForce(float newForce) => maxOrbitalForce = newForce;
    public void SetOrbitalTransitionSpeed(float newSpeed) => orbitalTransitionSpeed = newSpeed;
}
