/*
 * Holds pending calls, each bound to a target and a parameterless method found by reflection. Add
 * files an entry with its due time, and Step runs the entries that Time.Now has reached. A called
 * method may itself add or cancel calls, so Step walks a snapshot, and the Cancelled flag carries
 * a cancellation from one list to the other.
 */
using System.Reflection;

namespace Antarkota.Engine;

/// <summary>Calls of a behaviour's method by name after a delay, once or repeatedly, on game time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public required Behaviour Target;
        public required string Method;
        public required MethodInfo Info;
        public float Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();

    public void Add(Behaviour target, string method, float delay, float rate)
    {
        var mi = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (mi == null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        _entries.Add(new Entry { Target = target, Method = method, Info = mi, Due = Time.Now + MathF.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour target, string? method)
    {
        // Flagged before removal, because Step may hold the same entry in its snapshot, where only
        // the flag stops it.
        foreach (var e in _entries)
            if (ReferenceEquals(e.Target, target) && (method == null || e.Method == method)) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    public bool IsInvoking(Behaviour target, string? method) =>
        _entries.Exists(e => !e.Cancelled && ReferenceEquals(e.Target, target) && (method == null || e.Method == method));

    public void Step()
    {
        if (_entries.Count == 0) return;
        float now = Time.Now;
        _due.Clear();
        foreach (var e in _entries) if (e.Due <= now) _due.Add(e);
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Target.destroyed) { e.Cancelled = true; continue; }
            // Moved on by the rate, not from now, and before the call, so the method can still
            // cancel itself. With due 1.0, rate 0.5 and now 2.2, this step calls once and leaves
            // due at 1.5.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            // Timed calls pause while the object is inactive, as its routines stop.
            if (!e.Target.GameObject.ActiveInHierarchy) continue;
            try { e.Info.Invoke(e.Target, null); }
            catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex); }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();
}
