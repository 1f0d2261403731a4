using System.Numerics;
using Jitter2.Dynamics;

namespace Antarkota.Engine;

// One physics step: transforms into bodies, pushes, the world step, bodies back into transforms, triggers, impacts.
public sealed partial class PhysicsSystem
{
    // A kinematic body asked to move further than this in one step is placed, not swept (teleports, respawns).
    const float KinematicTeleportDistance = 4f;
    const float KinematicTeleportAngle = 45f;

    public override void PhysicsStep(float dt)
    {
        if (_disposed || dt <= 0f) return;
        SyncTransforms(dt);
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].BeforeWorldStep(dt);
        SolveWheels();
        // Collisions are reported after the solver has already separated the bodies: keep what they did before.
        foreach (var rb in _rigidbodies)
        {
            rb.stepVelocity = rb.body!.Velocity;
            rb.stepAngular = rb.body.AngularVelocity;
        }
        _world.Step(dt, MultiThreaded);
        StepCount++;
        WriteBack(dt);
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].AfterWorldStep(dt);
        _triggers.Step();
        _contacts.Dispatch();
    }

    /// <summary>Vehicles ask for their wheels to be solved in the coming step.</summary>
    internal void QueueWheels(WheelSolver solver)
    {
        if (_queuedCount == _queuedWheels.Length) Array.Resize(ref _queuedWheels, _queuedCount * 2);
        _queuedWheels[_queuedCount++] = solver;
    }

    // Each vehicle's wheels touch only its own body, so many vehicles are solved side by side; the results
    // do not depend on the order, so a run repeats exactly either way.
    void SolveWheels()
    {
        int n = _queuedCount;
        if (n == 0) return;
        // The library's worker pool is shared by every world in the process: while the warm-up world steps on
        // its thread (the first moments of a run), the wheels are solved here alone.
        if (ParallelVehicles && n >= ParallelVehiclesFrom && PhysicsWarmUp.Finished)
        {
            int batches = Math.Min(n / 8, 4 * Jitter2.Parallelization.ThreadPool.Instance.ThreadCount);
            Jitter2.Parallelization.Parallel.ForBatch(0, n, Math.Max(1, batches), _solveBatch, execute: true);
        }
        else for (int i = 0; i < n; i++) _queuedWheels[i].Solve();
        for (int i = 0; i < n; i++)
        {
            _queuedWheels[i].Commit();
            _queuedWheels[i] = null!;
        }
        _queuedCount = 0;
    }

    void SolveBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++) _queuedWheels[i].Solve();
    }

    /// <summary>Moves static colliders, triggers and bodies that code moved since the last step; applies pushes.</summary>
    internal void SyncTransforms(float dt)
    {
        ApplyMovedStatics();
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb.body!;
            var t = rb.Transform;
            if (rb.IsKinematic) DriveKinematic(rb, body, t, dt);
            else
            {
                if (t.Version != rb.syncedVersion)
                {
                    // Placed by code: jump there, keep the velocity.
                    body.Position = BodyPosition(rb, t.Position, t.Rotation).ToJ();
                    body.Orientation = t.Rotation.ToJ();
                    rb.syncedVersion = t.Version;
                    if (!body.IsActive) body.SetActivationState(true);
                }
                if (rb.movePosition.HasValue || rb.moveRotation.HasValue)
                {
                    var rot = rb.moveRotation ?? body.Orientation.ToQ();
                    var pos = rb.movePosition ?? rb.Position;
                    body.Position = BodyPosition(rb, pos, rot).ToJ();
                    body.Orientation = rot.ToJ();
                    rb.movePosition = null;
                    rb.moveRotation = null;
                    writingBack = true;
                    WriteTransform(rb, body);
                    writingBack = false;
                }
                if (rb.hasPending) ApplyPending(rb, body);
            }
        }
        bodiesMoved = false;
    }

    void DriveKinematic(Rigidbody rb, RigidBody body, Transform t, float dt)
    {
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb.movePosition.HasValue || rb.moveRotation.HasValue)
        {
            targetRot = rb.moveRotation ?? t.Rotation;
            targetPos = BodyPosition(rb, rb.movePosition ?? t.Position, targetRot);
        }
        else
        {
            targetRot = t.Rotation;
            targetPos = BodyPosition(rb, t.Position, targetRot);
        }
        var pos = body.Position.ToV();
        var rot = body.Orientation.ToQ();
        var delta = targetPos - pos;
        var turn = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (delta.Length() > KinematicTeleportDistance || angle * Mathf.Rad2Deg > KinematicTeleportAngle)
        {
            body.Position = targetPos.ToJ();
            body.Orientation = targetRot.ToJ();
            body.Velocity = default;
            body.AngularVelocity = default;
            rb.syncedVersion = t.Version;
            return;
        }
        // Moved by velocity so that what it carries or pushes feels the motion (a ferry deck, a lift).
        var v = delta / dt;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float s = axis.Length();
        var w = s > 1e-7f ? axis / s * (angle / dt) : Vector3.Zero;
        if (v.LengthSquared() < 1e-12f && w.LengthSquared() < 1e-12f)
        {
            if (body.Velocity.LengthSquared() != 0f) body.Velocity = default;
            if (body.AngularVelocity.LengthSquared() != 0f) body.AngularVelocity = default;
        }
        else
        {
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
        }
        rb.syncedVersion = t.Version;
    }

    static void ApplyPending(Rigidbody rb, RigidBody body)
    {
        var v = body.Velocity.ToV() + rb.pendingVelocity;
        var w = body.AngularVelocity.ToV();
        if (rb.pendingAngular != Vector3.Zero) w += JitterConvert.Mul(body.Data.InverseInertiaWorld, rb.pendingAngular);
        if (!body.IsActive) body.SetActivationState(true);
        body.Velocity = v.ToJ();
        body.AngularVelocity = w.ToJ();
        rb.pendingVelocity = rb.pendingAngular = Vector3.Zero;
        rb.hasPending = false;
    }

    static Vector3 BodyPosition(Rigidbody rb, Vector3 position, Quaternion rotation) =>
        position + Vector3.Transform(rb.CenterOfMass, rotation);

    /// <summary>Simulated bodies that moved write their placement back to their transforms.</summary>
    void WriteBack(float dt)
    {
        writingBack = true;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb.body!;
            bool active = body.IsActive;
            if (rb.IsKinematic)
            {
                if (rb.movePosition.HasValue || rb.moveRotation.HasValue)
                {
                    rb.movePosition = null;
                    rb.moveRotation = null;
                    WriteTransform(rb, body);
                }
            }
            else if (active || rb.wasActive) WriteTransform(rb, body);
            rb.wasActive = active;
        }
        writingBack = false;
    }

    static void WriteTransform(Rigidbody rb, RigidBody body)
    {
        var t = rb.Transform;
        var rot = body.Orientation.ToQ();
        t.SetPositionAndRotation(body.Position.ToV() - Vector3.Transform(rb.CenterOfMass, rot), rot);
        rb.syncedVersion = t.Version;
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
