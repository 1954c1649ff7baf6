/*
 * Pins down when lifecycle hooks run as objects are created, switched, destroyed, carried across
 * scenes or shut down with the host. Most tests put a Recorder on an object, step the host, and
 * compare the static Journal with the expected lines. Activation hooks run inside the call that
 * causes them, while Start, the updates and queued destruction need a host step. The other tests
 * cover path lookup, exceptions in hooks, subscriptions tied to an object, and allocation when a
 * pooled object is reused.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : HostTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so this empties the static journal
    /// before each one.
    /// </summary>
    public LifecycleTests() => Journal.Lines.Clear();

    /// <summary>
    /// Adds a component from inside its own Awake, with a journal line on either side to show that
    /// the nested hooks run between them.
    /// </summary>
    sealed class Creator : Behaviour
    {
        public Recorder? made;
        protected internal override void Awake()
        {
            Journal.Add("Creator.Awake begin");
            made = gameObject.AddComponent<Recorder>();
            Journal.Add("Creator.Awake end");
        }
    }

    [Fact]
    public void AddComponent_runs_Awake_and_OnEnable_inside_the_call_nested_creation_included()
    {
        var go = new GameObject("Host");
        var creator = go.AddComponent<Creator>();
        // The nested recorder has no label yet, hence the bare ".Awake" and ".OnEnable".
        Assert.Equal(new[] { "Creator.Awake begin", ".Awake", ".OnEnable", "Creator.Awake end" }, Journal.Lines);
        Assert.NotNull(creator.made);
    }

    [Fact]
    public void Inactive_object_defers_Awake_until_activation_and_Start_comes_before_the_first_Update()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        // The object is inactive, so no hook has run yet and the label is in place for Awake,
        // unlike on an active object.
        go.AddComponent<Recorder>().label = "r";
        Assert.Empty(Journal.Lines);
        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Journal.Lines);
        host.Step(2);
        // The first 1/60 s frame is shorter than one physics step; the second runs one.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Journal.Lines);
    }

    [Fact]
    public void Tree_activation_runs_pre_order_with_Awake_then_OnEnable_per_component()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var child = new GameObject("Child");
        // Parented before the recorders are added. The child's own flag is still on, but its
        // inactive root keeps its hooks back until the root is switched on.
        child.transform.SetParent(root.transform);
        root.AddComponent<Recorder>().label = "root";
        child.AddComponent<Recorder>().label = "child";
        root.SetActive(true);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, Journal.Lines);
        root.SetActive(false);
        // Skips the four activation lines. Switching off also visits the parent before the child.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, Journal.Lines.Skip(4));
    }

    [Fact]
    public void Destroyed_object_equals_none_only_from_the_end_of_the_phase_and_OnDestroy_needs_Awake()
    {
        var live = new GameObject("Live");
        live.AddComponent<Recorder>().label = "live";
        var sleeping = new GameObject("Sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Recorder>().label = "sleeping";
        Journal.Lines.Clear();

        // Destroy only queues the object, so the comparison with null is still false on the next
        // lines and turns true after the step.
        EngineObject.Destroy(live);
        EngineObject.Destroy(sleeping);
        Assert.True(live != null);
        host.Step();
        Assert.True(live == null);
        Assert.True(sleeping == null);
        // The C# reference itself still points to an object, so IsAlive can be asked, while
        // reaching for its transform throws.
        Assert.False(live!.IsAlive());
        // Only the last two lines are compared, because the step may log other hooks of the live
        // object before it is destroyed.
        Assert.Equal(new[] { "live.OnDisable", "live.OnDestroy" }, Journal.Lines.TakeLast(2));
        // Its object was never active, so Awake never ran and OnDestroy is not owed.
        Assert.DoesNotContain("sleeping.OnDestroy", Journal.Lines);
        Assert.Throws<InvalidOperationException>(() => live!.transform);
    }

    [Fact]
    public void Subscription_bound_with_AddTo_ends_with_its_object_even_if_never_active()
    {
        var go = new GameObject("Owner");
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        bool disposed = false;
        // The recorder never wakes and so gets no OnDestroy, yet the subscription must still be
        // disposed when its object is destroyed.
        R3.Disposable.Create(() => disposed = true).AddTo(recorder);
        EngineObject.Destroy(go);
        host.Step();
        Assert.True(disposed);
    }

    [Fact]
    public void Disabled_behaviour_skips_updates_and_a_component_added_during_Update_starts_next_frame()
    {
        var go = new GameObject("G");
        var spawner = go.AddComponent<Spawner>();
        host.Step();
        // If Start had already run in the first step, its line would be lost here and the check
        // for it after the second step would fail.
        Journal.Lines.Clear();
        host.Step();
        Assert.Contains("spawned.Start", Journal.Lines);
        Assert.Contains("spawned.Update", Journal.Lines);

        Journal.Lines.Clear();
        spawner.spawned!.enabled = false;
        // Disabling runs OnDisable inside the assignment, with no step needed.
        Assert.Equal(new[] { "spawned.OnDisable" }, Journal.Lines);
        host.Step();
        Assert.DoesNotContain("spawned.Update", Journal.Lines);
    }

    sealed class Spawner : Behaviour
    {
        public Recorder? spawned;
        protected internal override void Update()
        {
            // Spawns once only; later Updates find the recorder and leave the journal alone.
            if (spawned != null) return;
            spawned = gameObject.AddComponent<Recorder>();
            spawned.label = "spawned";
            // Drops the unlabelled Awake and OnEnable lines written while the component was being
            // added.
            Journal.Lines.Clear();
        }
    }

    [Fact]
    public void Exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        // Made before the recorder, so the exception comes first and "ok.Update" shows that the
        // walk carried on past it.
        new GameObject("Bad").AddComponent<Thrower>();
        var ok = new GameObject("Ok").AddComponent<Recorder>();
        ok.label = "ok";
        host.Step();
        Assert.Contains(errors, e => e.Contains("boom"));
        Assert.Contains("ok.Update", Journal.Lines);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Find_by_path_includes_inactive_children_but_GameObject_Find_sees_active_only()
    {
        var root = new GameObject("Top");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(root.transform);
        var button = new GameObject("Button");
        button.transform.SetParent(panel.transform);
        panel.SetActive(false);
        // The path starts below the object searched from, so "Top" is not part of it, whereas
        // GameObject.Find below takes the path from the root.
        Assert.Same(button.transform, root.transform.Find("Panel/Button"));
        Assert.Null(root.transform.Find("Panel/Nope"));
        Assert.True(GameObject.Find("Top/Panel/Button") == null);
        panel.SetActive(true);
        Assert.Same(button, GameObject.Find("Top/Panel/Button"));
    }

    [Fact]
    public void Persistent_roots_survive_a_scene_change_and_scene_roots_do_not()
    {
        var kept = new GameObject("Kept");
        EngineObject.KeepAcrossScenes(kept);
        var scene = new GameObject("SceneThing");
        // A resolver gives back a builder for a name it knows and null for others; the builder
        // here creates the new scene's single root.
        Scenes.AddResolver(name => name == "Next" ? () => new GameObject("NextRoot") : null);
        var op = Scenes.LoadAsync("Next")!;
        // Holds the load just before the switch: progress stays at 0.9 and the old scene lives on
        // through three steps. Once activation is allowed, one step completes the change.
        op.allowSceneActivation = false;
        host.Step(3);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.True(scene != null);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.True(scene == null);
        Assert.True(kept != null);
        Assert.NotNull(GameObject.Find("NextRoot"));
        Assert.Equal("Next", Scenes.activeSceneName);
    }

    [Fact]
    public void Unknown_scene_logs_and_gives_none()
    {
        Assert.Null(Scenes.LoadAsync("Nowhere"));
        Assert.Contains(errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void Quit_runs_quit_hooks_then_destroys_persistent_objects_too()
    {
        var kept = new GameObject("Kept");
        kept.AddComponent<Recorder>().label = "kept";
        EngineObject.KeepAcrossScenes(kept);
        Application.Quit();
        // The test looks at the outcome only after a step has followed the request to quit.
        host.Step();
        Assert.True(host.HasQuit);
        Assert.True(kept == null);
        Assert.Contains("kept.OnDestroy", Journal.Lines);
    }

    /// <summary>Puts its object away a tenth of a second after it is switched on, as a pooled shot does.</summary>
    sealed class PooledShot : Behaviour
    {
        public int shown;
        public int putAway;

        /// <summary>
        /// Each activation counts itself and schedules one put-away.
        /// </summary>
        protected internal override void OnEnable()
        {
            shown++;
            Invoke(nameof(PutAway), 0.1f);
        }

        protected internal override void OnDisable()
        {
            // Cancels a put-away that is still pending, so it cannot cut short the next
            // activation. The check covers the case where no call is waiting.
            if (IsInvoking(nameof(PutAway))) CancelInvoke(nameof(PutAway));
        }

        void PutAway()
        {
            putAway++;
            // Switching the object off runs OnDisable before this method returns.
            gameObject.SetActive(false);
        }
    }

    sealed class Trail : Behaviour
    {
        public int enables;
        protected internal override void OnEnable() => enables++;
    }

    /// <summary>
    /// Reuses one pooled object for eight rounds and measures the last five, after three rounds in
    /// which first-use allocations can happen.
    /// </summary>
    [Fact]
    public void Switching_a_warm_object_on_and_off_allocates_nothing_with_its_child_and_its_delayed_put_away()
    {
        var shot = new GameObject("Shot");
        shot.SetActive(false);
        shot.AddComponent<SphereCollider>();
        var pooled = shot.AddComponent<PooledShot>();
        var child = new GameObject("Trail");
        // The trail is added after its object goes under the inactive shot, so it is not enabled
        // during setup and its count covers the rounds only.
        child.transform.SetParent(shot.transform, false);
        var trail = child.AddComponent<Trail>();

        void Round()
        {
            shot.SetActive(true);
            // Steps until the shot puts itself away, about six frames of 1/60 s for the 0.1 s
            // delay. The limit of 30 ends the loop if that never happens.
            for (int frame = 0; frame < 30 && shot.activeSelf; frame++) host.Step();
        }

        for (int i = 0; i < 3; i++) Round();
        // Counts bytes for the calling thread only, so work on other threads does not enter the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three warm-up rounds and five measured ones make eight of each, which proves that every
        // round did the full cycle and the zero is not from idle rounds.
        Assert.Equal((8, 8, 8), (pooled.shown, pooled.putAway, trail.enables));
        Assert.False(shot.activeSelf);
    }
}
