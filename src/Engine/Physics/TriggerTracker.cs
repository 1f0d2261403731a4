using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

/// <summary>
/// Finds which colliders overlap which triggers after every step and raises enter (first step of an
/// overlap), stay (every step of it) and exit (first step without it) on the behaviours of both objects.
/// A pair needs a body on at least one side; moving a trigger or a body by hand, deactivating or destroying
/// either side all end or begin contacts at the next step, so no exit is ever lost.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsSystem _system;
    readonly DynamicTree _tree = new(static (_, _) => false);
    readonly List<TriggerVolume> _onBodies = new();
    HashSet<TriggerPair> _current = new(), _previous = new();
    readonly List<IDynamicTreeProxy> _hits = new();
    readonly List<Behaviour> _receivers = new();

    public TriggerTracker(PhysicsSystem system) => this._system = system;

    public int Count => _tree.Proxies.Count;
    public int PairCount => _current.Count;

    public void Add(TriggerVolume v, bool attachedToBody)
    {
        _tree.AddProxy(v, active: false);
        if (attachedToBody) _onBodies.Add(v);
        // Room for a pair a trigger in both sets, made as the triggers load: the sets then seldom grow mid-drive,
        // when the cars come into the triggers. Doubled, so a scene of many triggers does not resize at each.
        int triggers = _tree.Proxies.Count;
        if (_current.EnsureCapacity(0) < triggers)
        {
            _current.EnsureCapacity(triggers * 2);
            _previous.EnsureCapacity(triggers * 2);
        }
    }

    public void Remove(TriggerVolume v)
    {
        _tree.RemoveProxy(v);
        _onBodies.Remove(v);
    }

    public void Moved(TriggerVolume v) => _tree.Update(v);

    public bool Contains(Collider a, Collider b) => _current.Contains(new TriggerPair(a, b));

    public bool RayCast(JVector origin, JVector dir, float max, QueryFilter filter, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        _tree.RayCast(origin, dir, max, filter.RayPre, filter.RayPost, out proxy, out normal, out lambda);

    public void QueryBox(JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        var sink = new ListSink(into);
        _tree.Query(ref sink, in box);
    }

    public void Step()
    {
        foreach (var v in _onBodies)
        {
            v.UpdatePose();
            _tree.Update(v);
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        FindBodiesInTriggers();
        FindBodyTriggersOnColliders();
        Dispatch();
    }

    // Every collider that moves with a body, against the triggers.
    void FindBodiesInTriggers()
    {
        if (_tree.Proxies.Count == 0) return;
        foreach (var rb in _system.Rigidbodies)
        {
            foreach (var c in rb.colliders)
            {
                if (!c.registered) continue;
                if (c.trigger != null) QueryTriggers(c, c.trigger.WorldBoundingBox, rb);
                else foreach (var s in c.worldShapes) QueryTriggers(c, s.WorldBoundingBox, rb);
            }
        }
    }

    void QueryTriggers(Collider c, JBoundingBox box, Rigidbody rb)
    {
        _hits.Clear();
        var sink = new ListSink(_hits);
        _tree.Query(ref sink, in box);
        foreach (var h in _hits)
        {
            var tv = (TriggerVolume)h;
            var t = tv.Owner;
            if (ReferenceEquals(t, c) || ReferenceEquals(t.attached, rb) || !t.registered) continue;
            var pair = new TriggerPair(t, c);
            if (_current.Contains(pair)) continue;
            if (c.trigger != null ? Overlap(tv, c.trigger) : OverlapAny(tv, c, box)) _current.Add(pair);
        }
    }

    // Triggers carried by bodies, against static colliders and other bodies' solid colliders.
    void FindBodyTriggersOnColliders()
    {
        foreach (var tv in _onBodies)
        {
            var box = tv.WorldBoundingBox;
            _hits.Clear();
            var sink = new ListSink(_hits);
            _system.Tree.Query(ref sink, in box);
            foreach (var h in _hits)
            {
                if (h is not IColliderShape { Owner: var other } || h is not RigidBodyShape shape) continue;
                if (!other.registered || other.IsTrigger || ReferenceEquals(other.attached, tv.Owner.attached)) continue;
                var pair = new TriggerPair(tv.Owner, other);
                if (_current.Contains(pair)) continue;
                if (Overlap(tv, shape)) _current.Add(pair);
            }
        }
    }

    bool OverlapAny(TriggerVolume tv, Collider c, JBoundingBox within)
    {
        foreach (var s in c.worldShapes)
        {
            var b = s.WorldBoundingBox;
            if (JBoundingBox.Disjoint(in b, in within)) continue;
            if (Overlap(tv, s)) return true;
        }
        return false;
    }

    static bool Overlap(TriggerVolume a, TriggerVolume b) =>
        NarrowPhase.Overlap(a.Primitive, b.Primitive, in a.Orientation, in b.Orientation, in a.Position, in b.Position);

    static bool Overlap(TriggerVolume a, RigidBodyShape s)
    {
        var body = s.RigidBody;
        if (body == null) return false;
        var pos = body.Position;
        var ori = body.Orientation;
        return NarrowPhase.Overlap(a.Primitive, s, in a.Orientation, in ori, in a.Position, in pos);
    }

    void Dispatch()
    {
        foreach (var p in _previous)
            if (!_current.Contains(p)) Send(p, TriggerStep.Exit);
        foreach (var p in _current)
            if (!_previous.Contains(p)) Send(p, TriggerStep.Enter);
        foreach (var p in _current) Send(p, TriggerStep.Stay);
    }

    void Send(in TriggerPair p, TriggerStep step)
    {
        SendTo(p.A, p.B, step);
        SendTo(p.B, p.A, step);
    }

    // The collider's own object hears it, and so does the body's object when the collider sits below it.
    void SendTo(Collider self, Collider other, TriggerStep step)
    {
        var go = self.GameObject;
        _receivers.Clear();
        Collect(go);
        var rbGo = self.attached?.GameObject;
        if (rbGo != null && !ReferenceEquals(rbGo, go)) Collect(rbGo);
        foreach (var b in _receivers)
        {
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (step)
                {
                    case TriggerStep.Enter: b.OnTriggerEnter(other); break;
                    case TriggerStep.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    void Collect(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) _receivers.Add(b);
    }

    enum TriggerStep { Enter, Stay, Exit }

    /// <summary>Collects tree hits into a list without boxing.</summary>
    struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}

/// <summary>An unordered pair of colliders (the lower instance id first).</summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public readonly Collider A, B;

    public TriggerPair(Collider a, Collider b)
    {
        if (a.InstanceId <= b.InstanceId) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public bool Equals(TriggerPair o) => ReferenceEquals(A, o.A) && ReferenceEquals(B, o.B);
    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(A.InstanceId, B.InstanceId);
}
