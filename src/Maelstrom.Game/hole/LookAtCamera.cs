using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Hole;

/// <summary>Keeps facing the way the main camera looked when this object started; later camera turns are ignored.</summary>
public sealed class LookAtCamera : Component
{
    /// <summary>The camera's forward direction at the start (a direction, not a rotation).</summary>
    public Vector3 lookRotation;

    public override void OnStart() => lookRotation = Camera.Main!.Transform.Forward;

    public override void OnUpdate() => Transform.Rotation = MathUtil.LookRotation(lookRotation, Vector3.UnitY);
}
