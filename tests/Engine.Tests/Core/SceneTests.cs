/*
 * Checks loading, unloading and moving between scenes, and what becomes of the objects and
 * routines in them. Tests register a builder under a name in the catalog, then load that name
 * through SceneManager while a headless host supplies the frames. A builder class has two stages:
 * Prepare, which can run on a worker thread and report progress, and Build, which creates the
 * objects piece by piece from the prepared result. Simple scenes use a single callback instead. A
 * separate class uses weak references to check that a replaced scene can be collected.
 */
using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The count rises once per frame while the routine lives, so a count that stands still shows
    /// that the routine has ended.
    /// </summary>
    class Looper : Behaviour
    {
        public int Resumes;
        protected override void Start() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                Resumes++;
                yield return null;
            }
        }
    }

    /// <summary>A scene whose background preparation waits for the test, so progress can be watched.</summary>
    sealed class GatedBuilder(string rootName, int objects) : SceneBuilder
    {
        /// <summary>
        /// The two events let the test and the worker take turns: Halfway tells the test that 0.5
        /// has been reported, and Gate lets the worker finish.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(false);
        public readonly ManualResetEventSlim Halfway = new(false);

        public override object? Prepare(IProgress<float> progress, CancellationToken cancel)
        {
            progress.Report(0.5f);
            Halfway.Set();
            // The time limit lets the worker end even if the test fails before it opens the gate.
            Gate.Wait(TimeSpan.FromSeconds(10));
            progress.Report(1f);
            return objects;
        }

        public override IEnumerable<float> Build(Scene scene, object? prepared)
        {
            // The prepared value is the boxed object count that Prepare returned.
            int n = (int)prepared!;
            var root = new GameObject(rootName) { Tag = "Teleport" };
            for (int i = 0; i < n; i++)
            {
                new GameObject($"{rootName}-{i}").Transform.SetParent(root.Transform);
                // Each yield is a point where the load can pause until a later frame. The value is
                // the share built so far: with 50 objects, 0.02 after the first and 1 after the
                // last.
                yield return (i + 1f) / n;
            }
        }
    }

    // Works like a terrain's preparation, chunk after chunk until told to stop, and notes whether it was still at it.
    sealed class EndlessBuilder : SceneBuilder
    {
        public readonly ManualResetEventSlim Started = new(false);
        /// <summary>
        /// The worker writes these flags and the test thread reads them, hence volatile.
        /// </summary>
        public volatile bool Running, Cancelled;

        public override object? Prepare(IProgress<float> progress, CancellationToken cancel)
        {
            Running = true;
            // Running is set before this signal, so a test that has seen the signal knows the flag
            // was raised.
            Started.Set();
            try
            {
                var chunk = new float[4096];
                for (int n = 0; ; n++)
                {
                    // Cancelling is noticed between chunks, so stopping takes at most the work of
                    // one chunk.
                    cancel.ThrowIfCancellationRequested();
                    for (int i = 0; i < chunk.Length; i++) chunk[i] = MathF.Sin(i + n);
                    // The work has no end, so the reported progress is capped below 1.
                    progress.Report(MathF.Min(0.99f, n / 1e6f));
                }
            }
            catch (OperationCanceledException)
            {
                // The flag is set before the exception travels on and before the finally block
                // clears Running, so once Running is false this value is settled.
                Cancelled = true;
                throw;
            }
            finally
            {
                Running = false;
            }
        }

        /// <summary>
        /// Preparation ends only by being cancelled, so there is nothing to build.
        /// </summary>
        public override IEnumerable<float> Build(Scene scene, object? prepared) => [];
    }

    [Fact]
    public void A_game_that_closes_while_a_scene_is_prepared_stops_the_worker_before_it_is_gone()
    {
        // A few rounds: the close meets the worker at a different point of its work each time.
        for (int round = 0; round < 5; round++)
        {
            var builder = new EndlessBuilder();
            SceneCatalog.Register("EndlessTerrain", builder);
            // With deterministic loads off, Prepare runs on another thread while this one waits
            // for its signal.
            var host = new HeadlessHost(deterministicLoads: false);
            var op = SceneManager.LoadSceneAsync("EndlessTerrain", LoadSceneMode.Additive);
            Assert.True(builder.Started.Wait(TimeSpan.FromSeconds(10)));
            host.Step(round);
            // Dispose must return only after the worker has stopped, as the checks below read its
            // flags without waiting.
            host.Dispose();
            Assert.False(builder.Running, $"round {round}: the worker still runs after the game closed");
            Assert.True(builder.Cancelled, $"round {round}");
            Assert.False(op.IsDone);
        }
    }

    /// <summary>
    /// Registers a scene with one root, named after it with "-root" added, whose routine counts
    /// frames.
    /// </summary>
    static void RegisterSimple(string name) => SceneCatalog.Register(name, scene =>
    {
        var go = new GameObject(name + "-root");
        go.AddComponent<Looper>();
    });

    [Fact]
    public void Loading_alone_replaces_the_old_scene_and_ends_its_routines_but_keeps_survivors()
    {
        RegisterSimple("SceneA");
        RegisterSimple("SceneB");
        using var host = new HeadlessHost();
        // Outside a frame the load is carried out at once, so the root can be found without a
        // step.
        SceneManager.LoadScene("SceneA");
        var a = GameObject.Find("SceneA-root")!;
        var looper = a.GetComponent<Looper>()!;
        var survivor = new GameObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        host.Step(3);
        int resumes = looper.Resumes;

        SceneManager.LoadScene("SceneB");
        host.Step(3);
        // The variable still refers to the managed object; the engine's own equality makes a
        // destroyed object equal to null. Assert.Null would look at the reference and fail.
        Assert.True(a == null);
        // The destroyed behaviour's field can still be read, and the three frames since must not
        // have raised it.
        Assert.Equal(resumes, looper.Resumes);
        Assert.NotNull(GameObject.Find("SceneB-root"));
        Assert.False(survivor == null);
        Assert.Equal("SceneB", SceneManager.GetActiveScene().Name);
        Assert.Equal(new[] { "SceneB" }, SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Contains(Debug.Lines, l => l.Message.StartsWith("Scene \"SceneB\" loaded (Single) in "));
    }

    [Fact]
    public void A_root_moved_to_another_scene_lives_and_goes_with_it()
    {
        RegisterSimple("SceneM1");
        RegisterSimple("SceneM2");
        using var host = new HeadlessHost();
        SceneManager.LoadScene("SceneM1");
        SceneManager.LoadScene("SceneM2", LoadSceneMode.Additive);
        host.Step();
        Scene one = SceneManager.GetSceneByName("SceneM1")!, two = SceneManager.GetSceneByName("SceneM2")!;
        var traveller = GameObject.Find("SceneM2-root")!;
        var child = new GameObject("child");
        child.Transform.SetParent(traveller.Transform);

        // Only a root can move, and only into a loaded scene.
        Assert.False(SceneManager.MoveGameObjectToScene(child, one));
        // Moving the root takes its children along, so the child changes scene without being moved
        // itself.
        Assert.True(SceneManager.MoveGameObjectToScene(traveller, one));
        Assert.Equal((one, one), (traveller.Scene, child.Scene));
        Assert.Contains(traveller, one.GetRootGameObjects());
        Assert.DoesNotContain(traveller, two.GetRootGameObjects());

        // The traveller was built by the second scene but now belongs to the first, so only the
        // later unloading of the first may destroy it.
        SceneManager.UnloadSceneAsync(two);
        host.Step(2);
        Assert.True(traveller != null && child.ActiveInHierarchy);
        SceneManager.UnloadSceneAsync(one);
        host.Step(2);
        Assert.True(traveller == null && child == null);
        // The Scene object outlives its unloading, yet it no longer accepts objects.
        Assert.False(SceneManager.MoveGameObjectToScene(new GameObject("late"), one));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_after_it()
    {
        RegisterSimple("SceneC");
        using var host = new HeadlessHost();
        var asker = new GameObject("asker").AddComponent<Asker>();
        // One step covers the whole sequence: Update asks for the load, LateUpdate still runs, and
        // then the old scene with the asker is replaced.
        host.Step(1);
        Assert.True(asker.StillRanAfterAsking);
        Assert.True(asker == null);
        Assert.NotNull(GameObject.Find("SceneC-root"));
    }

    class Asker : Behaviour
    {
        public bool StillRanAfterAsking;
        protected override void Update() => SceneManager.LoadScene("SceneC");
        protected override void LateUpdate() => StillRanAfterAsking = true;
    }

    [Fact]
    public void A_background_load_reports_real_progress_builds_over_frames_and_wakes_when_complete()
    {
        var builder = new GatedBuilder("terrain-root", 50);
        SceneCatalog.Register("GatedTerrain", builder);
        using var host = new HeadlessHost(deterministicLoads: false);
        var op = SceneManager.LoadSceneAsync("GatedTerrain", LoadSceneMode.Additive);
        Assert.False(op.IsDone);
        Assert.True(builder.Halfway.Wait(TimeSpan.FromSeconds(10)));
        host.Step(2);
        // The worker has reported half of its own stage. The operation's figure covers both
        // stages, and the range leaves their exact weights open.
        Assert.InRange(op.Progress, 0.3f, 0.5f);
        Assert.False(op.IsDone);
        // Build starts only after Prepare has returned, so no object exists while the gate is
        // closed.
        Assert.Null(GameObject.FindWithTag("Teleport"));

        builder.Gate.Set();
        // The worker runs in real time, so the number of frames needed is not fixed. The deadline
        // keeps a stuck load from hanging the test, and the short sleep gives the worker time.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // A failed operation also counts as done, so success has to be checked separately.
        Assert.False(op.Failed);
        var root = GameObject.FindWithTag("Teleport")!;
        Assert.Equal(50, root.Transform.ChildCount);
        Assert.Equal("GatedTerrain", root.Scene!.Name);
        // Additive loads keep the active scene.
        Assert.NotEqual("GatedTerrain", SceneManager.GetActiveScene().Name);
        Assert.Contains(Debug.Lines, l => l.Message.StartsWith("Scene \"GatedTerrain\" loaded (Additive, background) in "));
    }

    [Fact]
    public void Unloading_in_the_background_removes_the_scene_and_its_objects()
    {
        RegisterSimple("SceneD");
        using var host = new HeadlessHost();
        var op = SceneManager.LoadSceneAsync("SceneD", LoadSceneMode.Additive);
        host.StepUntil(() => op.IsDone);
        var root = GameObject.Find("SceneD-root")!;
        Assert.True(SceneManager.IsLoaded("SceneD"));

        var un = SceneManager.UnloadSceneAsync("SceneD");
        // Unloading only begins with the call and needs frames to finish.
        Assert.False(un.IsDone);
        host.StepUntil(() => un.IsDone);
        Assert.True(root == null);
        Assert.False(SceneManager.IsLoaded("SceneD"));
        Assert.Contains(Debug.Lines, l => l.Message.StartsWith("Scene \"SceneD\" unloaded in "));
    }

    [Fact]
    public void Unknown_scene_names_are_logged_and_give_a_finished_failed_operation()
    {
        using var host = new HeadlessHost();
        var before = new GameObject("stays");
        // This would be a replacing load, so an unknown name must be rejected before the current
        // scene is touched.
        SceneManager.LoadScene("NoSuchScene");
        var op = SceneManager.LoadSceneAsync("NoSuchScene");
        // The operation is finished on return, with no frame needed, so code waiting on it cannot
        // hang.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        host.Step(1);
        Assert.False(before == null);
        // One error comes from each of the two calls.
        Assert.Equal(2, Debug.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchScene")));
    }

    [Fact]
    public void A_builder_that_throws_leaves_the_loaded_scenes_as_they_were()
    {
        // The builder fails after it has created an object, so the load must also remove what was
        // already made.
        SceneCatalog.Register("Broken", _ =>
        {
            new GameObject("half-made");
            throw new InvalidDataException("bad atlas");
        });
        using var host = new HeadlessHost();
        var op = SceneManager.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        host.StepUntil(() => op.IsDone);
        Assert.True(op.Failed);
        Assert.Null(GameObject.Find("half-made"));
        Assert.False(SceneManager.IsLoaded("Broken"));
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("bad atlas"));
    }
}

/// <summary>
/// Checks that replacing a scene lets go of its objects in memory, beyond marking them as
/// destroyed.
/// </summary>
public class SceneLeakTests
{
    sealed class Heavy : Behaviour
    {
        public byte[] Payload = new byte[1 << 16];
    }

    [Fact]
    public void Nothing_of_a_replaced_scene_stays_reachable()
    {
        SceneCatalog.Register("LeakA", _ =>
        {
            for (int i = 0; i < 20; i++) new GameObject("a" + i).AddComponent<Heavy>();
        });
        SceneCatalog.Register("LeakB", _ => new GameObject("b"));
        using var host = new HeadlessHost();
        var refs = LoadAndWatch();
        SceneManager.LoadScene("LeakB");
        host.Step(2);
        // The first collection finds the unreachable objects, the wait lets their finalizers run,
        // and the second collects what those finalizers still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(refs, r => Assert.False(r.IsAlive, "an object of the old scene is still referenced"));
    }

    // Kept out of line so no local of the test method holds the objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static List<WeakReference> LoadAndWatch()
    {
        SceneManager.LoadScene("LeakA");
        // Each object gets two weak references, one to itself and one to its component, so the
        // twenty objects give forty. They allow checking for life without keeping anything alive.
        return SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(g => new WeakReference[] { new(g), new(g.GetComponent<Heavy>()) }).ToList();
    }
}
