/*
 * Keeps one cached handler per body; when a handler runs, it reduces the arbiter to one contact
 * seen from that body's side and queues it as plain values. Dispatch later swaps the two lists and
 * raises the queued impacts in the order they were recorded. The lock covers only the queue, not
 * the handler table.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

/// <summary>
/// Notes the collisions that begin during a step (the library reports them mid-step, possibly on worker
/// threads) with the velocities before the solver separates the bodies, and hands them to the bodies'
/// impact listeners once the step is over.
/// </summary>
internal sealed class ContactRecorder
{
    readonly PhysicsSystem _system;
    readonly Dictionary<Rigidbody, Action<Arbiter>> _handlers = new();
    readonly object _gate = new();
    List<Pending> _pending = new(), _dispatching = new();

    public ContactRecorder(PhysicsSystem system) => this._system = system;

    public Action<Arbiter> HandlerFor(Rigidbody rb)
    {
        // The same delegate comes back for a body until Forget drops it.
        if (!_handlers.TryGetValue(rb, out var h)) _handlers[rb] = h = a => Record(rb, a);
        return h;
    }

    public void Forget(Rigidbody rb) => _handlers.Remove(rb);

    void Record(Rigidbody rb, Arbiter arbiter)
    {
        var self = rb.body;
        if (self == null || !rb.HasImpactListeners) return;
        ref var cd = ref arbiter.Handle.Data;
        uint valid = cd.UsageMask & ContactData.MaskContactAll;
        if (valid == 0) return;
        ref var c = ref cd.Contact0;
        // Takes the lowest-numbered contact whose usage bit is set: with only bits 1 and 3 set,
        // Contact1 is used.
        if ((valid & ContactData.MaskContact0) == 0)
            c = ref (valid & ContactData.MaskContact1) != 0 ? ref cd.Contact1 : ref (valid & ContactData.MaskContact2) != 0 ? ref cd.Contact2 : ref cd.Contact3;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var r1 = c.RelativePosition1;
        var r2 = c.RelativePosition2;
        var v1 = VelocityBefore(b1, r1);
        var v2 = VelocityBefore(b2, r2);
        var point = (b1.Position + r1).ToV();
        // The library's normal points into body 2 (a positive impulse pushes body 2 along it).
        var normal = -c.Normal.ToV();
        var rel = (v1 - v2).ToV();
        // Both signs flip together, so closing speed is the same from either side: body 1 meeting
        // a wall at 10 m/s along +X gets normal -X, relative velocity +10 X and closing speed 10.
        if (!ReferenceEquals(b1, self)) { normal = -normal; rel = -rel; }

        var k1 = _system.OwnerOf(cd.Key.Key1);
        var k2 = _system.OwnerOf(cd.Key.Key2);
        Collider? own = null, other = null;
        if (k1 != null && ReferenceEquals(k1.attached, rb)) { own = k1; other = k2; }
        else if (k2 != null && ReferenceEquals(k2.attached, rb)) { own = k2; other = k1; }
        // When no owner was found by shape id, the body's tag decides: a static body carries its
        // collider, a Rigidbody gives its first one, which may not be the one touched.
        other ??= (ReferenceEquals(b1, self) ? b2 : b1).Tag switch
        {
            Collider col => col,
            Rigidbody orb when orb.colliders.Count > 0 => orb.colliders[0],
            _ => null,
        };
        lock (_gate) _pending.Add(new Pending(rb, own, other, point, normal, rel));
    }

    /// <summary>
    /// Point velocity is linear plus angular × arm: spin (0, 2, 0) with arm (1, 0, 0) adds (0, 0,
    /// -2).
    /// </summary>
    static JVector VelocityBefore(RigidBody b, JVector arm) => b.Tag is Rigidbody { registered: true } rb
        ? rb.stepVelocity + JVector.Cross(rb.stepAngular, arm)
        : b.Velocity + JVector.Cross(b.AngularVelocity, arm);

    public void Dispatch()
    {
        // Swapping under the lock lets listeners run without holding it.
        lock (_gate) (_pending, _dispatching) = (_dispatching, _pending);
        foreach (var p in _dispatching)
        {
            // An earlier listener may have taken this body out of the world.
            if (!p.Body.registered) continue;
            try { p.Body.RaiseImpact(new ImpactInfo(p.Own, p.Other, p.Point, p.Normal, p.Relative)); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _dispatching.Clear();
    }

    readonly record struct Pending(Rigidbody Body, Collider? Own, Collider? Other, Vector3 Point, Vector3 Normal, Vector3 Relative);
}
