/*
 * Pins down which lifecycle callbacks components receive, and in what order, while objects are
 * built, activated, disabled, destroyed, reparented or carried over a scene load. Recorder
 * components write their callbacks into the shared _events list, and a test clears that list to
 * look at one step alone. Frames advance only through Host.RunFrames, so what is recorded without
 * it happened during the call itself. The small components declared here change the hierarchy or
 * start routines from inside OnEnable, where the engine is still walking the objects.
 */
using System.Collections;

namespace Maelstrom.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    private readonly List<string> _events = new();

    /// <summary>Root A with children B (with grandchild C) and D, and an inactive child E; components added out of hierarchy order.</summary>
    private void BuildTree(GameObject a)
    {
        var b = new GameObject("B", a.Transform);
        var d = new GameObject("D", a.Transform);
        var c = new GameObject("C", b.Transform);
        var e = new GameObject("E", a.Transform);
        e.SetActive(false);
        // The order of adding, D C E B A, differs from the hierarchy order A B C D on purpose:
        // callbacks run in the order of adding would give another list.
        foreach (var o in new[] { d, c, e, b, a }) o.AddComponent<Recorder>().Events = _events;
        // Marks the end of the builder, so a callback that ran too early would stand before it in
        // the list.
        _events.Add("builder returned");
    }

    /// <summary>
    /// Parents come before their children, and an object gets both OnCreate and OnEnable before the
    /// next one gets either. E is absent because it is inactive.
    /// </summary>
    private static readonly string[] TreeCreation =
    {
        "builder returned",
        "A.OnCreate", "A.OnEnable", "B.OnCreate", "B.OnEnable", "C.OnCreate", "C.OnEnable", "D.OnCreate", "D.OnEnable",
    };

    [Fact]
    public void A_template_creates_and_enables_after_its_builder_in_hierarchy_order()
    {
        var root = new Template("A", BuildTree).Instantiate();

        Assert.Equal(TreeCreation, _events);
        Assert.Same(root, Host.Scenes.ActiveScene.GetRootGameObjects().Single());
    }

    [Fact]
    public void A_scene_creates_and_enables_after_its_builder_in_hierarchy_order()
    {
        Host.Scenes.Register("Tree", _ => BuildTree(new GameObject("A")));
        Host.Scenes.LoadScene("Tree");
        // LoadScene only asks for the load and the frame carries it out. It does so after the
        // frame's starts, which is why no OnStart is expected in the list yet.
        Host.RunFrames(1);

        Assert.Equal(TreeCreation, _events);
    }

    /// <summary>
    /// OnCreate is put off along with OnEnable while an object is inactive, so activating E brings
    /// both, and its siblings hear nothing.
    /// </summary>
    [Fact]
    public void An_inactive_object_is_created_when_first_activated()
    {
        var root = new Template("A", BuildTree).Instantiate();
        _events.Clear();

        root.Transform.Find("E")!.GameObject.SetActive(true);

        Assert.Equal(new[] { "E.OnCreate", "E.OnEnable" }, _events);
    }

    /// <summary>
    /// One frame brings both the start and the first update. Updates are counted rather than
    /// listed, so the list holds only the one-time callbacks.
    /// </summary>
    [Fact]
    public void OnStart_runs_at_the_start_of_the_next_frame_before_the_first_update()
    {
        var recorder = Spawn("A", o => o.AddComponent<Recorder>().Events = _events).GetComponent<Recorder>()!;
        Assert.DoesNotContain("A.OnStart", _events);

        Host.RunFrames(1);

        Assert.Equal(new[] { "A.OnCreate", "A.OnEnable", "A.OnStart" }, _events);
        Assert.Equal(1, recorder.Updates);
    }

    /// <summary>
    /// Being disabled holds back OnEnable, OnStart and updates but not OnCreate. Enabling calls
    /// OnEnable at once, and the next two frames bring one start and two updates.
    /// </summary>
    [Fact]
    public void A_disabled_component_starts_only_in_the_frame_after_it_is_enabled()
    {
        var recorder = Spawn("A", o =>
        {
            var r = o.AddComponent<Recorder>();
            r.Events = _events;
            r.Enabled = false;
        }).GetComponent<Recorder>()!;
        Host.RunFrames(3);
        Assert.Equal(new[] { "A.OnCreate" }, _events);
        Assert.Equal(0, recorder.Updates);

        recorder.Enabled = true;
        Assert.Equal(new[] { "A.OnCreate", "A.OnEnable" }, _events);
        Host.RunFrames(2);

        Assert.Equal(new[] { "A.OnCreate", "A.OnEnable", "A.OnStart" }, _events);
        Assert.Equal(2, recorder.Updates);
    }

    /// <summary>
    /// Starts a new endless routine at each enabling, so a routine that outlived a deactivation
    /// would show up as extra steps.
    /// </summary>
    private sealed class StartsRoutineOnEnable : Recorder
    {
        public int RoutinesStarted, RoutineSteps;

        public override void OnEnable()
        {
            base.OnEnable();
            StartRoutine(Count());
        }

        private IEnumerator Count()
        {
            RoutinesStarted++;
            while (true)
            {
                RoutineSteps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The first enabling never reaches a frame, so OnStart is still owed after the second one and
    /// comes once. A routine runs up to its first yield as soon as it is started, which gives one
    /// step for each of the two enablings. The two inactive frames add none and the last three add
    /// one each: 5 in all.
    /// </summary>
    [Fact]
    public void An_object_deactivated_before_its_start_enables_twice_starts_once_and_runs_one_routine()
    {
        var root = Spawn("A", o => o.AddComponent<StartsRoutineOnEnable>().Events = _events);
        var component = root.GetComponent<StartsRoutineOnEnable>()!;
        root.SetActive(false);
        Host.RunFrames(2);
        root.SetActive(true);
        Host.RunFrames(3);

        Assert.Equal(new[] { "A.OnCreate", "A.OnEnable", "A.OnDisable", "A.OnEnable", "A.OnStart" }, _events);
        Assert.Equal(2, component.RoutinesStarted);
        Assert.Equal(1 + 1 + 3, component.RoutineSteps); // the first routine ended at deactivation
    }

    /// <summary>
    /// Destroy only marks the object: until the frame ends it can be found, counts as not destroyed
    /// and gets its update, the second after the one from the earlier frame. The parent then
    /// finishes both of its callbacks before the child gets any.
    /// </summary>
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_included()
    {
        var root = Spawn("P", o =>
        {
            o.AddComponent<Recorder>().Events = _events;
            new GameObject("C", o.Transform).AddComponent<Recorder>().Events = _events;
        });
        var parent = root.GetComponent<Recorder>()!;
        Host.RunFrames(1);
        _events.Clear();

        GameObject.Destroy(root);

        Assert.False(root.IsDestroyed);
        Assert.Same(parent, GameObject.FindFirst<Recorder>());
        Host.RunFrames(1);
        Assert.Equal(2, parent.Updates); // it still updated in the frame of its destruction
        Assert.Equal(new[] { "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy" }, _events);
        Assert.True(root.IsDestroyed);
        Assert.Null(GameObject.FindFirst<Recorder>());
        Assert.Empty(Host.Scenes.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_others()
    {
        var root = Spawn("A", o => o.AddComponent<Recorder>().Events = _events);
        // This recorder keeps its own default list, so _events shows the callbacks of the first
        // one only.
        var second = root.AddComponent<Recorder>();
        var first = root.GetComponent<Recorder>()!;

        // Destroyed before any frame has run, the component still gets its OnStart, because starts
        // come at the beginning of the frame and destruction at its end.
        GameObject.Destroy(first);
        Host.RunFrames(2);

        Assert.True(first.IsDestroyed);
        Assert.False(root.IsDestroyed);
        Assert.Same(second, root.GetComponent<Recorder>());
        Assert.Equal(2, second.Updates);
        Assert.Equal(new[] { "A.OnCreate", "A.OnEnable", "A.OnStart", "A.OnDisable", "A.OnDestroy" }, _events);
    }

    [Fact]
    public void LoadScene_replaces_the_loaded_scenes_and_kept_objects_survive()
    {
        Host.Scenes.Register("One", _ =>
        {
            new GameObject("Old").AddComponent<Recorder>().Events = _events;
            var kept = new GameObject("Kept");
            kept.AddComponent<Recorder>().Events = _events;
            GameObject.DontDestroyOnLoad(kept);
        });
        Host.Scenes.Register("Two", _ => new GameObject("New").AddComponent<Recorder>().Events = _events);
        Host.Scenes.LoadScene("One");
        // The first frame loads the scene and the second starts its components, so no OnStart is
        // left to turn up in the list after it is cleared.
        Host.RunFrames(2);
        var old = GameObject.FindFirst<Recorder>()!;
        _events.Clear();

        Host.Scenes.LoadScene("Two");
        Host.RunFrames(1);

        // The old scene is torn down completely before the new one is created. The kept object
        // appears nowhere in the list: it is neither disabled nor enabled again by the move.
        Assert.Equal(new[] { "Old.OnDisable", "Old.OnDestroy", "New.OnCreate", "New.OnEnable" }, _events);
        Assert.True(old.GameObject.IsDestroyed);
        Assert.Equal("Two", Assert.Single(Host.Scenes.LoadedScenes).Name);
        // Kept objects live in a scene of their own that LoadedScenes doesn't include, and
        // searches list them after those of the loaded scene.
        var kept = Assert.Single(Host.Scenes.KeptObjectsScene.GetRootGameObjects());
        Assert.True(kept.ActiveInHierarchy);
        Assert.Equal(new[] { "New", "Kept" }, GameObject.FindAll<Recorder>().Select(r => r.Name));
    }

    private sealed class DeactivatesItself : Component
    {
        /// <summary>
        /// Lets a test choose whether the object switches itself off during its creation or only at
        /// a later activation.
        /// </summary>
        public bool Armed;

        public override void OnEnable()
        {
            if (Armed) GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_that_deactivates_itself_while_enabling_leaves_the_rest_disabled(bool onCreation)
    {
        var root = Spawn("A", o =>
        {
            // Has to be added before the recorder, so that its OnEnable runs first and the
            // recorder is still waiting when the object goes inactive.
            o.AddComponent<DeactivatesItself>().Armed = onCreation;
            o.AddComponent<Recorder>().Events = _events;
            new GameObject("C", o.Transform).AddComponent<Recorder>().Events = _events;
        });
        if (!onCreation)
        {
            root.GetComponent<DeactivatesItself>()!.Armed = true;
            root.SetActive(false);
            _events.Clear();
            root.SetActive(true);
        }
        Host.RunFrames(2);

        Assert.False(root.ActiveInHierarchy);
        Assert.All(root.GetComponentsInChildren<Recorder>(includeInactive: true), r => Assert.Equal(0, r.Updates));
        // Nothing at all is recorded: the recorders were never enabled in this pass, so they must
        // not get an OnDisable either, and on creation not even OnCreate.
        Assert.Empty(_events);
    }

    private sealed class LeavesOnEnable : Component
    {
        /// <summary>
        /// Stays null while the tree is created, so the first enabling moves nothing and only the
        /// activation under test does.
        /// </summary>
        public Transform? To;

        public override void OnEnable()
        {
            if (To is not null) Transform.SetParent(To);
        }
    }

    /// <summary>
    /// Leaving changes the parent's list of children during the walk over it. When B goes, C slides
    /// into its place, and a walk by plain index would step over C. D covers the last place. The
    /// child that leaves is enabled exactly once too, since its recorder was added before the
    /// component that moves it.
    /// </summary>
    [Theory]
    [InlineData("B")]
    [InlineData("D")]
    public void A_child_that_leaves_its_parent_while_it_is_enabled_leaves_its_siblings_to_be_enabled(string leaving)
    {
        var elsewhere = new GameObject("Elsewhere").Transform;
        var root = Spawn("A", a =>
        {
            foreach (var name in new[] { "B", "C", "D" })
            {
                var child = new GameObject(name, a.Transform);
                child.AddComponent<Recorder>().Events = _events;
                child.AddComponent<LeavesOnEnable>();
            }
        });
        root.SetActive(false);
        root.Transform.Find(leaving)!.GetComponent<LeavesOnEnable>()!.To = elsewhere;
        _events.Clear();

        root.SetActive(true);

        Assert.Equal(new[] { "B.OnEnable", "C.OnEnable", "D.OnEnable" }, _events);
        Assert.Equal(new[] { "B", "C", "D" }.Where(n => n != leaving), Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).Name));
        Assert.Equal(leaving, elsewhere.GetChild(0).Name);
    }
}
