using System.Collections;
using System.Reflection;

namespace Antarkota.Engine;

/// <summary>
/// A component with engine-called steps. Over a behaviour's life: Awake (the first time its object is active in
/// the hierarchy, even if the behaviour is disabled), OnEnable (enabled and active), Start (once, before its first
/// FixedUpdate or Update), then every frame its FixedUpdate (each physics step), Update and LateUpdate, in the
/// frame's order that <see cref="Runtime.Frame"/> gives; OnDisable (disabled or deactivated), OnDestroy
/// (destroyed, if it was awakened), OnApplicationQuit (the application is closing, before the objects are
/// destroyed). Only the steps a class overrides are called.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool live;      // enabled, awake and active: registered in the frame loop
    internal bool started;
    internal bool reserved;  // counted in the runtime's woken behaviours, for which its step lists keep room
    internal StepMask steps;
    internal List<Coroutine>? routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (awakened && !destroyed) Runtime.Current.RefreshLive(this, deactivated: false);
        }
    }

    public bool IsActiveAndEnabled => live;

    /// <summary>For copies: takes the original's flag before the copy wakes.</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    internal override void EngineAwake() => Runtime.Current.AwakeBehaviour(this);
    internal override void EngineActiveChanged(bool active) => Runtime.Current.RefreshLive(this, deactivated: !active);
    internal override void EngineDestroy() => Runtime.Current.DestroyBehaviour(this);

    // ---- resumable routines ----

    /// <summary>Starts a routine: it runs at once up to its first yield, then the engine resumes it.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) => Runtime.Current.Routines.Stop(routine);
    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);

    // ---- timed calls by method name ----

    public void Invoke(string method, float delay) => Runtime.Current.Invokes.Add(this, method, delay, -1f);
    public void InvokeRepeating(string method, float delay, float rate) => Runtime.Current.Invokes.Add(this, method, delay, rate);
    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string method) => Runtime.Current.Invokes.Cancel(this, method);
    public bool IsInvoking() => Runtime.Current.Invokes.IsInvoking(this, null);
    public bool IsInvoking(string method) => Runtime.Current.Invokes.IsInvoking(this, method);

    // ---- which steps a class overrides, found once per type ----

    [Flags]
    internal enum StepMask { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

    static readonly Dictionary<Type, StepMask> Masks = new();

    internal static StepMask MaskOf(Type t)
    {
        lock (Masks)
        {
            if (Masks.TryGetValue(t, out var m)) return m;
            m = StepMask.None;
            if (Overrides(t, nameof(FixedUpdate))) m |= StepMask.FixedUpdate;
            if (Overrides(t, nameof(Update))) m |= StepMask.Update;
            if (Overrides(t, nameof(LateUpdate))) m |= StepMask.LateUpdate;
            Masks[t] = m;
            return m;
        }
    }

    static bool Overrides(Type t, string name)
    {
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            var mi = c.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
