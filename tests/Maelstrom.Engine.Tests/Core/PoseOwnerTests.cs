/*
 * Checks the agreement between a Transform and its pose owner, which may hold a newer pose than
 * the transform does. The transform calls WritePose to fetch that pose before its own is read or
 * changed, and PoseSet to report a change made by others. Keeper plays the owner, and Owned hands
 * each test a transform whose newest pose is still waiting in the keeper.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Core;

public sealed class PoseOwnerTests : EngineTestBase
{
    /// <summary>Holds one transform's pose and moves it without writing it; records what it was told.</summary>
    private sealed class Keeper : IPoseOwner
    {
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        /// <summary>
        /// True from a Move until the pose is either written to the transform or replaced by one
        /// set from elsewhere.
        /// </summary>
        public bool Behind;
        /// <summary>
        /// Writes counts poses handed over rather than calls of WritePose, as a call with nothing
        /// waiting returns early.
        /// </summary>
        public int Writes, Told;

        public void Move(Vector3 position, Quaternion rotation) => (Position, Rotation, Behind) = (position, rotation, true);

        public void WritePose(Transform transform, int key)
        {
            if (!Behind) return;
            // Cleared before the transform is set, so a nested call during that write would find
            // nothing waiting.
            Behind = false;
            Writes++;
            transform.SetPositionAndRotation(Position, Rotation);
        }

        public void PoseSet(Transform transform, int key)
        {
            Told++;
            // Comes before the reads below, since reading the transform asks the owner for its
            // pose: with the flag still set, the old pose would overwrite the change being
            // reported.
            Behind = false;
            (Position, Rotation) = (transform.Position, transform.Rotation);
        }
    }

    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

    private static (Transform Owned, Transform Child, Keeper Keeper) Owned()
    {
        var owned = new GameObject("owned").Transform;
        var child = new GameObject("child", owned).Transform;
        child.LocalPosition = Vector3.UnitZ;
        var keeper = new Keeper();
        owned.SetPoseOwner(keeper, 7);
        // Moves only after the owner is registered, so the transform still has its old pose when
        // the test begins.
        keeper.Move(new Vector3(5f, 0f, 0f), Turned);
        return (owned, child, keeper);
    }

    private static readonly Vector3 Held = new(5f, 0f, 0f);
    /// <summary>
    /// The child sits one unit along the owned transform's Z, so its world position depends on both
    /// the held position and the held rotation.
    /// </summary>
    private static readonly Vector3 ChildHeld = Held + Vector3.Transform(Vector3.UnitZ, Turned);

    private static bool Near(Vector3 expected, Vector3 actual) => Vector3.Distance(expected, actual) < 1e-4f;
    private static bool Same(Quaternion expected, Quaternion actual) => MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f;

    public static TheoryData<string, Func<Transform, Transform, bool>> Reads => new()
    {
        { "position", (owned, _) => Near(Held, owned.Position) },
        { "local position", (owned, _) => Near(Held, owned.LocalPosition) },
        { "rotation", (owned, _) => Same(Turned, owned.Rotation) },
        { "local rotation", (owned, _) => Same(Turned, owned.LocalRotation) },
        { "world matrix", (owned, _) => Near(Held, owned.LocalToWorldMatrix.Translation) },
        { "a child's position", (_, child) => Near(ChildHeld, child.Position) },
        { "a child's world matrix", (_, child) => Near(ChildHeld, child.LocalToWorldMatrix.Translation) },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Every_read_of_the_pose_or_a_childs_first_takes_the_owners_newest_pose(string read, Func<Transform, Transform, bool> seesHeldPose)
    {
        var (owned, child, keeper) = Owned();

        Assert.True(seesHeldPose(owned, child), read);
        Assert.Equal(1, keeper.Writes);
        Assert.Equal(0, keeper.Told);
    }

    [Fact]
    public void A_change_from_elsewhere_keeps_the_owners_newest_pose_for_the_rest_and_is_taken_back()
    {
        var (owned, _, keeper) = Owned();

        // Sets the position only. The waiting pose must be taken first, or the held rotation would
        // be lost when the keeper takes the transform's pose back.
        owned.Position = new Vector3(0f, 0f, 9f);

        Assert.Equal(1, keeper.Told);
        Assert.Equal(new Vector3(0f, 0f, 9f), keeper.Position);
        Assert.Equal(Turned, keeper.Rotation);

        keeper.Move(new Vector3(1f, 0f, 0f), Turned);
        // Scale is no part of the owned pose, yet changing it must not drop the position that is
        // waiting.
        owned.LocalScale = new Vector3(2f);

        Assert.Equal(new Vector3(1f, 0f, 0f), keeper.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), owned.Position);
    }

    [Fact]
    public void The_owners_own_write_is_not_told_back_and_letting_go_writes_what_it_holds()
    {
        var (owned, _, keeper) = Owned();
        _ = owned.Position;
        keeper.Move(new Vector3(2f, 0f, 0f), Quaternion.Identity);

        // Letting go fetches the waiting pose once more, the second write after the read above.
        // The move that follows reaches nobody.
        owned.SetPoseOwner(null);
        keeper.Move(new Vector3(3f, 0f, 0f), Quaternion.Identity);

        Assert.Equal(new Vector3(2f, 0f, 0f), owned.Position);
        Assert.Equal(2, keeper.Writes);
        Assert.Equal(0, keeper.Told);
    }
}
