/*
 * Tracks the runtime's scenes and carries out loads and unloads in two ways. Load runs a builder
 * to the end at once, or during a frame queues the name for AfterFrame to take up; LoadAsync and
 * UnloadAsync add jobs that Poll works through from the head of one list. A background load
 * prepares its data on a worker, builds in slices on the thread calling Poll, then goes through
 * the same Activate as a direct load. A scene enters the list before it is built, so IsLoaded, not
 * membership, tells whether it is ready.
 */
using System.Diagnostics;

namespace Antarkota.Engine;

/// <summary>The runtime's scenes: which are loaded, which is active, and the background loads under way.</summary>
internal sealed class SceneTable
{
    /// <summary>Main-thread time a background build may take per frame before it waits for the next.</summary>
    const double BuildSliceMs = 4.0;

    abstract class Job
    {
        public required AsyncOperation Op;
        public required Scene Scene;
        public readonly Stopwatch Clock = Stopwatch.StartNew();
    }

    sealed class LoadJob : Job
    {
        public required LoadSceneMode Mode;
        public required SceneBuilder Builder;
        public Task<object?>? Prepare;
        /// <summary>
        /// Written by the worker through ProgressSink and read by StepLoad on the polling thread,
        /// hence volatile.
        /// </summary>
        public volatile float PrepareProgress;
        /// <summary>
        /// Kept between frames so a build cut off by the slice resumes at its next chunk; null
        /// until preparation has ended.
        /// </summary>
        public IEnumerator<float>? Build;
        public float BuildProgress;
    }

    sealed class UnloadJob : Job;

    sealed class ProgressSink(LoadJob job) : IProgress<float>
    {
        public void Report(float value) => job.PrepareProgress = Math.Clamp(value, 0f, 1f);
    }

    readonly Runtime _rt;
    readonly List<Scene> _scenes = new();
    /// <summary>
    /// Kept out of _scenes, so Find, SetActive and the unloading done by a Single load do not reach
    /// it; All adds it back.
    /// </summary>
    readonly Scene _keep = new("DontDestroyOnLoad") { IsLoaded = true };
    readonly List<Job> _jobs = new();
    // Cancelled when the game closes, so the workers making scenes stop with it rather than run on into its teardown.
    readonly CancellationTokenSource _closing = new();
    readonly List<(string name, LoadSceneMode mode)> _pendingLoads = new();

    public Scene? Active { get; private set; }
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public SceneTable(Runtime rt)
    {
        this._rt = rt;
        var untitled = new Scene("Untitled") { IsLoaded = true };
        _scenes.Add(untitled);
        Active = untitled;
    }

    public IEnumerable<Scene> Loaded => _scenes.Where(s => s.IsLoaded);
    public IEnumerable<Scene> All => _scenes.Append(_keep);
    /// <summary>
    /// A loaded scene wins over one of the same name still being built, which is returned only when
    /// nothing loaded matches.
    /// </summary>
    public Scene? Find(string name) => _scenes.FirstOrDefault(s => s.Name == name && s.IsLoaded) ?? _scenes.FirstOrDefault(s => s.Name == name);

    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded || !_scenes.Contains(scene)) return false;
        Active = scene;
        return true;
    }

    public void KeepAcrossLoads(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go == null) return;
        // The whole tree moves, since a scene lists only roots: keeping a child keeps its root as
        // well.
        var root = go.Transform.Root.GameObject;
        if (root.scene == _keep) return;
        root.scene?.RemoveRoot(root);
        root.SetSceneRecursive(_keep);
        _keep.AddRoot(root);
        root.RefreshActive(_rt);
    }

    /// <summary>Moves a root object's tree into a loaded scene: it then goes when that scene goes.</summary>
    public bool MoveToScene(GameObject go, Scene scene)
    {
        if (go.Transform.Parent != null || go.IsTemplate || !scene.IsLoaded || go.destroyed) return false;
        if (go.scene == scene) return true;
        go.scene?.RemoveRoot(go);
        go.SetSceneRecursive(scene);
        scene.AddRoot(go);
        go.RefreshActive(_rt);
        return true;
    }

    // ---- loading at once ----

    public void Load(string name, LoadSceneMode mode)
    {
        if (SceneCatalog.Get(name) == null)
        {
            Debug.LogError($"Scene \"{name}\" couldn't be loaded: it is not in the scene catalogue");
            return;
        }
        if (_rt.InFrame) _pendingLoads.Add((name, mode));
        else LoadNow(name, mode);
    }

    void LoadNow(string name, LoadSceneMode mode)
    {
        var builder = SceneCatalog.Get(name)!;
        var sw = Stopwatch.StartNew();
        var scene = new Scene(name);
        _scenes.Add(scene);
        try
        {
            // Preparation runs on the calling thread here, with its progress unused and no
            // cancellation.
            var prepared = builder.Prepare(new Progress<float>(), CancellationToken.None);
            using (_rt.CreateInside(scene))
                foreach (var _ in builder.Build(scene, prepared)) { }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Discard(scene);
            Debug.LogError($"Scene \"{name}\" failed to load");
            return;
        }
        Activate(scene, mode);
        Debug.Log($"Scene \"{name}\" loaded ({mode}) in {sw.Elapsed.TotalMilliseconds:F0} ms");
    }

    /// <summary>Loads asked for during a frame happen once it is over.</summary>
    public void AfterFrame()
    {
        while (_pendingLoads.Count > 0)
        {
            var (name, mode) = _pendingLoads[0];
            // Removed before loading, so the entry is not run again if the load itself queues
            // more; the loop then takes those too.
            _pendingLoads.RemoveAt(0);
            LoadNow(name, mode);
        }
    }

    // ---- background work ----

    public AsyncOperation LoadAsync(string name, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        var builder = SceneCatalog.Get(name);
        if (builder == null)
        {
            Debug.LogError($"Scene \"{name}\" couldn't be loaded: it is not in the scene catalogue");
            op.Finish(failed: true);
            return op;
        }
        var scene = new Scene(name);
        _scenes.Add(scene);
        var job = new LoadJob { Op = op, Scene = scene, Mode = mode, Builder = builder };
        var sink = new ProgressSink(job);
        CancellationToken closing = _closing.Token;
        // The token goes both to the builder and to Task.Run: a task not yet started is dropped on
        // closing, while a running one stops early only if its Prepare heeds the token.
        job.Prepare = Task.Run(() => builder.Prepare(sink, closing), closing);
        _jobs.Add(job);
        return op;
    }

    public AsyncOperation UnloadAsync(string name)
    {
        var op = new AsyncOperation();
        var scene = _scenes.FirstOrDefault(s => s.Name == name && s.IsLoaded);
        if (scene == null || _jobs.Any(j => j is UnloadJob && j.Scene == scene))
        {
            Debug.LogWarning($"Scene \"{name}\" couldn't be unloaded: it is not loaded");
            op.Finish(failed: true);
            return op;
        }
        _jobs.Add(new UnloadJob { Op = op, Scene = scene });
        return op;
    }

    /// <summary>
    /// The game closes: the workers still preparing scenes are told to stop and waited for, at most
    /// <paramref name="patience"/>, so none runs on while the window, the device and the sound are taken down.
    /// </summary>
    public void StopLoads(TimeSpan patience)
    {
        // Cancel before waiting, or the workers would have no signal to end early and the wait
        // could use up the whole patience.
        _closing.Cancel();
        var running = _jobs.OfType<LoadJob>().Select(j => j.Prepare).Where(t => t is { IsCompleted: false }).Cast<Task>().ToArray();
        if (running.Length == 0) return;
        try
        {
            if (!Task.WaitAll(running, patience))
                Debug.LogWarning($"Scenes: {running.Count(t => !t.IsCompleted)} scene(s) still being prepared at close after {patience.TotalSeconds:F0} s");
        }
        catch (AggregateException)
        {
            // Stopped by the cancellation, or failed: either way nothing of theirs is used any more.
        }
        foreach (var job in _jobs.OfType<LoadJob>()) job.Build?.Dispose();
        _jobs.Clear();
    }

    /// <summary>Once per frame, before Update: advance the head job within the frame's slice.</summary>
    public void Poll()
    {
        if (_jobs.Count == 0) return;
        long slice = Stopwatch.GetTimestamp();
        // Deterministic mode drops the time limit and works on until the list is empty or a load
        // is still preparing.
        while (_jobs.Count > 0 && (_rt.DeterministicLoads || Stopwatch.GetElapsedTime(slice).TotalMilliseconds < BuildSliceMs))
        {
            var job = _jobs[0];
            if (job is UnloadJob)
            {
                Unload(job.Scene);
                Debug.Log($"Scene \"{job.Scene.Name}\" unloaded in {job.Clock.Elapsed.TotalMilliseconds:F0} ms");
                _jobs.RemoveAt(0);
                job.Op.Finish();
                continue;
            }
            var load = (LoadJob)job;
            // An unfinished load holds back the jobs behind it, which keeps requests in order.
            if (!StepLoad(load, slice)) return;
        }
    }

    /// <summary>True when the job is over (done or failed) and removed.</summary>
    bool StepLoad(LoadJob job, long slice)
    {
        var prepare = job.Prepare!;
        // Waits at most 60 seconds; if the worker is still busy then, the step reports progress
        // and gives up until the next Poll.
        if (_rt.DeterministicLoads && !prepare.IsCompleted) prepare.Wait(TimeSpan.FromSeconds(60));
        if (!prepare.IsCompleted)
        {
            // Preparation fills the first 0.8 of the progress: a worker at 0.5 shows 0.4.
            job.Op.Progress = 0.8f * job.PrepareProgress;
            return false;
        }
        try
        {
            using (_rt.CreateInside(job.Scene))
            {
                // Result throws here if the preparation failed, wrapped in an AggregateException,
                // so the catch below handles it like a failed build and logs the inner error.
                job.Build ??= job.Builder.Build(job.Scene, prepare.Result).GetEnumerator();
                while (true)
                {
                    if (!job.Build.MoveNext()) break;
                    job.BuildProgress = Math.Clamp(job.Build.Current, 0f, 1f);
                    // The build covers 0.8 to 0.99, so 0.5 shows 0.895; the rest is left until the
                    // scene is awake and Finish runs.
                    job.Op.Progress = 0.8f + 0.19f * job.BuildProgress;
                    // Checked after a chunk, so a step that gets this far makes some headway
                    // however little time is left, and a long chunk can overrun the slice.
                    if (!_rt.DeterministicLoads && Stopwatch.GetElapsedTime(slice).TotalMilliseconds >= BuildSliceMs) return false;
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e is AggregateException { InnerException: { } inner } ? inner : e);
            Debug.LogError($"Scene \"{job.Scene.Name}\" failed to load");
            Discard(job.Scene);
            _jobs.Remove(job);
            job.Op.Finish(failed: true);
            return true;
        }
        job.Build.Dispose();
        _jobs.Remove(job);
        long wake = Stopwatch.GetTimestamp();
        Activate(job.Scene, job.Mode);
        Debug.Log($"Scene \"{job.Scene.Name}\" loaded ({job.Mode}, background) in {job.Clock.Elapsed.TotalMilliseconds:F0} ms " +
                  $"(woken in {Stopwatch.GetElapsedTime(wake).TotalMilliseconds:F1} ms)");
        // Finished only after Activate, so whoever sees the operation done finds the scene already
        // loaded and its objects refreshed.
        job.Op.Finish();
        return true;
    }

    // ---- activation and removal ----

    void Activate(Scene scene, LoadSceneMode mode)
    {
        scene.IsLoaded = true;
        // Set before the others are unloaded, so Unload does not have to look for a successor or
        // make an Untitled. An additive load takes over only when no loaded scene is active.
        if (mode == LoadSceneMode.Single || Active is not { IsLoaded: true }) Active = scene;
        // The copy is needed because Unload removes from _scenes; scenes still being built are
        // spared, as they are not loaded yet.
        if (mode == LoadSceneMode.Single)
            foreach (var other in _scenes.Where(s => s != scene && s.IsLoaded).ToArray()) Unload(other);
        // Every object of the scene is active before the first wakes, so each finds the others in Awake and OnEnable.
        GameObject.RefreshActive(_rt, scene.roots.ToArray());
        SceneLoaded?.Invoke(scene, mode);
    }

    void Unload(Scene scene)
    {
        _rt.DestroyAllInScene(scene);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        // With IsLoaded already false, the scene cannot be chosen as its own successor; without
        // another loaded one, an empty Untitled takes its place.
        if (Active == scene) Active = _scenes.FirstOrDefault(s => s.IsLoaded) ?? NewUntitled();
        SceneUnloaded?.Invoke(scene);
    }

    // New objects always need a loaded scene to go to.
    Scene NewUntitled()
    {
        var untitled = new Scene("Untitled") { IsLoaded = true };
        _scenes.Add(untitled);
        return untitled;
    }

    /// <summary>
    /// Drops a scene whose build failed: unlike Unload it leaves Active alone and raises no
    /// SceneUnloaded, since the scene was never activated.
    /// </summary>
    void Discard(Scene scene)
    {
        _rt.DestroyAllInScene(scene);
        _scenes.Remove(scene);
    }
}
