using System.Diagnostics;

namespace Antarkota.Engine;

/// <summary>
/// The engine's state and frame loop: objects, behaviours, routines, scenes, time and the plugged-in
/// systems. One runtime is current at a time (a game has one; tests make a fresh one per case).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    static Runtime? s_current;

    public static Runtime Current => s_current ?? throw new InvalidOperationException("no engine runtime: create a host first");
    public static bool HasCurrent => s_current != null;

    internal readonly Clock Clock = new();
    internal readonly Routines Routines = new();
    internal readonly InvokeScheduler Invokes = new();
    internal readonly SceneTable Scenes;

    readonly List<GameObject> _objects = new();
    int _destroyedInList;
    readonly Dictionary<string, List<GameObject>> _tagged = new();
    readonly StepList _fixedList = new(), _updateList = new(), _lateList = new();
    List<Behaviour> _pendingStart = new(), _startScratch = new();
    // Woken behaviours that take each step, live or not: the step lists keep room for them all, so a pool woken
    // at load that goes live mid-drive never grows a list in the middle of a drive.
    int _wokenFixed, _wokenUpdate, _wokenLate;
    internal int UpdateRoom => _updateList.Room;
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, float due)> _delayedDestroys = new();
    readonly List<EngineSystem> _systems = new();
    bool _inFrame;
    bool _disposed;

    // Where new objects go: null means outside every scene (templates).
    bool _creationOverride;
    Scene? _creationScene;

    /// <summary>Drawn after the late steps; the desktop host begins its frame and draws here.</summary>
    public Action? RenderCallback { get; set; }

    /// <summary>After the end-of-frame routines (screen captures read the finished frame before this).</summary>
    public Action? PresentCallback { get; set; }

    /// <summary>Raised at the very end of every frame, after destroys.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised before the frame's steps, after the clock has advanced: hosts feed input here.</summary>
    public event Action? FrameStarting;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Background loads finish their preparation within the frame that polls them, and build in one go, and work
    /// spread over frames takes a fixed number of items a frame (<see cref="FrameSlice"/>): headless runs then
    /// load, and drive, the same frames every time, whatever the machine is doing.
    /// </summary>
    public bool DeterministicLoads { get; set; }
    public int ObjectCount => _objects.Count(o => !o.destroyed);

    public Runtime()
    {
        s_current?.Dispose();
        s_current = this;
        Scenes = new SceneTable(this);
    }

    // ---- systems ----

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // ---- the frame ----

    /// <summary>
    /// One frame, in this order; this is the one place the order is written, the rest of the code and the notes
    /// point here. Clock (unscaled delta, scaled delta capped by <see cref="Time.MaximumDeltaTime"/>) → input
    /// (<see cref="FrameStarting"/>) → pending Start → physics steps of the fixed delta, as many as the clock owes
    /// up to the cap, each: FixedUpdate → every system's PhysicsStep (the world steps, then trigger callbacks) →
    /// routines waiting for the step → pending Start → background scene work, then pending Start → systems before
    /// update → Update → routines and timed calls → LateUpdate → systems after late update → render (systems, then
    /// <see cref="RenderCallback"/>) → end-of-frame routines → present → destroys → loads asked for during the
    /// frame → preferences flushed → <see cref="FrameEnded"/>. <see cref="Stages"/> times each stretch.
    /// </summary>
    public void Frame(float dt)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Runtime));
        _inFrame = true;
        var c = Clock;
        var st = _stages;
        c.frameCount++;
        c.unscaledDelta = dt;
        c.unscaledTime += dt;
        c.delta = MathF.Min(dt, c.maxDelta) * c.timeScale;
        c.time += c.delta;
        st.Begin();
        FrameStarting?.Invoke();
        st.Mark(FrameStage.Input);

        RunPendingStarts();
        st.Mark(FrameStage.Start);
        c.accumulator += c.delta;
        int guard = (int)MathF.Ceiling(c.maxDelta / c.fixedDelta) + 1;
        while (c.accumulator >= c.fixedDelta - 1e-6f && guard-- > 0)
        {
            c.accumulator -= c.fixedDelta;
            c.fixedTime += c.fixedDelta;
            c.inFixed = true;
            _fixedList.Run(static b => b.CallFixedUpdate());
            foreach (var s in _systems) Safe(s, static (sys, d) => sys.PhysicsStep(d), c.fixedDelta);
            Routines.StepFixed();
            c.inFixed = false;
            RunPendingStarts();
        }
        if (c.accumulator > c.fixedDelta) c.accumulator = 0f;
        st.Mark(FrameStage.Physics);

        Scenes.Poll();
        RunPendingStarts();
        st.Mark(FrameStage.Scenes);
        foreach (var s in _systems) Safe(s, static (sys, _) => sys.BeforeUpdate(), 0f);
        _updateList.Run(static b => b.CallUpdate());
        st.Mark(FrameStage.Update);
        Routines.StepFrame();
        Invokes.Step();
        st.Mark(FrameStage.Routines);
        _lateList.Run(static b => b.CallLateUpdate());
        foreach (var s in _systems) Safe(s, static (sys, _) => sys.AfterLateUpdate(), 0f);
        st.Mark(FrameStage.LateUpdate);
        foreach (var s in _systems) Safe(s, static (sys, _) => sys.Render(), 0f);
        RenderCallback?.Invoke();
        st.Mark(FrameStage.Render);
        Routines.StepEndOfFrame();
        st.Mark(FrameStage.EndOfFrame);
        PresentCallback?.Invoke();
        st.Mark(FrameStage.Present);

        ProcessDestroys();
        Scenes.AfterFrame();
        _inFrame = false;
        // Preferences set during the frame reach the disk once, not once per set.
        PlayerPrefs.FlushIfDirty();
        st.Mark(FrameStage.Cleanup);
        FrameEnded?.Invoke();
    }

    readonly FrameStages _stages = new();

    /// <summary>Where the last finished frame's time went, stage by stage (benchmarks print the slow ones).</summary>
    public FrameStages Stages => _stages;

    internal bool InFrame => _inFrame;

    static void Safe(EngineSystem s, Action<EngineSystem, float> step, float dt)
    {
        try { step(s, dt); }
        catch (Exception e) { Debug.LogException(e); }
    }

    void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startScratch) = (_startScratch, _pendingStart);
            foreach (var b in _startScratch)
            {
                if (b.started || !b.live || b.destroyed) continue;
                b.started = true;
                try { b.CallStart(); }
                catch (Exception e) { Debug.LogException(e); }
            }
            _startScratch.Clear();
        }
    }

    /// <summary>Asks the host to close after this frame; behaviours hear OnApplicationQuit first.</summary>
    public void RequestQuit() => QuitRequested = true;

    // ---- object registry ----

    internal Scene? CreationScene => _creationOverride ? _creationScene : Scenes.Active;

    /// <summary>Objects created inside the scope go to the given scene (null: outside every scene, as templates).</summary>
    internal CreationScope CreateInside(Scene? scene)
    {
        var scope = new CreationScope(this, _creationOverride, _creationScene);
        _creationOverride = true;
        _creationScene = scene;
        return scope;
    }

    internal readonly struct CreationScope(Runtime rt, bool prevOverride, Scene? prevScene) : IDisposable
    {
        public void Dispose()
        {
            rt._creationOverride = prevOverride;
            rt._creationScene = prevScene;
        }
    }

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        Retag(go, null, go.Tag);
    }

    internal void Retag(GameObject go, string? oldTag, string newTag)
    {
        if (oldTag != null && _tagged.TryGetValue(oldTag, out var old)) old.Remove(go);
        if (!_tagged.TryGetValue(newTag, out var list)) _tagged[newTag] = list = new List<GameObject>();
        list.Add(go);
    }

    internal GameObject? FindWithTag(string tag, bool includeInactive)
    {
        if (!_tagged.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (!go.destroyed && !go.IsTemplate && (includeInactive || go.activeInHierarchy)) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag, bool includeInactive)
    {
        if (!_tagged.TryGetValue(tag, out var list)) return [];
        return list.Where(go => !go.destroyed && !go.IsTemplate && (includeInactive || go.activeInHierarchy)).ToArray();
    }

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in _objects)
            {
                if (go.destroyed || !go.activeInHierarchy || go.Transform.Parent != null || go.Name != parts[0]) continue;
                var t = parts.Length == 1 ? go.Transform : go.Transform.Find(parts[1]);
                if (t != null && t.GameObject.activeInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var go in _objects) if (!go.destroyed && go.activeInHierarchy && go.Name == name) return go;
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in _objects)
        {
            if (go.destroyed || go.IsTemplate || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
            {
                if (c is not T t || c.destroyed) continue;
                if (!includeInactive && c is Behaviour { Enabled: false }) continue;
                return t;
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go.destroyed || go.IsTemplate || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { Enabled: false })) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Live objects in creation order (for tests and tools).</summary>
    public IEnumerable<GameObject> AllObjects => _objects.Where(o => !o.destroyed);

    // ---- lifecycle of components ----

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.activeInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        if (c.awakened || c.destroyed) return;
        c.awakened = true;
        try { c.EngineAwake(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // Lists for settling a tree's active flags, reused so that activating objects allocates nothing; a step
    // woken by one settling may start another, so each settling takes its own.
    readonly Stack<List<GameObject>> _objectLists = new();

    internal List<GameObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>();

    internal void ReturnObjectList(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    /// <summary>Tells the object's components its active state if they have not heard it yet.</summary>
    /// <remarks>
    /// A step woken earlier in the same settling may have switched the object again (a parent's Awake hiding a
    /// child, say): its components then hear only where it ended, once.
    /// </remarks>
    internal void NotifyActive(GameObject go)
    {
        if (go.destroyed || go.notifiedActive == go.activeInHierarchy) return;
        go.notifiedActive = go.activeInHierarchy;
        if (go.notifiedActive) OnBecameActive(go);
        else OnBecameInactive(go);
    }

    void OnBecameActive(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!go.activeInHierarchy) return; // a step deactivated it again
            if (!c.awakened) Wake(c);
            else
            {
                try { c.EngineActiveChanged(true); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    void OnBecameInactive(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.awakened || c.destroyed) continue;
            try { c.EngineActiveChanged(false); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void AwakeBehaviour(Behaviour b)
    {
        b.steps = Behaviour.MaskOf(b.GetType());
        Reserve(b, +1);
        try { b.CallAwake(); }
        catch (Exception e) { Debug.LogException(e); }
        if (!b.destroyed) RefreshLive(b, deactivated: false);
    }

    internal void RefreshLive(Behaviour b, bool deactivated)
    {
        bool should = b.Enabled && b.awakened && !b.destroyed && b.GameObject.activeInHierarchy;
        if (should && !b.live)
        {
            b.live = true;
            if ((b.steps & Behaviour.StepMask.FixedUpdate) != 0) _fixedList.Add(b);
            if ((b.steps & Behaviour.StepMask.Update) != 0) _updateList.Add(b);
            if ((b.steps & Behaviour.StepMask.LateUpdate) != 0) _lateList.Add(b);
            if (!b.started) _pendingStart.Add(b);
            try { b.CallOnEnable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        else if (!should && b.live)
        {
            SetNotLive(b);
            try { b.CallOnDisable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Routines belong to the object being active, not to the behaviour being enabled.
        if (deactivated) Routines.StopAll(b);
    }

    void Reserve(Behaviour b, int change)
    {
        if (b.reserved == change > 0) return;
        b.reserved = change > 0;
        if ((b.steps & Behaviour.StepMask.FixedUpdate) != 0) _fixedList.Reserve(_wokenFixed += change);
        if ((b.steps & Behaviour.StepMask.Update) != 0) _updateList.Reserve(_wokenUpdate += change);
        if ((b.steps & Behaviour.StepMask.LateUpdate) != 0) _lateList.Reserve(_wokenLate += change);
    }

    void SetNotLive(Behaviour b)
    {
        b.live = false;
        if ((b.steps & Behaviour.StepMask.FixedUpdate) != 0) _fixedList.Remove(b);
        if ((b.steps & Behaviour.StepMask.Update) != 0) _updateList.Remove(b);
        if ((b.steps & Behaviour.StepMask.LateUpdate) != 0) _lateList.Remove(b);
    }

    // Off its object but kept: as a destroy without OnDestroy, and unwoken, so that attached again it starts afresh.
    internal void DetachBehaviour(Behaviour b)
    {
        if (b.live)
        {
            SetNotLive(b);
            try { b.CallOnDisable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Routines.StopAll(b);
        Invokes.Cancel(b, null);
        Reserve(b, -1);
        b.awakened = false;
        b.started = false;
    }

    internal void DestroyBehaviour(Behaviour b)
    {
        if (b.live)
        {
            SetNotLive(b);
            try { b.CallOnDisable(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Routines.StopAll(b);
        Invokes.Cancel(b, null);
        Reserve(b, -1);
        try { b.CallOnDestroy(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // ---- destroying ----

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Clock.time + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform t:
                Debug.LogError($"Destroying the transform of {t.Name} is not allowed; destroy the object instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.awakened)
        {
            try { c.EngineDestroy(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        c.destroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    void DestroyTree(GameObject go)
    {
        // OnDisable for the whole tree first, then OnDestroy, as objects would see it.
        if (go.activeInHierarchy) DeactivateTree(go);
        var parent = go.Transform.Parent;
        if (parent != null) parent.children.Remove(go.Transform);
        else go.scene?.RemoveRoot(go);
        DestroyDetached(go);
    }

    void DeactivateTree(GameObject go)
    {
        var changed = RentObjectList();
        FlagInactive(go, changed);
        for (int i = 0; i < changed.Count; i++) NotifyActive(changed[i]);
        ReturnObjectList(changed);
    }

    static void FlagInactive(GameObject go, List<GameObject> changed)
    {
        if (!go.activeInHierarchy) return;
        go.activeInHierarchy = false;
        changed.Add(go);
        foreach (var child in go.Transform.children) FlagInactive(child.GameObject, changed);
    }

    void DestroyDetached(GameObject go)
    {
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.awakened && !c.destroyed)
            {
                try { c.EngineDestroy(); }
                catch (Exception e) { Debug.LogException(e); }
            }
            c.destroyed = true;
        }
        foreach (var s in _systems)
        {
            try { s.OnObjectDestroyed(go); }
            catch (Exception e) { Debug.LogException(e); }
        }
        go.destroyed = true;
        _destroyedInList++;
        if (_tagged.TryGetValue(go.Tag, out var list)) list.Remove(go);
        var kids = go.Transform.children.ToArray();
        go.Transform.children.Clear();
        foreach (var k in kids) DestroyDetached(k.GameObject);
    }

    void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            float now = Clock.time;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].due > now) continue;
                Destroy(_delayedDestroys[i].obj, 0f);
                _delayedDestroys.RemoveAt(i);
            }
        }
        // Destroy steps may queue more destroys: drain until quiet.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        // Destroyed objects leave the registry in batches, not one by one and not by a scan every frame.
        if (_objects.Count > 64 && _destroyedInList > _objects.Count / 4) CompactObjects();
    }

    void CompactObjects()
    {
        _objects.RemoveAll(static o => o.destroyed);
        _destroyedInList = 0;
    }

    internal void DestroyAllInScene(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) DestroyNow(root);
        scene.roots.Clear();
        CompactObjects();
    }

    // ---- shutdown ----

    /// <summary>Tells every live behaviour the application is quitting (hosts call it once before disposing).</summary>
    public void NotifyQuit()
    {
        PlayerPrefs.Save();
        foreach (var go in _objects.ToArray())
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.components.ToArray())
            {
                if (c is not Behaviour { live: true } b) continue;
                try { b.OnApplicationQuit(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    /// <summary>Stops the scenes being prepared on workers and waits for them (a few seconds at most): the first step of closing.</summary>
    public void StopLoads() => Scenes.StopLoads(TimeSpan.FromSeconds(10));

    public void Dispose()
    {
        if (_disposed) return;
        StopLoads();
        foreach (var scene in Scenes.All.ToArray()) DestroyAllInScene(scene);
        foreach (var go in _objects.ToArray()) if (!go.destroyed) DestroyNow(go);
        foreach (var s in _systems)
        {
            try { s.Dispose(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _systems.Clear();
        Routines.Clear();
        Invokes.Clear();
        _objects.Clear();
        _tagged.Clear();
        _disposed = true;
        if (s_current == this) s_current = null;
    }
}
