using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

// Colliders coming into and leaving the world: attached to a body, static on a body of their own, or triggers.
public sealed partial class PhysicsSystem
{
    internal void AddCollider(Collider c)
    {
        if (c.registered || _disposed) return;
        c.system = this;
        c.registered = true;
        c.moved = false;

        var rb = c.FindRigidbody();
        if (rb != null && !rb.registered && rb.ShouldBeInWorld) AddRigidbody(rb); // claims c on the way
        if (c.attached != null) return;
        if (rb != null && !rb.registered) rb = null;

        if (c.IsTrigger)
        {
            var prim = c.CreatePrimitive(c.Transform.LossyScale, out var lp, out var lr);
            if (c is MeshCollider) Debug.LogWarning($"MeshCollider on {c.Name} is a trigger: only its bounding box counts");
            if (prim != null)
            {
                c.trigger = new TriggerVolume(c, prim, lp, lr, c.Transform.LossyScale);
                _triggers.Add(c.trigger, attachedToBody: rb != null);
            }
            if (rb != null) { c.attached = rb; rb.colliders.Add(c); }
            return;
        }

        if (rb != null)
        {
            c.attached = rb;
            rb.colliders.Add(c);
            RebuildShapes(rb);
            return;
        }
        CreateStaticBody(c);
    }

    internal void RemoveCollider(Collider c) => RemoveCollider(c, rebuildBody: true);

    internal void RemoveCollider(Collider c, bool rebuildBody)
    {
        if (!c.registered) return;
        if (c.trigger != null)
        {
            _triggers.Remove(c.trigger);
            c.trigger = null;
        }
        var rb = c.attached;
        if (rb != null)
        {
            rb.colliders.Remove(c);
            if (!c.IsTrigger && rb.body != null)
            {
                foreach (var s in c.worldShapes)
                {
                    _shapeOwners.Remove(s.ShapeId);
                    if (s.RigidBody == rb.body) rb.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }
                if (rebuildBody) RebuildShapes(rb);
            }
        }
        else if (c.ownBody != null)
        {
            foreach (var s in c.worldShapes) _shapeOwners.Remove(s.ShapeId);
            _world.Remove(c.ownBody);
            c.ownBody = null;
        }
        c.worldShapes.Clear();
        c.attached = null;
        c.registered = false;
        c.moved = false;
    }

    void CreateStaticBody(Collider c)
    {
        var t = c.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.Friction = c.EffectiveMaterial.Friction;
        body.Restitution = c.EffectiveMaterial.Bounciness;
        c.ownBody = body;
        c.staticScale = t.LossyScale;

        if (c is MeshCollider mc)
        {
            AddTriangles(mc, body, Matrix4x4.CreateScale(t.LossyScale));
            SleepAtOnce(c);
            return;
        }
        var prim = c.CreatePrimitive(t.LossyScale, out var lp, out var lr);
        if (prim == null) return;
        var shape = new ColliderShape(c, prim, lp.ToJ(), JMatrix.CreateFromQuaternion(lr.ToJ()));
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.worldShapes.Add(shape);
        _shapeOwners[shape.ShapeId] = c;
    }

    // A static body joins the world awake, and an awake proxy is tested against its neighbours at every step
    // until the body falls asleep: thousands of ground triangles would cost a whole frame in the first step
    // and milliseconds in every step for a second after. Nothing about a static body needs those tests
    // (moving bodies find it from their side), so its shapes are put to sleep at once.
    void SleepAtOnce(Collider c)
    {
        foreach (var s in c.worldShapes) _world.DynamicTree.DeactivateProxy(s);
    }

    internal void MarkMoved(Collider c) => _movedStatics.Add(c);

    /// <summary>Brings static colliders and triggers to where their transforms now are.</summary>
    void ApplyMovedStatics()
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var c = _movedStatics[i];
            if (!c.registered || !c.moved) continue;
            c.moved = false;
            if (c.attached != null) continue;
            var t = c.Transform;
            if (c.trigger != null)
            {
                if (t.LossyScale != c.trigger.Scale) { RemoveCollider(c); AddCollider(c); continue; }
                c.trigger.UpdatePose();
                _triggers.Moved(c.trigger);
            }
            else if (c.ownBody != null)
            {
                if (t.LossyScale != c.staticScale) { RemoveCollider(c); AddCollider(c); continue; }
                c.ownBody.Position = t.Position.ToJ();
                c.ownBody.Orientation = t.Rotation.ToJ();
            }
        }
        _movedStatics.Clear();
    }

    internal Collider? OwnerOf(ulong shapeId) => _shapeOwners.GetValueOrDefault(shapeId);

    /// <summary>World box of a collider, in the world or not.</summary>
    internal static Bounds BoundsOf(Collider c)
    {
        if (c.trigger != null)
        {
            var b = c.trigger.WorldBoundingBox;
            return Bounds.FromMinMax(b.Min.ToV(), b.Max.ToV());
        }
        if (c.worldShapes.Count > 0 && c.worldShapes[0].RigidBody != null)
        {
            var box = c.worldShapes[0].WorldBoundingBox;
            for (int i = 1; i < c.worldShapes.Count; i++)
            {
                var o = c.worldShapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(in box, in o, out box);
            }
            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
        // Not in the world: the local box carried to world space.
        var local = c.LocalBounds;
        var m = c.Transform.LocalToWorldMatrix;
        var result = new Bounds(Vector3.Transform(local.Center, m), Vector3.Zero);
        var e = local.Extents;
        for (int i = 0; i < 8; i++)
        {
            var corner = local.Center + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            result.Encapsulate(Vector3.Transform(corner, m));
        }
        return result;
    }

    internal static float SafeLength(float v, float fallback, string who)
    {
        if (float.IsFinite(v) && v > 0f) return v;
        Debug.LogWarning($"{who}: size {v} is not a positive number; using {fallback}");
        return fallback;
    }

    internal static Vector3 SafeSize(Vector3 v, string who)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return Vector3.Abs(v);
        Debug.LogWarning($"{who}: size {v} is not finite; using 1");
        return Vector3.One;
    }

    /// <summary>Inertia (not its inverse) times a vector, in world space: turns an angular velocity change into an impulse.</summary>
    internal static Vector3 InertiaTimes(Rigidbody rb, Vector3 v)
    {
        if (rb.body == null) return v * rb.Mass;
        var inv = rb.body.Data.InverseInertiaWorld;
        return JSymmetricMatrix.Inverse(in inv, out var inertia) ? JitterConvert.Mul(inertia, v) : v * rb.Mass;
    }
}
