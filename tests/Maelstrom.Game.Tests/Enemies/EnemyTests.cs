/*
 * Drives enemies frame by frame through their life: running at the player, hitting in range, dying
 * into a ragdoll and returning to the pool for reuse. Each test builds its own PlayScene, places
 * an enemy and advances the host by a fixed step, so distances and hit times follow from counting
 * frames. Hits are observed from outside, through the health events, the vibration count and the
 * remaining health. Several tests release an enemy and place another to see which state survives
 * reuse, and they depend on the pool handing back the same object.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Tests.Enemies;

public class EnemyTests
{
    /// <summary>
    /// Passed to RunFrames so that one frame advances physics by exactly one step; distance covered
    /// is then speed × 0.02 × frames.
    /// </summary>
    private const double STEP = 0.02; // one physics step per frame
    private static readonly int VELOCITY = Animator.StringToHash("Velocity");

    // An enemy standing at a point, hitting for 1 so that the player outlives many hits.
    private static Enemy PlaceEnemy(PlayScene scene, Vector3 position, float speed = 0f)
    {
        // The fields are set after spawning so that they replace whatever the spawn gave, on a
        // reused enemy as well. The default speed of 0 keeps the distance to the player fixed.
        var enemy = scene.SpawnEnemy(position);
        enemy.speed = speed;
        enemy.damage = 1;
        return enemy;
    }

    /// <summary>
    /// Notes the frame number at each health change. Healing would be recorded too, so it suits
    /// scenes where hits are the only change.
    /// </summary>
    private static List<int> RecordHitFrames(PlayScene scene)
    {
        var frames = new List<int>();
        scene.Health.onHealthChanged.AddListener(() => frames.Add(Time.FrameCount));
        return frames;
    }

    /// <summary>
    /// The range is 1.5 and includes its end: 1.5 hits, 1.5001 does not.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1)]
    [InlineData(1.5f, 1)]
    [InlineData(1.5001f, 0)]
    [InlineData(3f, 0)]
    public void An_enemy_hits_at_or_under_its_attack_range(float distance, int expectedHits)
    {
        using var scene = new PlayScene();
        PlaceEnemy(scene, new Vector3(distance, 0f, 0f));

        scene.Host.RunFrames(1, STEP);

        Assert.Equal(expectedHits, scene.Host.Haptics.VibrationCount);
        Assert.Equal(100f - expectedHits, scene.Health.CurrentHealth);
    }

    [Fact]
    public void Staying_in_range_the_next_hit_comes_one_step_after_the_rate_because_the_timer_is_compared_first()
    {
        using var scene = new PlayScene();
        var hits = RecordHitFrames(scene);
        PlaceEnemy(scene, new Vector3(1f, 0f, 0f));

        // 120 frames leave room for three hits but not four: with the first on frame 1 and gaps of
        // 51 or 52, the third falls by frame 105 and a fourth no earlier than frame 154.
        scene.Host.RunFrames(120, STEP);

        Assert.Equal(3, hits.Count);
        // Fifty steps make one second, and the extra step comes from comparing the timer before
        // adding to it. The second allowed value leaves room for rounding in the summed time.
        Assert.InRange(hits[1] - hits[0], 51, 52);
        Assert.Equal(hits[1] - hits[0], hits[2] - hits[1]);
    }

    [Fact]
    public void Leaving_the_range_forgets_the_timer_so_coming_back_hits_at_once()
    {
        using var scene = new PlayScene();
        var hits = RecordHitFrames(scene);
        PlaceEnemy(scene, new Vector3(1f, 0f, 0f));
        scene.Host.RunFrames(5, STEP);

        // Ten units is far outside the attack range, so the following steps see the player as gone
        // and drop the timer.
        scene.Player.Position = new Vector3(10f, 0f, 0f);
        scene.Host.RunFrames(5, STEP);
        scene.Player.Position = Vector3.Zero;
        // Taken before the frame runs, so it is the number of the very next frame. Only about ten
        // steps have passed since the first hit, so a timer still running would hold the second
        // one back.
        int returned = Time.FrameCount + 1;
        scene.Host.RunFrames(1, STEP);

        Assert.Equal(2, hits.Count);
        Assert.Equal(returned, hits[1]);
    }

    [Fact]
    public void A_reused_enemy_keeps_its_attack_state_so_coming_back_in_range_it_does_not_hit_at_once()
    {
        using var scene = new PlayScene();
        var enemy = PlaceEnemy(scene, new Vector3(1f, 0f, 0f));
        scene.Host.RunFrames(1, STEP);
        enemy.Release();

        var reused = PlaceEnemy(scene, new Vector3(1f, 0f, 0f));
        scene.Host.RunFrames(1, STEP);

        Assert.Same(enemy, reused);
        // The single vibration is from the first life. The reused enemy stands in range for a step
        // without hitting, because its attack timer came through Release.
        Assert.Equal(1, scene.Host.Haptics.VibrationCount);
    }

    [Fact]
    public void A_living_enemy_stays_out_of_the_physics_world_until_it_nears_a_hole_which_then_kills_it()
    {
        // The player stands beyond the hole, so the enemy's straight path from 0 to 20 leads
        // through the hole at 10.
        using var scene = new PlayScene(new PlaySceneOptions { PlayerPosition = new Vector3(20f, 0f, 0f) });
        var hole = GameHost.Build("Hole", go =>
        {
            go.Transform.Position = new Vector3(10f, 0f, 0f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            sphere.IsTrigger = true;
            return go.AddComponent<KillOnTouch>();
        });
        var enemy = PlaceEnemy(scene, Vector3.Zero, speed: 10f);
        // At 0.2 units a step the enemy is at about 1 here, still far from the hole's near edge at
        // 9. Its collider is enabled, but the body is not simulated yet.
        scene.Host.RunFrames(5, STEP);
        Assert.False(enemy.rb.Simulated);
        Assert.True(enemy.GetComponent<CapsuleCollider>()!.Enabled);

        scene.Host.RunFrames(50, STEP);

        Assert.True(enemy.IsDead);
        Assert.True(enemy.rb.Simulated);
        // The trigger fires when the enemy's capsule meets the sphere, so the enemy's centre may
        // still be short of the edge at 9. The upper bound allows for one step of 0.2 past it.
        Assert.InRange(hole.killedAt.X, 8.5f, 9.2f);
        Assert.Equal(0, scene.Enemies.Crowd.LiveCount);
    }

    /// <summary>Kills the enemy whose collider enters, noting where it stood.</summary>
    private sealed class KillOnTouch : Component
    {
        public Vector3 killedAt;

        public override void OnTriggerEnter(Collider other)
        {
            // Ignores colliders without an Enemy on the same object, and an enemy already dead, so
            // killedAt keeps the position of the first kill.
            if (!other.TryGetComponent(out Enemy enemy) || enemy.IsDead) return;
            killedAt = enemy.Transform.Position;
            enemy.Kill(Transform);
        }
    }

    /// <summary>
    /// In the first case 5 units per second over 10 steps of 0.02 gives 1 unit. In the second the
    /// enemy already stands on the player: it must stay put, though its running animation is still
    /// set.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(0f, 0f)]
    public void A_living_enemy_runs_straight_at_the_player_and_turns_to_face_it(float playerX, float expectedX)
    {
        var options = new PlaySceneOptions { PlayerPosition = new Vector3(playerX, 0f, 0f) };
        using var scene = new PlayScene(options);
        var enemy = PlaceEnemy(scene, Vector3.Zero, speed: 5f);
        // 50 × 0.02 = 1, so the turn is complete after one step and facing can be checked without
        // waiting for smoothing.
        enemy.turnSmoothy = 50f; // the whole remaining angle in one step

        scene.Host.RunFrames(10, STEP);

        Assert.Equal(expectedX, enemy.Transform.Position.X, 3);
        Assert.Equal(1f, enemy.anim.GetFloat(VELOCITY));
        // With the player at the same point there is no direction to face, so only the first case
        // checks it.
        if (playerX > 0f) Assert.True(Vector3.Dot(enemy.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void An_enemy_sets_its_velocity_on_the_first_step_of_each_life_only()
    {
        var options = new PlaySceneOptions { PlayerPosition = new Vector3(10f, 0f, 0f) };
        using var scene = new PlayScene(options);
        var enemy = PlaceEnemy(scene, Vector3.Zero, speed: 5f);
        scene.Host.RunFrames(2, STEP);
        Assert.Equal(1f, enemy.anim.GetFloat(VELOCITY));

        // A marker value the enemy would not set itself: if a later step wrote the velocity again,
        // it would return to 1.
        enemy.anim.SetFloat(VELOCITY, 0.25f);
        scene.Host.RunFrames(3, STEP);
        Assert.Equal(0.25f, enemy.anim.GetFloat(VELOCITY));

        enemy.Release();
        var again = PlaceEnemy(scene, Vector3.Zero, speed: 5f);
        Assert.Same(enemy, again);
        scene.Host.RunFrames(1, STEP);
        Assert.Equal(1f, again.anim.GetFloat(VELOCITY));
    }

    // The spawner grows a new enemy in over its first steps; a change of scale is no change of where it stands.
    [Fact]
    public void A_running_enemy_scaled_between_steps_runs_on_from_where_it_had_got_to()
    {
        var options = new PlaySceneOptions { PlayerPosition = new Vector3(10f, 0f, 0f) };
        using var scene = new PlayScene(options);
        var enemy = PlaceEnemy(scene, Vector3.Zero, speed: 5f);
        scene.Host.RunFrames(4, STEP);

        enemy.Transform.LocalScale = new Vector3(0.5f);
        scene.Host.RunFrames(4, STEP);

        // Eight steps of 0.1 units give 0.8. Both the transform and the enemy's own Position are
        // checked, since a scale change mistaken for a move would set them apart or lose the first
        // four steps.
        Assert.Equal(0.8f, enemy.Transform.Position.X, 3);
        Assert.Equal(0.8f, enemy.Position.X, 3);
    }

    [Fact]
    public void A_killed_enemy_goes_limp_and_neither_moves_nor_sets_its_velocity_nor_attacks()
    {
        // One unit away is inside the attack range, so a living enemy would hit on the first step
        // and the zero vibrations below mean something.
        var options = new PlaySceneOptions { PlayerPosition = new Vector3(1f, 0f, 0f) };
        using var scene = new PlayScene(options);
        var enemy = PlaceEnemy(scene, Vector3.Zero, speed: 5f);
        enemy.Kill(scene.Player);

        scene.Host.RunFrames(30, STEP);

        Assert.Equal(Vector3.Zero, enemy.Transform.Position);
        Assert.Equal(0f, enemy.anim.GetFloat(VELOCITY));
        Assert.Equal(0, scene.Host.Haptics.VibrationCount);
        AssertRagdoll(enemy, active: true);
    }

    [Fact]
    public void Release_puts_the_enemy_back_to_its_animated_resting_state_under_the_enemy_manager()
    {
        using var scene = new PlayScene();
        var enemy = PlaceEnemy(scene, new Vector3(20f, 0f, 0f));
        scene.Host.RunFrames(1, STEP);
        var hole = new GameObject("Hole").Transform;
        enemy.Kill(hole);
        // Parent, rotation, velocity and constraints are all disturbed after the kill, so that
        // each assertion below can fail if Release leaves one of them alone.
        enemy.Transform.SetParent(hole);
        enemy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        enemy.rb.Velocity = new Vector3(1f, 2f, 3f);
        enemy.rb.Constraints = RigidbodyConstraints.None;

        enemy.Release();

        AssertRagdoll(enemy, active: false);
        Assert.Same(scene.Enemies.Transform, enemy.Transform.Parent);
        Assert.Equal(new Vector3(20f, 0f, 0f), enemy.Transform.Position);
        Assert.Equal(Quaternion.Identity, enemy.Transform.Rotation);
        Assert.Equal(Vector3.Zero, enemy.rb.Velocity);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, enemy.rb.Constraints);
    }

    [Fact]
    public void Without_limbs_the_ragdoll_switch_turns_only_the_root_collider_and_the_animation()
    {
        using var scene = new PlayScene();
        // The template has no child objects, so the switch finds no limb colliders or bodies and
        // must still work on the root.
        var bare = new Template("Bare", root =>
        {
            root.AddComponent<RagdollController>();
            root.AddComponent<Animator>();
            root.AddComponent<CapsuleCollider>();
        });
        var ragdoll = GameObject.Instantiate(bare).GetComponent<RagdollController>()!;

        ragdoll.SetRagdoll(true);

        Assert.False(ragdoll.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(ragdoll.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// Limbs and root work in opposition: while animated, the root capsule and animator are on and
    /// the limb is kinematic with its collider off; as a ragdoll all four flip. The root body stays
    /// non-kinematic in both states.
    /// </summary>
    private static void AssertRagdoll(Enemy enemy, bool active)
    {
        var limb = enemy.Transform.Find("Limb")!.GameObject;
        Assert.Equal(!active, enemy.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(active, limb.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(!active, limb.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(!active, enemy.anim.Enabled);
        Assert.False(enemy.rb.IsKinematic);
    }
}
