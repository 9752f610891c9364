/*
 * Exercises OrvexPool, the static entry point that maps a template to its PoolManager, together
 * with the pool of spawned and released items behind each manager. A test either lets the first
 * spawn create a manager or registers one beforehand with a chosen preload and capacity, then
 * spawns and releases and checks the counts, active state and parents. The GameHost built for each
 * test resets the pool tables, so pools do not carry over between tests. Batched preloading is
 * driven by stepping the loading enumerator by hand, and the particle test raises the stop event
 * itself.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Tests.Framework;

public sealed class PoolTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The template adds no poolable component of its own; the pool supplies a PoolableSceneObject,
    /// as the first test shows.
    /// </summary>
    private static Template Plain(string name = "Enemy") => new(name, _ => { });

    /// <summary>
    /// Create sets the fields while the object is still inactive, so the preload and the
    /// registration for the template already see them. A capacity of 0 means no limit.
    /// </summary>
    private PoolManager Manager(Template template, int preload = 0, int capacity = 0, string name = "Pool") =>
        _game.Create<PoolManager>(m => { m.Prefab = template; m.preload = preload; m.capacity = capacity; }, name);

    [Fact]
    public void A_first_spawn_creates_the_template_pool_and_names_the_instances()
    {
        var template = Plain("Popup");

        var first = OrvexPool.Spawn(template)!;
        var second = OrvexPool.Spawn(template)!;

        var manager = OrvexPool.GetPool(template)!;
        Assert.Equal("Popup Pool", manager.Name);
        // Instances are numbered from 0 in creation order, after the template's name.
        Assert.Equal(new[] { "Popup_0", "Popup_1" }, new[] { first.Name, second.Name });
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        Assert.NotNull(first.GetComponent<PoolableSceneObject>());
        Assert.Same(manager.Transform, first.GetComponent<PoolableComponent>()!.poolRoot);
        Assert.Equal(2, manager.Pool.SpawnedCount);
    }

    [Fact]
    public void At_capacity_a_spawn_fails_until_an_item_is_released_and_then_reuses_it()
    {
        var template = Plain();
        var manager = Manager(template, capacity: 2);
        var first = OrvexPool.Spawn(template)!;
        OrvexPool.Spawn(template);

        // A full pool returns null and logs an error instead of throwing, so callers must handle a
        // null instance.
        Assert.Null(OrvexPool.Spawn(template, Vector3.One, Quaternion.Identity));
        Assert.Contains("Not enough capacity in pool to instantiate : Enemy", _game.Log.Errors);

        OrvexPool.Release(first);
        Assert.False(first.ActiveSelf);
        var reused = OrvexPool.Spawn(template);

        Assert.Same(first, reused);
        Assert.True(first.ActiveSelf);
        // The total stays at the capacity of 2, which shows the last spawn took the released item
        // and made no new one.
        Assert.Equal(2, manager.Pool.TotalCount);
    }

    /// <summary>
    /// The expected count is the smaller of preload and capacity, except that capacity 0 leaves
    /// preload unlimited: 5 with capacity 3 gives 3, and 5 with capacity 0 gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(5, 0, 5)]
    [InlineData(2, 3, 2)]
    [InlineData(0, 0, 0)]
    public void Preloading_makes_inactive_items_up_to_the_capacity(int preload, int capacity, int expected)
    {
        var manager = Manager(Plain(), preload, capacity);

        Assert.Equal(expected, manager.Pool.ReleasedCount);
        Assert.Equal(0, manager.Pool.SpawnedCount);
        Assert.All(manager.Pool.Released(), item => Assert.False(item.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The last batch holds only what remains. With preload 10, capacity 6 and 4 a frame, the
    /// target is 6, made as 4 and then 2; a preload of 0 yields no batch at all.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 4, new[] { 4, 4, 2 })]
    [InlineData(10, 6, 4, new[] { 4, 2 })]
    [InlineData(8, 0, 8, new[] { 8 })]
    [InlineData(0, 0, 4, new int[0])]
    public void Preloading_a_batch_a_frame_makes_no_item_on_creation_and_each_batch_a_step_of_the_loading(
        int preload, int capacity, int perFrame, int[] batches)
    {
        var manager = _game.Create<PoolManager>(m => { m.Prefab = Plain(); m.preload = preload; m.capacity = capacity; m.preloadPerFrame = perFrame; });
        Assert.Equal(0, manager.Pool.TotalCount);
        var progress = new LoadingProgress(loadingSteps: 0, verboseLogs: false, token: "test");

        var made = new List<int>();
        var filling = manager.InitializeBeforeLoadingEnds(progress, new LoadingSettings(), levelInfo: null);
        // Each MoveNext makes one batch, and the growth of the total since the previous step is
        // its size.
        for (int before = 0; filling.MoveNext(); before = manager.Pool.TotalCount) made.Add(manager.Pool.TotalCount - before);

        Assert.Equal(batches, made);
        // Loading steps start at 0, so the pool has to add one step for each batch and complete
        // it; otherwise the progress would not end level.
        Assert.Equal((batches.Length, batches.Length), (progress.CurrentSteps, progress.LoadingSteps));
        Assert.Equal(batches.Sum(), manager.Pool.ReleasedCount);
        Assert.All(manager.Pool.Released(), item => Assert.False(item.GameObject.ActiveSelf));
    }

    [Fact]
    public void Items_spawned_while_a_batched_preload_runs_count_toward_it()
    {
        var template = Plain();
        var manager = _game.Create<PoolManager>(m => { m.Prefab = template; m.preload = 5; m.preloadPerFrame = 2; });
        var filling = manager.InitializeBeforeLoadingEnds(new LoadingProgress(0, false, "test"), new LoadingSettings(), levelInfo: null);
        // The first batch makes two items. The three spawns below use up both and create a third,
        // so the total is 3 when filling resumes.
        filling.MoveNext();
        OrvexPool.Spawn(template);
        OrvexPool.Spawn(template);
        OrvexPool.Spawn(template);

        while (filling.MoveNext()) { }
        // The preload of 5 is a target for the total, not for idle items: 3 already exist, so only
        // 2 more are made. Counting released items alone would overfill the pool.
        Assert.Equal((3, 2), (manager.Pool.SpawnedCount, manager.Pool.ReleasedCount));
    }

    [Fact]
    public void Releasing_twice_or_releasing_a_stranger_changes_nothing()
    {
        var template = Plain();
        var manager = Manager(template);
        var item = OrvexPool.Spawn(template)!;
        var stranger = new GameObject("Stranger");

        OrvexPool.Release(item);
        // A second release must not list the item twice, or two later spawns could receive the
        // same object.
        OrvexPool.Release(item);
        // An object that came from no pool is neither deactivated nor destroyed, and null is
        // accepted.
        OrvexPool.Release(stranger);
        OrvexPool.Release(null);

        Assert.Equal((0, 1), (manager.Pool.SpawnedCount, manager.Pool.ReleasedCount));
        Assert.True(stranger.ActiveSelf);
        Assert.False(stranger.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_pool_leaves_its_items_alone_and_the_next_spawn_makes_a_new_pool()
    {
        var template = Plain();
        var manager = Manager(template);
        var item = OrvexPool.Spawn(template)!;

        GameObject.Destroy(manager.GameObject);
        // A frame is run so that the destruction has taken effect before the item is released.
        _game.RunFrames(1);
        OrvexPool.Release(item);

        // With its pool gone the release does nothing, so the item stays active where it is.
        Assert.True(item.ActiveSelf);
        OrvexPool.Spawn(template);
        Assert.NotSame(manager, OrvexPool.GetPool(template));
    }

    [Fact]
    public void A_second_manager_for_a_template_neither_replaces_nor_unregisters_the_first()
    {
        var template = Plain();
        var first = Manager(template);
        var second = Manager(template);

        Assert.Same(first, OrvexPool.GetPool(template));
        // Destroying the later manager must not remove the table entry, which still belongs to the
        // first one.
        GameObject.Destroy(second.GameObject);
        _game.RunFrames(1);
        Assert.Same(first, OrvexPool.GetPool(template));
    }

    [Fact]
    public void Items_kept_under_the_pool_leave_it_when_spawned_and_return_when_released()
    {
        // The template brings its own PoolableSceneObject with parentToPool set, which makes idle
        // items children of the pool's transform.
        var template = new Template("Spark", root => root.AddComponent<PoolableSceneObject>().parentToPool = true);
        var manager = Manager(template, preload: 1);
        var item = manager.Pool.Released().Single().Transform;
        Assert.Same(manager.Transform, item.Parent);

        OrvexPool.Spawn(template);
        // A plain spawn detaches the item, so moving or deactivating the pool object does not
        // affect items in play.
        Assert.Null(item.Parent);

        OrvexPool.Release(item.GameObject);
        Assert.Same(manager.Transform, item.Parent);
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void Placement_overloads_parent_and_place_the_instance()
    {
        // The template's own offset of 1 on X tells the overloads apart. Under a parent at X 10 it
        // is kept as a local offset, giving 11 in the world, or kept as a world position, staying
        // at 1.
        var template = new Template("Prop", root => root.Transform.LocalPosition = new Vector3(1, 0, 0));
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        var local = OrvexPool.Spawn(template, parent)!.Transform;
        var world = OrvexPool.Spawn(template, parent, instantiateInWorldSpace: true)!.Transform;
        // The explicit position and rotation are world values even with a parent, and they replace
        // the template's offset.
        var placed = OrvexPool.Spawn(template, new Vector3(0, 0, 5), turn, parent)!.Transform;

        Assert.Equal(new Vector3(11, 0, 0), local.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Position);
        Assert.Same(parent, placed.Parent);
        Assert.Equal(new Vector3(0, 0, 5), placed.Position);
        Assert.Equal(turn, placed.Rotation);
    }

    [Fact]
    public void A_pooled_particle_plays_when_spawned_and_returns_when_its_system_stops()
    {
        var template = new Template("Burst", root =>
        {
            root.AddComponent<ParticleSystem>();
            root.AddComponent<PoolableParticle>();
        });

        var item = OrvexPool.Spawn(template)!;
        var system = item.GetComponent<ParticleSystem>()!;

        // PoolableParticle already fills the poolable role, so no PoolableSceneObject is added
        // beside it.
        Assert.Null(item.GetComponent<PoolableSceneObject>());
        Assert.True(system.IsPlaying);
        // The callback stop action makes the system report its end, which is what returns the item
        // to the pool.
        Assert.Equal(ParticleStopAction.Callback, system.StopAction);

        system.Stop();
        // The event is raised by hand because no frame runs here; the pooled component reacts to
        // it by releasing its object.
        system.Stopped.Raise(system);

        Assert.False(item.ActiveSelf);
        Assert.Equal(1, OrvexPool.GetPool(template)!.Pool.ReleasedCount);
    }
}
