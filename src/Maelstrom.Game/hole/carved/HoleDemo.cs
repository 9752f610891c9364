/*
 * Wires a hole's two callbacks into a catch loop. A touch on the hole's trigger pushes a loose
 * body or kills an enemy, which is then thrown at the hole; whatever reaches the collector is
 * switched off and widens the hole. OnStart sets both callbacks, so no catch counts before it.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.Tweening;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>Shows the package alone: a hole that opens, kills toy enemies that touch it, grows with every catch and is followed by a character and the camera.</summary>
public sealed class HoleDemo : Component
{
    private const int ENEMY_LAYER = 24;
    private const int TARGET_FRAME_RATE = 60;

    public ParticleSystem plusPS = null!;
    public Follower? follower;
    public float followerSpeed = 2;
    public Template enemyPrefab = null!;
    public float enemySpeed = 1;
    public Hole hole = null!;

    public override void OnCreate() => Time.TargetFrameRate = TARGET_FRAME_RATE;

    public override void OnStart()
    {
        hole.OnHoleTrigger = OnHoleTouched;
        hole.collector.OnCollect = OnCollected;
        hole.Transform.Position = new Vector3(0f, 0f, -3f);
        hole.Transform.LocalScale = Vector3.Zero;
        // Changes only the scale, not the hole's radius field. Growth starts from that field, so a
        // catch during the opening replaces this tween and heads for radius + 0.015.
        Tweens.ToLocalScale(hole.Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack);
        plusPS.Transform.SetParent(hole.Transform);
        plusPS.Transform.LocalPosition = Vector3.Zero;
        plusPS.Transform.LocalScale = Vector3.One;
        CameraController.Instance!.followTarget = hole.Transform;
        follower?.Follow(hole, followerSpeed);
    }

    /// <summary>Places <paramref name="count"/> enemies at random on the ground, each walking at the follower.</summary>
    public void SpawnEnemies(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var enemy = GameObject.Instantiate(enemyPrefab, Transform);
            enemy.Transform.Position = new Vector3(Rng.Range(-20f, 20f), 0f, Rng.Range(-20f, 20f));
            // Needs a follower, though OnStart runs without one.
            enemy.GetComponent<ToyEnemy>()!.Attack(follower!.Transform, enemySpeed);
        }
    }

    private void OnHoleTouched(Collider other)
    {
        var touching = other.GameObject;
        if (touching.Layer == LooseBody.LAYER) LooseBody.PushToward(touching.GetComponent<Rigidbody>()!, Transform.Position);
        else if (touching.Layer == ENEMY_LAYER) touching.GetComponent<ToyEnemy>()?.Kill(hole.Transform);
    }

    private void OnCollected(Transform collected)
    {
        collected.GameObject.SetActive(false);
        Log.Info(collected.GameObject.Name);
        // From radius 1, two catches aim at 1.015, then 1.03, however far the first tween has got.
        hole.AddRadiusAnimated(0.015f, 0.25f, Ease.OutBack);
        plusPS.Emit(1);
    }
}
