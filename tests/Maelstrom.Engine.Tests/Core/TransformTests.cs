/*
 * Checks how Transform composes poses through its parents, changes parents, flags changes,
 * converts points and keeps its children in order, along with the Euler conversions of MathUtil
 * that it relies on for angles. Make builds a transform from a local pose under an optional
 * parent. Results are compared through Near and SameRotation, which allow for float rounding,
 * while order, flags and parents are compared exactly.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Core;

public sealed class TransformTests : EngineTestBase
{
    private const float Tolerance = 1e-4f;

    private static Transform Make(string name, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        // Attaches before the pose is set and without keeping the world pose, so the values below
        // are plain local ones relative to the parent.
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        return t;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the dot product may be near 1 or -1,
    /// and the absolute value accepts both.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-6f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_world_pose_composes_through_every_parent()
    {
        var root = Make("root", new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var middle = Make("middle", new Vector3(1, 0, 0), new Vector3(0, 90, 0), Vector3.One, root);
        var leaf = Make("leaf", new Vector3(0, 0, 1), Vector3.Zero, new Vector3(1, 3, 1), middle);

        // root turns +X into -Z and doubles lengths; middle turns another quarter, so the leaf's +Z points along -Z.
        Near(new Vector3(1, 2, 1), middle.Position);
        // Root's scale of 2 turns both offsets of 1 into 2 along -Z: middle stands at z = 3 - 2 =
        // 1 and the leaf at 1 - 2 = -1.
        Near(new Vector3(1, 2, -1), leaf.Position);
        SameRotation(MathUtil.FromEuler(0, 180, 0), leaf.Rotation);
        Near(new Vector3(2, 6, 2), leaf.LossyScale);
        Near(-Vector3.UnitZ, leaf.Forward);

        // Setting the world position is stored relative to the parent, so when the root then moves
        // up by 1, the leaf follows from y = 5 to 6.
        leaf.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), leaf.Position);
        root.LocalPosition += Vector3.UnitY;
        Near(new Vector3(5, 6, 5), leaf.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_or_the_local_pose(bool worldPositionStays)
    {
        // The scale is the same on all axes, so the turned child's world scale can be kept exactly
        // by a local scale; uneven scale would shear it.
        var parent = Make("parent", new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Make("child", new Vector3(1, 2, 3), new Vector3(0, 45, 0), Vector3.One);
        var world = (child.Position, child.Rotation, child.LossyScale);
        var local = (child.LocalPosition, child.LocalRotation, child.LocalScale);

        child.SetParent(parent, worldPositionStays);

        var kept = worldPositionStays ? world : local;
        var now = worldPositionStays ? (child.Position, child.Rotation, child.LossyScale) : (child.LocalPosition, child.LocalRotation, child.LocalScale);
        Near(kept.Item1, now.Item1);
        SameRotation(kept.Item2, now.Item2);
        Near(kept.Item3, now.Item3);
        Assert.Same(parent, child.Parent);
        // A child leaves the scene's list of roots when it gets a parent, and returns to it below
        // when the parent is taken away.
        Assert.Equal(new[] { parent.GameObject }, Host.Scenes.ActiveScene.GetRootGameObjects());

        child.SetParent(null, worldPositionStays: true);
        Assert.Equal(2, Host.Scenes.ActiveScene.RootCount);
    }

    /// <summary>
    /// Accepting this would close a loop in which walking up the parents never ends, so the call
    /// has to throw.
    /// </summary>
    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        var parent = Make("parent", Vector3.Zero, Vector3.Zero, Vector3.One);
        var child = Make("child", Vector3.Zero, Vector3.Zero, Vector3.One, parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// A change passes down to descendants but not up to the parent or across to siblings. The flag
    /// stays set until someone clears it, so the grandchild's is cleared before the root is scaled;
    /// otherwise the second check would pass without proving anything.
    /// </summary>
    [Fact]
    public void HasChanged_is_set_by_moving_the_transform_or_any_ancestor_only()
    {
        var root = Make("root", Vector3.Zero, Vector3.Zero, Vector3.One);
        var child = Make("child", Vector3.Zero, Vector3.Zero, Vector3.One, root);
        var grandchild = Make("grandchild", Vector3.Zero, Vector3.Zero, Vector3.One, child);
        var sibling = Make("sibling", Vector3.Zero, Vector3.Zero, Vector3.One, root);
        foreach (var t in new[] { root, child, grandchild, sibling }) t.HasChanged = false;

        child.Rotate(Vector3.UnitY, 30);

        Assert.Equal(new[] { false, true, true, false }, new[] { root, child, grandchild, sibling }.Select(t => t.HasChanged));
        grandchild.HasChanged = false;
        root.LocalScale = new Vector3(2, 2, 2);
        Assert.True(grandchild.HasChanged);
        Assert.True(sibling.HasChanged);
    }

    /// <summary>
    /// Each row gives position, Euler angles, scale and the point to convert. The rows include
    /// uneven scale, a pitch close to 90 degrees and a scale below 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(1, 2, 3) },
        { new Vector3(5, -2, 1), new Vector3(0, 90, 0), Vector3.One, new Vector3(1, 0, 0) },
        { new Vector3(-3, 4, 8), new Vector3(30, 45, 60), new Vector3(2, 2, 2), new Vector3(-1, 5, 2) },
        { new Vector3(0, 1, 0), new Vector3(0, 0, 180), new Vector3(1, 3, 0.5f), new Vector3(4, -4, 4) },
        { new Vector3(1, 1, 1), new Vector3(89, 10, 0), new Vector3(0.25f, 0.25f, 0.25f), new Vector3(0.1f, 0.2f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TransformPoint_and_InverseTransformPoint_undo_each_other(Vector3 position, Vector3 euler, Vector3 scale, Vector3 point)
    {
        var parent = Make("parent", new Vector3(0, 3, 0), new Vector3(0, 30, 0), Vector3.One);
        var t = Make("t", position, euler, scale, parent);

        Near(point, t.InverseTransformPoint(t.TransformPoint(point)));
        Near(point, t.TransformPoint(t.InverseTransformPoint(point)));
        Near(t.Position, t.TransformPoint(Vector3.Zero));
    }

    /// <summary>
    /// The angles survive as numbers when pitch is within 90 degrees of level, written as 0 to 90
    /// or 270 to 360, and yaw and roll lie from 0 up to 360.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(0, 10, 0)]
    [InlineData(0, 0, 10)]
    [InlineData(30, 45, 60)]
    [InlineData(80, 200, 300)]
    [InlineData(300, 359, 1)]
    [InlineData(275, 90, 180)]
    [InlineData(45, 0, 270)]
    public void Euler_angles_in_the_canonical_range_come_back_unchanged(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Here the numbers may change while the rotation must not: (120, 10, 20) is the same rotation
    /// as (60, 190, 200). At a pitch of 90 or -90, yaw and roll turn about the same axis, so only
    /// their combined effect can be recovered. Comparing rotations handles both situations.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 40)]
    [InlineData(120, 10, 20)]
    [InlineData(89.9f, 10, 20)]
    [InlineData(89.5f, 10, 20)]
    [InlineData(89.8f, 0, 45)]
    [InlineData(-89.8f, 0, 45)]
    [InlineData(89.99f, 30, 60)]
    [InlineData(-45, -90, -180)]
    [InlineData(720, 400, -30)]
    public void Any_euler_angles_come_back_as_the_same_rotation(float x, float y, float z)
    {
        var rotation = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.ToEuler(rotation);

        SameRotation(rotation, MathUtil.FromEuler(back));
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // In a quaternion product the right factor is applied first, so this reads as z, then x,
        // then y.
        var composed = MathUtil.FromEuler(0, 90, 0) * MathUtil.FromEuler(90, 0, 0) * MathUtil.FromEuler(0, 0, 90);
        SameRotation(composed, MathUtil.FromEuler(90, 90, 90));

        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
    }

    /// <summary>
    /// The cases take children from the middle, from both ends, and all of them in reverse order.
    /// For "b d", the children go from a b c d e to a c e, and loose joins at the end.
    /// </summary>
    [Theory]
    [InlineData("b d", "a c e")]
    [InlineData("a e", "b c d")]
    [InlineData("e d c b a", "")]
    public void Children_that_leave_keep_the_others_in_order_and_roots_that_join_leave_the_roots(string leaving, string staying)
    {
        var holder = new GameObject("holder").Transform;
        var other = Make("other", new Vector3(5, 0, 0), Vector3.Zero, Vector3.One);
        var children = "a b c d e".Split(' ').ToDictionary(n => n, n => Make(n, Vector3.Zero, Vector3.Zero, Vector3.One, holder));
        var loose = new GameObject("loose").Transform;

        foreach (var name in leaving.Split(' ')) children[name].SetParent(other, worldPositionStays: false);
        loose.SetParent(holder);

        // Compares the names by position and also asks each child for its index, so a list in the
        // right order with stale indices would still fail.
        void InOrder(string expected)
        {
            Assert.Equal(expected, string.Join(' ', Enumerable.Range(0, holder.ChildCount).Select(i => holder.GetChild(i).GameObject.Name)));
            for (int i = 0; i < holder.ChildCount; i++) Assert.Equal(i, holder.GetChild(i).GetSiblingIndex());
        }
        InOrder((staying + " loose").Trim());
        Assert.DoesNotContain(loose.GameObject, holder.GameObject.Scene!.GetRootGameObjects());
        // The children moved with their local zero position kept, so standing at the new parent's
        // x = 5 proves that their world matrices were rebuilt.
        foreach (var name in leaving.Split(' ')) Near(new Vector3(5, 0, 0), children[name].LocalToWorldMatrix.Translation);

        // The places left behind neither take the children that come back nor move the ones that stay.
        loose.SetAsFirstSibling();
        foreach (var name in leaving.Split(' ')) children[name].SetParent(holder);
        // Returning children are added at the end in the order they come back: for "b d" the
        // result is loose a c e b d. Empty parts are dropped, since joining them would leave a
        // double space when no child stayed.
        InOrder(string.Join(' ', new[] { "loose", staying, leaving }.Where(part => part.Length > 0)));
    }
}
