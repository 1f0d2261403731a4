/*
 * Answers spatial questions against the physics world by searching the body shapes' tree and,
 * where asked, the separate set of triggers. The queries read body placements, not transforms, and
 * do not refresh them, so PrepareQueries has to run first when code has moved objects since the
 * last step. Rays and sweeps return the nearest hit, while the overlap test gathers candidates by
 * box and then checks each shape exactly. The overlap test reuses one probe, one hit list and one
 * filter held by the system, so two such tests must not run at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

// Rays, lines, sphere sweeps and overlap tests against the world (and, when asked, the triggers).
public sealed partial class PhysicsSystem
{
    readonly QueryFilter _queryFilter = new();
    readonly List<IDynamicTreeProxy> _overlapHits = new();
    readonly SphereShape _overlapProbe = new(1f);
    /// <summary>
    /// While false, PrepareQueries skips its walk over the bodies; SyncTransforms also clears it,
    /// having placed them all itself.
    /// </summary>
    internal bool bodiesMoved;
    /// <summary>
    /// True only while the step copies body placements into transforms, which marks those transform
    /// changes as coming from physics and not from game code.
    /// </summary>
    internal bool writingBack;

    /// <summary>Before a query from game code: colliders and bodies that code moved are put where they now are.</summary>
    internal void PrepareQueries()
    {
        // Comes before the early return because moved static colliders have their own list and do
        // not depend on bodiesMoved.
        if (_movedStatics.Count > 0) ApplyMovedStatics();
        if (!bodiesMoved) return;
        bodiesMoved = false;
        foreach (var rb in _rigidbodies)
        {
            var t = rb.Transform;
            // Kinematic bodies stay behind on purpose: DriveKinematic turns the gap between body
            // and transform into velocity, and closing the gap here would leave nothing to push or
            // carry with.
            if (rb.IsKinematic || t.Version == rb.syncedVersion) continue;
            var body = rb.body!;
            body.Position = BodyPosition(rb, t.Position, t.Rotation).ToJ();
            body.Orientation = t.Rotation.ToJ();
            rb.syncedVersion = t.Version;
        }
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, QueryFilter filter, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparisons also turn away NaN, which a plain "len <= 1e-12f" would let
        // through.
        if (!(len > 1e-12f) || !Finite(origin) || !(maxDistance > 0f)) return false;
        var dir = (direction / len).ToJ();
        var o = origin.ToJ();
        bool found = Tree.RayCast(o, dir, maxDistance, filter.RayPre, filter.RayPost, out var proxy, out var normal, out float lambda);
        // A solid hit shortens the trigger search, so a trigger found here can replace it: with a
        // wall at 5, a trigger at 3 wins and one at 8 is out of reach.
        if (hitTriggers && _triggers.RayCast(o, dir, found ? lambda : maxDistance, filter, out var tp, out var tn, out float tl))
        {
            found = true; proxy = tp; normal = tn; lambda = tl;
        }
        if (!found || proxy == null) return false;
        // The direction was normalized, so lambda is already a distance in world units.
        hit.Distance = lambda;
        hit.Point = origin + (dir * lambda).ToV();
        hit.Normal = Vec3.NormalizeSafe(normal.ToV());
        hit.Collider = OwnerOfProxy(proxy);
        return true;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !Finite(origin) || !(radius > 0f) || !(maxDistance > 0f)) return false;
        var dir = (direction / len).ToJ();
        var o = origin.ToJ();
        // An infinite range becomes a finite sweep of 1e7 units; other lengths pass unchanged.
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        if (!Tree.SweepCastSphere(radius, in o, in dir, max, filter.SweepPre, filter.SweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda) || proxy == null)
            return false;
        hit.Distance = lambda;
        hit.Point = pointB.ToV();
        // The library's normal points from the caster into what it hit; a hit's normal faces the caster.
        hit.Normal = -Vec3.NormalizeSafe(normal.ToV());
        hit.Collider = OwnerOfProxy(proxy);
        return true;
    }

    /// <summary>Colliders whose shapes overlap a sphere, appended to the list; returns how many were added.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int mask, bool includeTriggers, List<Collider> results)
    {
        if (!(radius > 0f) || !Finite(center)) return 0;
        // One probe shape, resized: the traffic's spawn tests ask many times a pass.
        var probe = _overlapProbe;
        if (probe.Radius != radius) probe.Radius = radius;
        var pos = center.ToJ();
        var ori = JQuaternion.Identity;
        // The box only narrows the candidates: for radius 2 its corners lie about 3.46 from the
        // centre, so a shape there still has to pass the narrow phase.
        var box = new JBoundingBox(pos - new JVector(radius), pos + new JVector(radius));
        // Marks where this call's results begin, so entries the caller already had are neither
        // counted nor checked for duplicates.
        int before = results.Count;
        _overlapHits.Clear();
        var sink = new ListSink(_overlapHits);
        Tree.Query(ref sink, in box);
        if (includeTriggers) _triggers.QueryBox(box, _overlapHits);
        var f = _queryFilter.Set(mask, null, acceptInside: true);
        foreach (var h in _overlapHits)
        {
            if (!f.Accept(h)) continue;
            var c = OwnerOfProxy(h)!;
            // A collider made of several shapes, such as a mesh's triangles, can turn up many
            // times; once added, its remaining shapes skip the exact test.
            if (results.IndexOf(c, before) >= 0) continue;
            bool overlap = h switch
            {
                RigidBodyShape { RigidBody: { } b } s => NarrowPhase.Overlap(probe, s, in ori, b.Orientation, in pos, b.Position),
                TriggerVolume tv => NarrowPhase.Overlap(probe, tv.Primitive, in ori, in tv.Orientation, in pos, in tv.Position),
                _ => false,
            };
            if (overlap) results.Add(c);
        }
        return results.Count - before;
    }

    /// <summary>
    /// The same instance OverlapSphere reconfigures, so settings made through it last only until
    /// the next overlap test.
    /// </summary>
    internal QueryFilter SharedFilter => _queryFilter;

    /// <summary>A wheel looking for the ground: a ray, or a sweep of its sphere; shapes it starts inside count.</summary>
    internal bool ProbeGround(Vector3 origin, Vector3 down, float length, float radius, QueryFilter filter, out RaycastHit hit) =>
        radius > 0f ? SphereCast(origin, radius, down, length, filter, out hit) : Raycast(origin, down, length, filter, false, out hit);

    static Collider? OwnerOfProxy(IDynamicTreeProxy proxy) => proxy switch
    {
        IColliderShape s => s.Owner,
        TriggerVolume tv => tv.Owner,
        _ => null,
    };

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    struct ListSink(List<IDynamicTreeProxy> list) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
