using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Steps_come_in_engine_order_within_and_across_frames()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var r = new GameObject("a").AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // frame and comes ahead of its FixedUpdate.
        Assert.Equal(new[] { "r.Awake@0", "r.OnEnable@0" }, r.Journal);
        host.Step(2);
        Assert.Equal(new[]
        {
            "r.Awake@0", "r.OnEnable@0",
            "r.Start@1", "r.FixedUpdate@1", "r.Update@1", "r.LateUpdate@1",
            "r.FixedUpdate@2", "r.Update@2", "r.LateUpdate@2",
        }, r.Journal);
    }

    [Fact]
    public void A_detached_behaviour_stops_unseen_and_attached_again_wakes_and_starts_as_a_new_one()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        int ticks = 0;
        r.StartCoroutine(Tick());
        // The coroutine never ends by itself, so a count that stands still can only mean that
        // detaching stopped it.
        System.Collections.IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        host.Step(1);
        r.Journal.Clear();
        go.DetachBehaviour(r);
        // Detaching gives OnDisable but no OnDestroy: the behaviour leaves its object and stays
        // alive.
        Assert.Equal(new[] { "r.OnDisable@1" }, r.Journal);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(r.IsDestroyed);
        int ticked = ticks;
        host.Step(2);
        Assert.Equal(ticked, ticks);
        Assert.Single(r.Journal);
        // The argument has just been added to the object and is still attached, and attaching such
        // a behaviour again must throw.
        Assert.Throws<InvalidOperationException>(() => go.AttachBehaviour(go.AddComponent<Recorder>()));

        r.Journal.Clear();
        var other = new GameObject("b");
        Assert.Same(r, other.AttachBehaviour(r));
        Assert.Same(other, r.GameObject);
        host.Step(1);
        Assert.Equal(new[] { "r.Awake@3", "r.OnEnable@3", "r.Start@4", "r.FixedUpdate@4", "r.Update@4", "r.LateUpdate@4" }, r.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_starts_only_once_enabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Enabled = false;
        host.Step(3);
        // Disabling before the first frame holds Start back, and three whole frames add nothing to
        // the journal.
        Assert.Equal(new[] { "r.Awake@0", "r.OnEnable@0", "r.OnDisable@0" }, r.Journal);
        r.Journal.Clear();
        r.Enabled = true;
        host.Step(1);
        // Awake is not repeated. The Start that was held back runs in the first frame after
        // enabling.
        Assert.Equal(new[] { "r.OnEnable@3", "r.Start@4", "r.FixedUpdate@4", "r.Update@4", "r.LateUpdate@4" }, r.Journal);
    }

    [Fact]
    public void Objects_created_inactive_sleep_until_activated_and_a_parent_deactivation_stops_children()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        // The component is added under an inactive parent, so not even Awake runs yet.
        var r = child.AddComponent<Recorder>();
        host.Step(2);
        Assert.Empty(r.Journal);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        host.Step(1);
        Assert.Contains("r.Awake@2", r.Journal);
        Assert.Contains("r.Update@3", r.Journal);

        r.Journal.Clear();
        parent.SetActive(false);
        host.Step(2);
        // OnDisable comes at once, and the two frames that follow leave no entry.
        Assert.Equal(new[] { "r.OnDisable@3" }, r.Journal);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 60 frames of 1/60 s = 1 s = 50 physics steps
    [InlineData(0.05f, 20, 50)]      // slow frames catch up with more steps per frame
    [InlineData(1.0f, 3, 50)]        // 1 s hitches are cut to 1/3 s: three of them make 1 s of physics, not 3
    public void Physics_steps_run_at_a_fixed_rate_with_capped_catch_up(float frameDelta, int frames, int expectedSteps)
    {
        using var host = new HeadlessHost(frameDelta);
        var r = new GameObject("a").AddComponent<Recorder>();
        host.Step(frames);
        Assert.Equal(expectedSteps, r.Journal.Count(j => j.Contains(".FixedUpdate@")));
        // The leading dot matters: without it, "Update@" would also match the FixedUpdate and
        // LateUpdate entries.
        Assert.Equal(frames, r.Journal.Count(j => j.Contains(".Update@")));
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_fixed_step()
    {
        using var host = new HeadlessHost(1f / 60f);
        var probe = new GameObject("p").AddComponent<DeltaProbe>();
        host.Step(10);
        // The same Time.DeltaTime reads 0.02 in FixedUpdate and the frame's 1/60 in Update, so
        // shared code gets the right step in both places.
        Assert.All(probe.FixedDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(probe.FrameDeltas, d => Assert.Equal(1f / 60f, d, 5));
    }

    class DeltaProbe : Behaviour
    {
        public List<float> FixedDeltas = new(), FrameDeltas = new();
        protected override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);
        protected override void Update() => FrameDeltas.Add(Time.DeltaTime);
    }

    [Fact]
    public void A_destroyed_object_runs_to_the_end_of_its_frame_and_then_never_again()
    {
        using var host = new HeadlessHost();
        var killer = new GameObject("k").AddComponent<Killer>();
        var victim = new GameObject("v");
        var r = victim.AddComponent<Recorder>();
        var child = new GameObject("vc");
        child.Transform.SetParent(victim.Transform);
        var rc = child.AddComponent<Recorder>();
        rc.Label = "c";
        killer.Target = victim;
        host.Step(1);
        // The destroy was asked for during Update: LateUpdate of this frame still runs, then OnDisable/OnDestroy.
        Assert.Equal("r.LateUpdate@1", r.Journal[^3]);
        Assert.Equal(new[] { "r.OnDisable@1", "r.OnDestroy@1" }, r.Journal.TakeLast(2));
        // The child goes in the same frame as its parent, with an OnDestroy of its own.
        Assert.Contains("c.OnDestroy@1", rc.Journal);
        int seen = r.Journal.Count;
        host.Step(3);
        Assert.Equal(seen, r.Journal.Count);
        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null. That is why the journal can still be read above.
        Assert.True(victim == null);
        Assert.True(r == null);
        Assert.Null(GameObject.Find("vc"));
    }

    class Killer : Behaviour
    {
        public GameObject? Target;
        protected override void Update()
        {
            // Uses the same equality, so the killer stops asking once its target has been
            // destroyed.
            if (Target != null) Destroy(Target);
        }
    }

    [Fact]
    public void Destroy_immediate_and_delayed_destroy()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        EngineObject.DestroyImmediate(a);
        // No frame is stepped here: the object counts as destroyed as soon as the call returns.
        Assert.True(a == null);

        var b = new GameObject("b");
        EngineObject.Destroy(b, 0.5f);
        // Stops at 0.4 s, short of the 0.5 s delay; the next 0.2 s takes the clock to 0.6 s, past
        // it.
        host.StepSeconds(0.4f);
        Assert.False(b == null);
        host.StepSeconds(0.2f);
        Assert.True(b == null);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        // The component can still be found until the frame ends, as destruction is deferred.
        Assert.NotNull(go.GetComponent<Recorder>());
        host.Step(1);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go == null);
        Assert.Equal("r.OnDestroy@1", r.Journal[^1]);
    }

    [Fact]
    public void Instance_ids_are_unique_and_never_reused()
    {
        using var host = new HeadlessHost();
        var ids = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("x");
            // The object and its transform draw on one set of ids. Each round destroys its object
            // before the next is made, so an id handed out again would turn up as a duplicate.
            Assert.True(ids.Add(go.InstanceId));
            Assert.True(ids.Add(go.Transform.InstanceId));
            EngineObject.DestroyImmediate(go);
        }
    }

    [Fact]
    public void Application_quit_reaches_live_behaviours_before_they_are_destroyed()
    {
        // There is no using here because disposing the host is the event under test; the journal
        // is read afterwards.
        var host = new HeadlessHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        host.Step(1);
        host.Dispose();
        Assert.Equal(new[] { "r.OnApplicationQuit@1", "r.OnDisable@1", "r.OnDestroy@1" }, r.Journal.TakeLast(3));
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_others_go_on()
    {
        using var host = new HeadlessHost();
        new GameObject("bad").AddComponent<Thrower>();
        var r = new GameObject("good").AddComponent<Recorder>();
        host.Step(2);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("boom"));
        // Both frames count, so the exception stops neither the other behaviour nor the next
        // frame.
        Assert.Equal(2, r.Journal.Count(j => j.Contains(".Update@")));
    }

    class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
