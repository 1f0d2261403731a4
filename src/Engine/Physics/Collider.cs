using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Antarkota.Engine;

/// <summary>
/// Base of the physics shapes of an object. A collider on an object with a <see cref="Rigidbody"/> (or below
/// one) moves with that body; without one it is static. A trigger collider never pushes anything: it reports
/// other colliders entering, staying in and leaving it to the behaviours of both objects.
/// </summary>
public abstract partial class Collider
{
    bool _enabled = true;
    bool _isTrigger;
    PhysicMaterial? _material;

    // Runtime links into the physics world; a copy of the object builds its own.
    [NotCopied] internal PhysicsSystem? system;
    [NotCopied] internal Rigidbody? attached;
    [NotCopied] internal RigidBody? ownBody;
    [NotCopied] internal readonly List<RigidBodyShape> worldShapes = new(1);
    [NotCopied] internal TriggerVolume? trigger;
    [NotCopied] internal bool registered;
    [NotCopied] internal bool moved;
    [NotCopied] internal Vector3 staticScale;
    // The primitive shape this collider last had on a body, with the scale and placement it was made for, kept
    // for the next time it joins one (a pooled car out again). Dropped when the geometry changes.
    [NotCopied] internal ColliderShape? spareShape;
    [NotCopied] internal Vector3 spareScale, spareOffset;
    [NotCopied] internal Quaternion spareTurn;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>Surface of this collider (friction, bounce, tyre grip, hard or soft); null means the defaults.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (registered) system!.MaterialChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => registered ? attached : FindRigidbody();

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds => PhysicsSystem.BoundsOf(this);

    internal bool ShouldBeInWorld => _enabled && awakened && !destroyed && GameObject.ActiveInHierarchy;

    internal PhysicMaterial EffectiveMaterial => _material ?? PhysicsSystem.DefaultMaterial;

    /// <summary>The nearest rigidbody on this object or above it.</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    /// <summary>Puts the collider in or takes it out of the world to match its flags.</summary>
    internal void Refresh()
    {
        if (!awakened) return;
        bool want = ShouldBeInWorld;
        if (want && !registered) PhysicsSystem.Current.AddCollider(this);
        else if (!want && registered) system!.RemoveCollider(this);
    }

    /// <summary>Rebuilds the world shapes after a change of geometry or kind.</summary>
    protected void Rebuild()
    {
        spareShape = null;
        if (!registered) return;
        var sys = system!;
        sys.RemoveCollider(this);
        if (ShouldBeInWorld) sys.AddCollider(this);
    }

    internal override void EngineAwake() => Refresh();
    internal override void EngineActiveChanged(bool active) => Refresh();
    internal override void EngineDestroy() { if (registered) system!.RemoveCollider(this); }

    internal override void EngineTransformChanged()
    {
        // Colliders on a body move with it; static ones are moved (or their trigger box refitted) next step.
        if (registered && attached == null && !moved)
        {
            moved = true;
            system!.MarkMoved(this);
        }
    }

    /// <summary>
    /// The convex primitive of this collider, sized by the world scale, and where it sits in the collider's
    /// own frame (the centre offset and axis turn). Mesh colliders return null and build triangles instead.
    /// </summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale, out Vector3 localPosition, out Quaternion localRotation);

    /// <summary>Local box around the collider's geometry (unscaled), for bounds before it is in the world.</summary>
    internal abstract Bounds LocalBounds { get; }
}
