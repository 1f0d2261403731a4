using System.Numerics;
using Jitter2.Dynamics;

namespace Antarkota.Engine;

/// <summary>
/// Ray-cast wheels on one body. Each step: gravity and air drag, a spring-damper per wheel from how far its
/// probe finds the ground, then the tyres solved together as velocity constraints (a few sweeps over the
/// wheels) inside each tyre's friction circle: drive pushes along the tyre, brakes hold it, and sideways the
/// tyre gives as much grip as its slip angle asks for up to its peak. A tyre past its grip slides with less
/// of it. All impulses go straight into the body's velocities, so resting on a slope has nothing to creep
/// on. The wheels' spin follows the road while they grip and runs free (spinning, locking) when they slide.
/// </summary>
internal sealed class WheelSolver
{
    public int Iterations = 4;
    /// <summary>½·air density·drag coefficient·frontal area (N per (m/s)²).</summary>
    public float DragFactor;
    public float RollingResistance = 0.01f;
    /// <summary>A resisting force when coasting (engine braking), shared by the driven wheels (N).</summary>
    public float CoastResistance;
    /// <summary>Grip left when a tyre slides fast, as a fraction of its peak.</summary>
    public float SlideGrip = 0.75f;
    /// <summary>Slip angle at which a tyre gives its peak side force (radians).</summary>
    public float PeakSlipAngle = 7f * Mathf.Deg2Rad;
    /// <summary>Below this speed along the tyre it simply holds sideways (parking, standing still).</summary>
    public float StickSpeed = 1f;
    public int LayerMask = Physics.DefaultRaycastLayers;

    readonly QueryFilter _filter = new();
    const float RestEpsilon = 2e-3f;
    static readonly Vector3 CrackOffset = new(1.3e-3f, 0f, 1.7e-3f);

    // One step's job: set up on the main thread, solved on any thread, committed on the main thread.
    PhysicsSystem? _sys;
    Rigidbody? _rb;
    List<WheelData>? _wheels;
    float _dt;
    Vector3 _resultV, _resultW, _resultUp;
    bool _write;

    /// <summary>Queues this body's wheels for the coming step (main thread); false if there is nothing to do.</summary>
    public bool Prepare(PhysicsSystem system, Rigidbody body, List<WheelData> wheelData, float step)
    {
        var b = body.body;
        if (b == null || !b.IsActive || b.MotionType != MotionType.Dynamic || wheelData.Count == 0) return false;
        _sys = system;
        _rb = body;
        _wheels = wheelData;
        _dt = step;
        _write = false;
        system.QueueWheels(this);
        return true;
    }

    /// <summary>
    /// Probes, springs and tyres. Touches only this body's wheels and reads the world, so several bodies'
    /// wheels may be solved at once; the body's new velocities wait for <see cref="Commit"/>.
    /// </summary>
    public void Solve()
    {
        var sys = this._sys!;
        var rb = this._rb!;
        var wheels = this._wheels!;
        float dt = this._dt;
        var body = rb.body!;

        var q = body.Orientation.ToQ();
        var x = body.Position.ToV();
        var v = body.Velocity.ToV();
        var w = body.AngularVelocity.ToV();
        float invMass = 1f / rb.Mass;
        var invI = body.Data.InverseInertiaWorld;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var com = rb.CenterOfMass;

        TuneSprings(rb.Mass, com, wheels, sys.Gravity.Length());
        // A wheel stands only on what its body would touch: a body on a layer set to pass through the vehicle's
        // never lifts it.
        _filter.Set(LayerMask & sys.CollidingMask(rb.GameObject.Layer), rb, acceptInside: true);
        int drivenGrounded = 0;
        foreach (var wd in wheels)
        {
            Probe(sys, wd, x, q, com, up, dt);
            if (wd.IsGrounded && wd.Wheel.Drive) drivenGrounded++;
        }

        // Springs and dampers, all from the velocities the step began with.
        foreach (var wd in wheels)
        {
            if (!wd.IsGrounded) continue;
            var r = wd.point - x;
            float vUp = Vector3.Dot(v + Vector3.Cross(w, r) - wd.groundVelocity, up);
            float travel = wd.Wheel.SuspensionTravel;
            float force = wd.spring * MathF.Min(wd.compression, travel) - wd.damper * vUp + AntiRollForce(wheels, wd);
            wd.normalImpulse = MathF.Max(0f, force) * dt;
            wd.massUp = EffectiveMass(invMass, invI, r, up);
        }
        // Gravity and drag only now: the dampers answer to how the body moved, not to this step's pull.
        if (rb.UseGravity) v += sys.Gravity * dt;
        float speed = v.Length();
        if (DragFactor > 0f && speed > 0f) v *= 1f - MathF.Min(1f, DragFactor * speed * dt * invMass);
        foreach (var wd in wheels)
            if (wd.IsGrounded && wd.normalImpulse > 0f) Push(ref v, ref w, x, invMass, invI, wd.point, up * wd.normalImpulse);

        // Beyond full travel the wheel is a solid stop: no further compression, pushed back out gently.
        for (int it = 0; it < Iterations; it++)
            foreach (var wd in wheels)
            {
                if (!wd.IsGrounded || wd.compression <= wd.Wheel.SuspensionTravel) continue;
                var r = wd.point - x;
                float vUp = Vector3.Dot(v + Vector3.Cross(w, r) - wd.groundVelocity, up);
                float target = 0.2f * (wd.compression - wd.Wheel.SuspensionTravel) / dt;
                float acc = MathF.Max(0f, wd.bumpImpulse + wd.massUp * (target - vUp));
                float d = acc - wd.bumpImpulse;
                wd.bumpImpulse = acc;
                if (d != 0f) Push(ref v, ref w, x, invMass, invI, wd.point, up * d);
            }

        // Every tyre reads the same moment's slip before any of them pushes.
        foreach (var wd in wheels)
            if (wd.IsGrounded) SetUpTyre(wd, x, v, w, fwd, right, up, invMass, invI, dt, drivenGrounded);
        foreach (var wd in wheels)
            if (wd.IsGrounded && wd.driveImpulse != 0f) Push(ref v, ref w, x, invMass, invI, wd.forcePoint, wd.along * wd.driveImpulse);

        // Lengthwise rows of every wheel first, then sideways ones, sweeping back and forth: solving one
        // wheel's rows before its partner's would leave a tiny steady yaw that the tyres never remove.
        int count = wheels.Count;
        for (int it = 0; it < Iterations; it++)
        {
            bool back = (it & 1) == 1;
            for (int k = 0; k < count; k++)
            {
                var wd = wheels[back ? count - 1 - k : k];
                if (!wd.IsGrounded || wd.brakeBound <= 0f) continue;
                float vLong = Vector3.Dot(v + Vector3.Cross(w, wd.arm) - wd.groundVelocity, wd.along);
                float brake = Math.Clamp(wd.brakeAcc - vLong * wd.massLong, -wd.brakeBound, wd.brakeBound);
                Apply(wd, ref v, ref w, x, invMass, invI, brake, wd.latAcc);
            }
            for (int k = 0; k < count; k++)
            {
                var wd = wheels[back ? count - 1 - k : k];
                if (!wd.IsGrounded) continue;
                float vLat = Vector3.Dot(v + Vector3.Cross(w, wd.arm) - wd.groundVelocity, wd.side);
                float lat = Math.Clamp(wd.latAcc - vLat * wd.massLat, -wd.latCap, wd.latCap);
                Apply(wd, ref v, ref w, x, invMass, invI, wd.brakeAcc, lat);
            }
        }

        // Writing a velocity keeps the body awake: leave it alone when the wheels changed nothing that matters.
        var v0 = body.Velocity.ToV();
        var w0 = body.AngularVelocity.ToV();
        _write = (v - v0).LengthSquared() > RestEpsilon * RestEpsilon || (w - w0).LengthSquared() > RestEpsilon * RestEpsilon
            || v.LengthSquared() > RestEpsilon * RestEpsilon || w.LengthSquared() > RestEpsilon * RestEpsilon;
        _resultV = v;
        _resultW = w;
        _resultUp = up;
        foreach (var wd in wheels) Spin(wd, v, w, x, dt);
    }

    /// <summary>Gives the body its new velocities and pushes what the wheels stand on (main thread).</summary>
    public void Commit()
    {
        var body = _rb?.body;
        if (body != null && _write)
        {
            body.Velocity = _resultV.ToJ();
            body.AngularVelocity = _resultW.ToJ();
        }
        if (_wheels != null) PushGround(_wheels, _resultUp);
        _sys = null;
        _rb = null;
        _wheels = null;
    }

    void Probe(PhysicsSystem sys, WheelData wd, Vector3 x, Quaternion q, Vector3 com, Vector3 up, float dt)
    {
        var s = wd.Wheel;
        var mount = x + Vector3.Transform(s.Position - com, q);
        float r = s.Radius, travel = s.SuspensionTravel;
        wd.bumpImpulse = 0f;
        wd.normalImpulse = 0f;
        bool hit;
        RaycastHit h;
        float extension;
        if (s.SphereCast)
        {
            hit = sys.ProbeGround(mount, -up, travel, r, _filter, out h);
            // Started inside something, or brushed a wall: a ray says where the ground really is.
            if (hit && (h.Distance <= 0f || Vector3.Dot(h.Normal, up) < 0.5f))
            {
                hit = sys.ProbeGround(mount + up * r, -up, travel + 2f * r, 0f, _filter, out h);
                extension = h.Distance - 2f * r;
            }
            else extension = h.Distance;
        }
        else
        {
            hit = sys.ProbeGround(mount + up * r, -up, travel + 2f * r, 0f, _filter, out h);
            // A ray exactly along the edge between two triangles can slip through the crack: look again beside it.
            if (!hit) hit = sys.ProbeGround(mount + up * r + CrackOffset, -up, travel + 2f * r, 0f, _filter, out h);
            extension = h.Distance - 2f * r;
        }
        if (hit && Vector3.Dot(h.Normal, up) < 0.2f) hit = false;

        wd.Center = mount - up * (hit ? Math.Clamp(extension, 0f, travel) : travel);
        if (!hit || extension > travel)
        {
            wd.IsGrounded = false;
            wd.GroundCollider = null;
            wd.GroundMaterial = null;
            wd.compression = 0f;
            wd.Compression = 0f;
            wd.Load = 0f;
            return;
        }
        wd.IsGrounded = true;
        wd.compression = travel - extension;
        wd.Compression = Math.Clamp(wd.compression / travel, 0f, 1f);
        wd.point = mount - up * (extension + r);
        wd.normal = h.Normal;
        wd.ContactPoint = h.Point;
        wd.ContactNormal = h.Normal;
        wd.GroundCollider = h.Collider;
        wd.GroundMaterial = h.Collider?.Material;
        wd.groundBody = h.Collider?.attached?.body;
        wd.groundVelocity = wd.groundBody != null
            ? (wd.groundBody.Velocity + Jitter2.LinearMath.JVector.Cross(wd.groundBody.AngularVelocity, (wd.point - wd.groundBody.Position.ToV()).ToJ())).ToV()
            : Vector3.Zero;
    }

    void SetUpTyre(WheelData wd, Vector3 x, Vector3 v, Vector3 w, Vector3 fwd, Vector3 right, Vector3 up,
        float invMass, in Jitter2.LinearMath.JSymmetricMatrix invI, float dt, int drivenGrounded)
    {
        var s = wd.Wheel;
        float load = (wd.normalImpulse + wd.bumpImpulse) / dt;
        wd.Load = load;
        float steer = wd.steerAngle * Mathf.Deg2Rad;
        var heading = fwd * MathF.Cos(steer) + right * MathF.Sin(steer);
        var n = wd.normal;
        var along = heading - n * Vector3.Dot(heading, n);
        along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : fwd;
        wd.along = along;
        wd.side = Vector3.Cross(n, along);
        wd.forcePoint = wd.point + up * s.ForcePointHeight;
        wd.arm = wd.forcePoint - x;
        wd.massLong = EffectiveMass(invMass, invI, wd.arm, wd.along);
        wd.massLat = EffectiveMass(invMass, invI, wd.arm, wd.side);

        var rel = v + Vector3.Cross(w, wd.arm) - wd.groundVelocity;
        float vLong = Vector3.Dot(rel, along), vLat = Vector3.Dot(rel, wd.side);
        float surface = (wd.GroundMaterial ?? PhysicsSystem.DefaultMaterial).GripAt(_sys!.Wetness);
        float mu = s.Grip * surface * Mathf.Lerp(1f, SlideGrip, Mathf.InverseLerp(1.5f, 6f, wd.slip));
        wd.maxImpulse = mu * load * dt;

        // Sideways the tyre builds force with its slip angle; near standstill it just holds.
        float angle = MathF.Atan2(MathF.Abs(vLat), MathF.Abs(vLong));
        float share = MathF.Max(MathF.Min(1f, angle / PeakSlipAngle), 1f - Mathf.InverseLerp(0.3f * StickSpeed, StickSpeed, MathF.Abs(vLong)));
        wd.latCap = wd.maxImpulse * share;

        float drive = wd.driveTorque / s.Radius * dt;
        wd.driveImpulse = Math.Clamp(drive, -wd.maxImpulse, wd.maxImpulse);
        float coast = s.Drive && drivenGrounded > 0 ? CoastResistance / drivenGrounded : 0f;
        wd.brakeBound = (wd.brakeTorque / s.Radius + RollingResistance * load + coast) * dt;
        wd.appliedLong = wd.driveImpulse;
        wd.appliedLat = 0f;
        wd.brakeAcc = 0f;
        wd.latAcc = 0f;
        wd.saturated = MathF.Abs(drive) > wd.maxImpulse;
    }

    /// <summary>Sets a tyre's lengthwise (brake) and sideways impulses, kept inside its friction circle.</summary>
    static void Apply(WheelData wd, ref Vector3 v, ref Vector3 w, Vector3 x, float invMass, in Jitter2.LinearMath.JSymmetricMatrix invI, float brake, float lat)
    {
        float lng = wd.driveImpulse + brake;
        float mag2 = lng * lng + lat * lat, max = wd.maxImpulse;
        wd.saturated = mag2 > max * max * 0.998f;
        if (mag2 > max * max)
        {
            float sc = max / MathF.Sqrt(mag2);
            lng *= sc;
            lat *= sc;
            brake = lng - wd.driveImpulse;
        }
        float dl = lng - wd.appliedLong, dLat = lat - wd.appliedLat;
        if (dl != 0f || dLat != 0f) Push(ref v, ref w, x, invMass, invI, wd.forcePoint, wd.along * dl + wd.side * dLat);
        wd.appliedLong = lng;
        wd.appliedLat = lat;
        wd.brakeAcc = brake;
        wd.latAcc = lat;
    }

    // Wheels that stand on another body push it down and back, as the tyres push the vehicle.
    static void PushGround(List<WheelData> wheels, Vector3 up)
    {
        foreach (var wd in wheels)
        {
            var g = wd.groundBody;
            if (!wd.IsGrounded || g == null || g.MotionType != MotionType.Dynamic) continue;
            var j = up * (wd.normalImpulse + wd.bumpImpulse) + wd.along * wd.appliedLong + wd.side * wd.appliedLat;
            var jj = (-j).ToJ();
            var p = wd.point.ToJ();
            g.ApplyImpulse(in jj, in p);
        }
    }

    static void Spin(WheelData wd, Vector3 v, Vector3 w, Vector3 x, float dt)
    {
        var s = wd.Wheel;
        float inertia = MathF.Max(0.01f, s.Inertia);
        float omega = wd.AngularVelocity;
        if (wd.IsGrounded)
        {
            var rel = v + Vector3.Cross(w, wd.arm) - wd.groundVelocity;
            float vLong = Vector3.Dot(rel, wd.along), vLat = Vector3.Dot(rel, wd.side);
            float rolling = vLong / s.Radius;
            if (!wd.saturated) omega = rolling;
            else
            {
                // Past its grip the wheel answers to its own torques: the motor, the road's pull back on the
                // tyre (the reaction to what the tyre gave the body) and the brake, which can only stop it.
                omega += (wd.driveTorque * dt - wd.appliedLong * s.Radius) / inertia;
                omega = Mathf.MoveTowards(omega, 0f, wd.brakeTorque * dt / inertia);
                // A sliding tyre pushes the body the way the wheel slips; slipping the other way means it grips.
                if ((omega * s.Radius - vLong) * wd.appliedLong < 0f) omega = rolling;
            }
            wd.LongitudinalSlip = omega * s.Radius - vLong;
            wd.LateralSlip = vLat;
            wd.slip = MathF.Sqrt(wd.LongitudinalSlip * wd.LongitudinalSlip + vLat * vLat);
        }
        else
        {
            omega += wd.driveTorque * dt / inertia;
            omega = Mathf.MoveTowards(omega, 0f, (wd.brakeTorque + 0.5f * inertia) * dt / inertia);
            wd.LongitudinalSlip = wd.LateralSlip = wd.slip = 0f;
        }
        wd.AngularVelocity = omega;
        wd.SteerAngle = wd.steerAngle;
        wd.RotationAngle = (wd.RotationAngle + omega * dt * Mathf.Rad2Deg) % 360f;
    }

    /// <summary>Springs and dampers from each wheel's share of the weight, where they are not set by hand.</summary>
    static void TuneSprings(float mass, Vector3 com, List<WheelData> wheels, float g)
    {
        int n = wheels.Count, front = 0, rear = 0;
        if (n == 0) return;
        float zf = 0f, zr = 0f;
        foreach (var wd in wheels)
        {
            float z = wd.Wheel.Position.Z;
            if (z >= com.Z) { front++; zf += z; } else { rear++; zr += z; }
        }
        float frontShare = 0.5f;
        if (front > 0 && rear > 0)
        {
            zf /= front;
            zr /= rear;
            frontShare = Math.Clamp((com.Z - zr) / MathF.Max(1e-3f, zf - zr), 0.05f, 0.95f);
        }
        foreach (var wd in wheels)
        {
            var s = wd.Wheel;
            float share = front == 0 || rear == 0 ? 1f / n : s.Position.Z >= com.Z ? frontShare / front : (1f - frontShare) / rear;
            float m = share * mass;
            float omega = 2f * MathF.PI * MathF.Max(0.1f, s.SuspensionFrequency);
            wd.spring = s.Spring > 0f ? s.Spring : m * omega * omega;
            wd.damper = s.Damper > 0f ? s.Damper : 2f * Math.Clamp(s.DampingRatio, 0f, 2f) * MathF.Sqrt(wd.spring * m);
        }
    }

    /// <summary>The anti-roll bar's push on a wheel from the difference to its partner across the axle (a wheel in the air is fully out).</summary>
    static float AntiRollForce(List<WheelData> wheels, WheelData wd)
    {
        var s = wd.Wheel;
        if (s.AntiRoll <= 0f) return 0f;
        foreach (var other in wheels)
        {
            var o = other.Wheel;
            if (other == wd || MathF.Abs(o.Position.Z - s.Position.Z) > 0.3f || o.Position.X * s.Position.X >= 0f) continue;
            float mine = MathF.Min(wd.compression, s.SuspensionTravel);
            float theirs = other.IsGrounded ? MathF.Min(other.compression, o.SuspensionTravel) : 0f;
            return s.AntiRoll * wd.spring * (mine - theirs);
        }
        return 0f;
    }

    static float EffectiveMass(float invMass, in Jitter2.LinearMath.JSymmetricMatrix invI, Vector3 arm, Vector3 dir)
    {
        var rn = Vector3.Cross(arm, dir);
        float k = invMass + Vector3.Dot(rn, JitterConvert.Mul(invI, rn));
        return k > 1e-12f ? 1f / k : 0f;
    }

    static void Push(ref Vector3 v, ref Vector3 w, Vector3 x, float invMass, in Jitter2.LinearMath.JSymmetricMatrix invI, Vector3 at, Vector3 impulse)
    {
        v += impulse * invMass;
        w += JitterConvert.Mul(invI, Vector3.Cross(at - x, impulse));
    }
}
