using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

/// <summary>
/// The physics world of a runtime: owns the simulation, keeps bodies and colliders in step with their
/// transforms, steps the world every physics step and then raises trigger enter, stay and exit on the
/// behaviours of both objects, and impact notifications on bodies. Created when the first physics component
/// wakes up (or installed by a host).
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    internal const float MinExtent = 0.001f;
    internal static readonly PhysicMaterial DefaultMaterial = new("Default");

    readonly World _world = new();
    readonly List<Rigidbody> _rigidbodies = new();
    readonly List<Collider> _movedStatics = new();
    readonly List<IPhysicsStepListener> _listeners = new();
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    readonly LayerCollisionFilter _layerFilter = new();
    readonly TriggerTracker _triggers;
    readonly ContactRecorder _contacts;
    bool _disposed;
    WheelSolver[] _queuedWheels = new WheelSolver[64];
    int _queuedCount;
    readonly Action<Jitter2.Parallelization.Parallel.Batch> _solveBatch;

    public PhysicsSystem()
    {
        PhysicsWarmUp.Start();
        _world.BroadPhaseFilter = _layerFilter;
        _world.DynamicTree.Filter = MayTouch;
        // Steps of 0.02 s are a little long for the solver's defaults; a few more iterations keep stacks calm.
        _world.SolverIterations = (8, 4);
        _solveBatch = SolveBatch;
        _triggers = new TriggerTracker(this);
        _contacts = new ContactRecorder(this);
    }

    // Which shapes the broad phase pairs up at all. Two shapes of one body never touch; neither do two static
    // ones: the ground's triangles overlap their neighbours along every edge, and pairing them would fill the
    // broad phase with tens of thousands of pairs that are walked through at every step.
    static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        RigidBody ba = sa.RigidBody, bb = sb.RigidBody;
        return ba != bb && (ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static);
    }

    /// <summary>The current runtime's physics system, installed on first use.</summary>
    public static PhysicsSystem Current => For(Runtime.Current);

    /// <summary>A runtime's physics system, installed if it has none (hosts call this at boot).</summary>
    public static PhysicsSystem For(Runtime runtime) => runtime.GetSystem<PhysicsSystem>() ?? runtime.AddSystem(new PhysicsSystem());

    /// <summary>The current runtime's physics system if one is installed.</summary>
    public static PhysicsSystem? Find() => Runtime.HasCurrent ? Runtime.Current.GetSystem<PhysicsSystem>() : null;

    internal World World => _world;
    internal DynamicTree Tree => _world.DynamicTree;
    internal TriggerTracker Triggers => _triggers;
    // The list itself: walking it must not box an enumerator at every step.
    internal List<Rigidbody> Rigidbodies => _rigidbodies;

    public Vector3 Gravity { get => _world.Gravity.ToV(); set => _world.Gravity = value.ToJ(); }

    /// <summary>Step the world on several threads (faster with many awake bodies; contact order may vary).</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Solve many vehicles' wheels on several threads (the results are the same as on one).</summary>
    public bool ParallelVehicles { get; set; } = true;

    /// <summary>
    /// How many vehicles it takes before their wheels are spread over the cores. A few dozen solve in a fraction of
    /// a millisecond on one thread, and on a busy machine waiting for the workers cost frames of 10 to 70 ms (a
    /// drive among 25 to 35 vehicles, side by side: 99th percentile 6 ms on one thread against 6 to 21 ms spread).
    /// </summary>
    public int ParallelVehiclesFrom { get; set; } = 64;

    /// <summary>
    /// How wet the world's surfaces are, 0 (dry) to 1 (soaked in rain): tyres on every surface get that share of
    /// the way from its dry grip to its <see cref="PhysicMaterial.WetGrip"/>.
    /// </summary>
    public float Wetness { get => _wetness; set => _wetness = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f; }
    float _wetness;

    /// <summary>Number of physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => _rigidbodies.Count;
    /// <summary>Shapes the broad phase tests against their neighbours at every step (static ground sleeps at once).</summary>
    internal int ActiveProxyCount => _world.DynamicTree.Proxies.ActiveCount;

    /// <summary>Pairs of shapes the broad phase keeps as close enough to touch.</summary>
    internal int PotentialPairCount => _world.DynamicTree.HashSetInfo.Item2;

    public int AwakeBodyCount { get { int n = 0; foreach (var rb in _rigidbodies) if (rb.body is { IsActive: true }) n++; return n; } }

    internal void AddListener(IPhysicsStepListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(IPhysicsStepListener l) => _listeners.Remove(l);

    internal bool IgnoresLayers(int a, int b) => _layerFilter.Ignores(a, b);
    internal int CollidingMask(int layer) => _layerFilter.CollidingMask(layer);
    internal void SetIgnoreLayers(int a, int b, bool ignore) => _layerFilter.Set(a, b, ignore);

    // ---- bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.registered || _disposed) return;
        var t = rb.Transform;
        // A body parked when its object was switched off comes back as it was left: the library cannot take a
        // removed body back, and a new one for every car out of its pool was most of what a drive allocated.
        if (rb.parkedBody != null && !ReferenceEquals(rb.system, this)) rb.system?.ReleaseParked(rb);
        var body = rb.parkedBody;
        bool reused = body != null;
        rb.parkedBody = null;
        if (reused) ParkedCount--;
        body ??= _world.CreateRigidBody();
        body.Tag = rb;
        rb.system = this;
        rb.body = body;
        rb.registered = true;
        rb.syncedVersion = -1;
        body.Orientation = t.Rotation.ToJ();
        body.Position = (t.Position + Vector3.Transform(rb.CenterOfMass, t.Rotation)).ToJ();
        ApplySettings(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.velocity.ToJ();
            body.AngularVelocity = rb.angularVelocity.ToJ();
        }
        if (reused) body.SetActivationState(true);
        else body.BeginCollide += _contacts.HandlerFor(rb);
        _rigidbodies.Add(rb);

        // Colliders below that were static (or on a body further up) now move with this one.
        var below = RentColliders();
        rb.GameObject.CollectInChildren(below, includeInactive: false);
        foreach (var c in below)
        {
            if (!c.registered || c.attached == rb || c.FindRigidbody() != rb) continue;
            RemoveCollider(c);
            AddCollider(c);
        }
        ReturnColliders(below);
        RebuildShapes(rb);
    }

    // Scratch lists for the colliders of a body coming or going (a list in use when another is asked for is
    // not shared: adding a body may move colliders of another).
    readonly Stack<List<Collider>> _colliderLists = new();

    List<Collider> RentColliders() => _colliderLists.Count > 0 ? _colliderLists.Pop() : new List<Collider>(4);

    void ReturnColliders(List<Collider> list)
    {
        list.Clear();
        _colliderLists.Push(list);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.registered) return;
        var body = rb.body!;
        rb.velocity = body.Velocity.ToV();
        rb.angularVelocity = body.AngularVelocity.ToV();
        var attachedNow = RentColliders();
        attachedNow.AddRange(rb.colliders);
        foreach (var c in attachedNow) RemoveCollider(c, rebuildBody: false);
        // Switched off rather than destroyed (a car back in its pool), the body is parked for its return: without
        // shapes it touches nothing and no query finds it, and as a static body it costs no step. A body held by
        // a joint is removed, which lets go of the joint with it.
        if (!rb.destroyed && !_disposed && body.Constraints.Count == 0) Park(rb, body);
        else
        {
            body.BeginCollide -= _contacts.HandlerFor(rb);
            _contacts.Forget(rb);
            _world.Remove(body);
        }
        rb.body = null;
        rb.registered = false;
        _rigidbodies.Remove(rb);
        // Colliders that stay in the world become static, or join a body further up.
        foreach (var c in attachedNow) if (c.ShouldBeInWorld) AddCollider(c);
        ReturnColliders(attachedNow);
    }

    // A few shapes one by one from the end, as the library's own clearing copies its list of shapes each time;
    // many (a body of mesh triangles) at once, since taking one out searches that list.
    static void RemoveAllShapes(RigidBody body)
    {
        if (body.Shapes.Count > 16) { body.ClearShapes(MassInertiaUpdateMode.Preserve); return; }
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    void Park(Rigidbody rb, RigidBody body)
    {
        RemoveAllShapes(body);
        if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
        rb.parkedBody = body;
        ParkedCount++;
    }

    /// <summary>A parked body of a destroyed component leaves the world for good.</summary>
    internal void ReleaseParked(Rigidbody rb)
    {
        var body = rb.parkedBody;
        rb.parkedBody = null;
        if (body == null || _disposed) return;
        ParkedCount--;
        body.BeginCollide -= _contacts.HandlerFor(rb);
        _contacts.Forget(rb);
        _world.Remove(body);
    }

    /// <summary>Bodies kept out of the simulation for their switched-off objects.</summary>
    public int ParkedCount { get; private set; }

    internal void SettingsChanged(Rigidbody rb) { if (rb.registered) ApplySettings(rb); }

    internal void MassChanged(Rigidbody rb) { if (rb.registered) SetMass(rb); }

    internal void ShapesChanged(Rigidbody rb) { if (rb.registered) RebuildShapes(rb); }

    void ApplySettings(Rigidbody rb)
    {
        var body = rb.body!;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type) body.MotionType = type;
        body.AffectedByGravity = rb.UseGravity && !rb.gravityByVehicle;
        body.DeactivationThreshold = (rb.SleepThreshold, rb.SleepThreshold);
        body.DeactivationTime = TimeSpan.FromSeconds(0.5);
        float dt = Time.FixedDeltaTime;
        // Drag as a per-step loss: v ← v / (1 + drag·dt).
        body.Damping = (1f - 1f / (1f + rb.Drag * dt), 1f - 1f / (1f + rb.AngularDrag * dt));
        body.EnableCcd = rb.ContinuousCollision;
        var allowed = MotionAxes.All;
        var k = rb.Constraints;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        ApplyMaterial(rb);
    }

    void ApplyMaterial(Rigidbody rb)
    {
        // The library keeps one surface per body: the first solid collider's material speaks for it.
        PhysicMaterial m = DefaultMaterial;
        foreach (var c in rb.colliders) if (!c.IsTrigger) { m = c.EffectiveMaterial; break; }
        rb.body!.Friction = m.Friction;
        rb.body.Restitution = m.Bounciness;
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.attached != null) ApplyMaterial(c.attached);
        else if (c.ownBody != null)
        {
            c.ownBody.Friction = c.EffectiveMaterial.Friction;
            c.ownBody.Restitution = c.EffectiveMaterial.Bounciness;
        }
    }

    void SetMass(Rigidbody rb)
    {
        var body = rb.body!;
        bool convex = false;
        foreach (var s in body.Shapes) if (s is not TriangleShape) { convex = true; break; }
        try
        {
            if (convex) body.SetMassInertia(rb.Mass);
            else
            {
                // Only triangles (or nothing): a solid box of a metre's inertia keeps the solver sane.
                var inertia = JSymmetricMatrix.CreateScale(rb.Mass / 6f, rb.Mass / 6f, rb.Mass / 6f);
                body.SetMassInertia(in inertia, rb.Mass);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Rigidbody on {rb.Name}: mass properties could not be computed ({e.Message}); using a unit box");
            var inertia = JSymmetricMatrix.CreateScale(rb.Mass / 6f, rb.Mass / 6f, rb.Mass / 6f);
            body.SetMassInertia(in inertia, rb.Mass);
        }
    }

    /// <summary>Places the body's shapes around its centre of mass and recomputes mass and inertia.</summary>
    void RebuildShapes(Rigidbody rb)
    {
        var body = rb.body!;
        foreach (var s in body.Shapes) _shapeOwners.Remove(s.ShapeId);
        RemoveAllShapes(body);
        foreach (var c in rb.colliders) c.worldShapes.Clear();

        var t = rb.Transform;
        var origin = t.Position;
        var invRot = Quaternion.Inverse(t.Rotation);
        bool hasMesh = false;
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger) continue;
            if (c is MeshCollider mc) { hasMesh = true; AddTriangles(mc, body, RelativeMatrix(mc, origin, invRot)); continue; }
            var ct = c.Transform;
            var scale = ct.LossyScale;
            // The shape of the collider's last time in a body, when its size and scale are still the same: a car
            // back out of its pool makes no new shapes.
            ColliderShape shape;
            if (c.spareShape is { RigidBody: null } spare && c.spareScale == scale)
            {
                shape = spare;
                var relPos = Vector3.Transform(ct.Position + Vector3.Transform(c.spareOffset, ct.Rotation) - origin, invRot);
                var relRot = Quaternion.Normalize(invRot * ct.Rotation * c.spareTurn);
                shape.Translation = relPos.ToJ();
                shape.Transformation = JMatrix.CreateFromQuaternion(relRot.ToJ());
            }
            else
            {
                var prim = c.CreatePrimitive(scale, out var lp, out var lr);
                if (prim == null) continue;
                var relPos = Vector3.Transform(ct.Position + Vector3.Transform(lp, ct.Rotation) - origin, invRot);
                var relRot = Quaternion.Normalize(invRot * ct.Rotation * lr);
                shape = new ColliderShape(c, prim, relPos.ToJ(), JMatrix.CreateFromQuaternion(relRot.ToJ()));
                (c.spareShape, c.spareScale, c.spareOffset, c.spareTurn) = (shape, scale, lp, lr);
            }
            c.worldShapes.Add(shape);
        }

        // Triangles cannot be shifted, so a body with a mesh keeps its origin as centre of mass.
        var com = rb.CenterOfMass;
        if (hasMesh) com = Vector3.Zero;
        else if (!rb.CenterOfMassSet) com = CentroidOf(rb);
        rb.SetComputedCenterOfMass(com);
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger || c is MeshCollider) continue;
            foreach (var s in c.worldShapes)
            {
                var cs = (ColliderShape)s;
                cs.Translation -= com.ToJ();
                body.AddShape(cs, MassInertiaUpdateMode.Preserve);
                _shapeOwners[cs.ShapeId] = c;
            }
        }

        body.Position = (origin + Vector3.Transform(com, t.Rotation)).ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.syncedVersion = t.Version;
        SetMass(rb);
        ApplyMaterial(rb);
    }

    static Vector3 CentroidOf(Rigidbody rb)
    {
        var sum = Vector3.Zero;
        float total = 0f;
        foreach (var c in rb.colliders)
            foreach (var s in c.worldShapes)
            {
                s.CalculateMassInertia(out _, out var com, out var m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                sum += com.ToV() * m;
                total += m;
            }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    static Matrix4x4 RelativeMatrix(Collider c, Vector3 origin, Quaternion invRot)
    {
        var ct = c.Transform;
        var relPos = Vector3.Transform(ct.Position - origin, invRot);
        var relRot = Quaternion.Normalize(invRot * ct.Rotation);
        return Matrix4x4.CreateScale(ct.LossyScale) * Matrix4x4.CreateFromQuaternion(relRot) * Matrix4x4.CreateTranslation(relPos);
    }

    void AddTriangles(MeshCollider mc, RigidBody body, Matrix4x4 placement)
    {
        var tm = mc.Mesh?.GetTriangles(placement);
        if (tm == null) return;
        int count = tm.Indices.Length;
        for (int i = 0; i < count; i++) mc.worldShapes.Add(new ColliderTriangle(mc, tm, i));
        body.AddShapes(mc.worldShapes, MassInertiaUpdateMode.Preserve);
    }
}
