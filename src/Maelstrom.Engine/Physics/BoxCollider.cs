/*
 * Gives the physics engine a box whose extents are the size times the object's scale, with
 * creation and in-place resizing sharing one calculation so that both agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Maelstrom.Engine.Physics;

/// <summary>A box of full extents <see cref="Size"/> in the object's frame.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetGeometry(ref _size, value);
    }

    private JVector ScaledSize(Vector3 scale)
    {
        // Abs drops the sign of a mirrored scale: size 2 at scale -3 passes 6 to Extent.
        var s = Vector3.Abs(_size * scale);
        return new JVector(Extent(s.X), Extent(s.Y), Extent(s.Z));
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(ScaledSize(scale));

    private protected override void Resize(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = ScaledSize(scale);
}
