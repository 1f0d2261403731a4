using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Demos;

/// <summary>
/// Drives the sound demo's bus straight ahead by script: idle with the handbrake on, release, full throttle up to
/// <see cref="TopKmh"/>, a hard stop on brake and handbrake, release, then full throttle into the barrier, which
/// it puts <see cref="BarrierDistance"/> ahead. Logs every gear change and the impact, so a recording can be read
/// against the log.
/// </summary>
public sealed class SoundDemoDriver : Behaviour
{
    public Transform? Barrier;
    public float IdleSeconds = 4f;
    public float TopKmh = 62f;
    public float StandSeconds = 1.5f;
    public float BarrierDistance = 30f;
    public float AfterCrashSeconds = 3f;

    public enum Phase { Idle, Release, Accelerate, Brake, Stand, Approach, Crash, Done }

    [NotCopied] VehiclePhysics? _vp;
    [NotCopied] VehicleManager? _fittings;
    [NotCopied] float _time, _phaseStart;
    [NotCopied] int _lastGear;
    [NotCopied] bool _hit;

    public Phase Now { get; private set; }

    /// <summary>Seconds into the drive at which each phase began (NaN for one not reached yet).</summary>
    public float[] PhaseStarts { get; } = Enumerable.Repeat(float.NaN, 8).ToArray();

    /// <summary>Closing speed of the run into the barrier (m/s), 0 before it.</summary>
    public float ImpactSpeed { get; private set; }

    protected override void Start()
    {
        _vp = GetComponent<VehiclePhysics>();
        _fittings = GetComponent<VehicleManager>();
        if (_vp == null || _fittings == null || Barrier == null)
        {
            Debug.LogError("SoundDemoDriver needs a bus (VehiclePhysics and VehicleManager) and a barrier");
            Enabled = false;
            return;
        }
        _vp.Impact += OnImpact;
        Enter(Phase.Idle);
    }

    protected override void OnDestroy()
    {
        if (_vp != null) _vp.Impact -= OnImpact;
    }

    protected override void FixedUpdate()
    {
        if (_vp == null || _fittings == null) return;
        _time += Time.DeltaTime;
        float inPhase = _time - _phaseStart;
        float kmh = _vp.Speed * 3.6f;
        switch (Now)
        {
            case Phase.Idle:
                Controls(throttle: 0f, brake: 0f, handbrake: 1f);
                if (inPhase >= IdleSeconds) Enter(Phase.Release);
                break;
            case Phase.Release:
                Controls(0f, 0f, 0f);
                if (inPhase >= 1f) Enter(Phase.Accelerate);
                break;
            case Phase.Accelerate:
                Controls(1f, 0f, 0f);
                if (kmh >= TopKmh) Enter(Phase.Brake);
                break;
            case Phase.Brake:
                // Handbrake too: the locked rear tyres slide and squeal.
                Controls(0f, 1f, 1f);
                if (MathF.Abs(_vp.Speed) < 0.1f) Enter(Phase.Stand);
                break;
            case Phase.Stand:
                Controls(0f, 1f, inPhase < StandSeconds ? 1f : 0f);
                if (inPhase >= StandSeconds + 1f) PlaceBarrier();
                break;
            case Phase.Approach:
                Controls(1f, 0f, 0f);
                if (_hit) Enter(Phase.Crash);
                break;
            case Phase.Crash:
                Controls(0f, 1f, 0f);
                if (inPhase >= AfterCrashSeconds) Enter(Phase.Done);
                break;
            default:
                Controls(0f, 1f, 0f);
                break;
        }
    }

    protected override void Update()
    {
        if (_fittings == null || _vp == null || _fittings.simulatedGear == _lastGear) return;
        Debug.Log($"SoundDemo: {_time:F2} s gear {_lastGear} -> {_fittings.simulatedGear} at {_vp.Speed * 3.6f:F1} km/h, engine {_fittings.simulatedEngineRpm:F0} rpm");
        _lastGear = _fittings.simulatedGear;
    }

    void PlaceBarrier()
    {
        float front = Transform.Position.Z + 6f;
        Barrier!.Position = new Vector3(Transform.Position.X, Barrier.Position.Y, front + BarrierDistance);
        Enter(Phase.Approach);
    }

    void OnImpact()
    {
        if (Now != Phase.Approach || _hit) return;
        _hit = true;
        ImpactSpeed = _vp!.LocalImpactVelocity.Length();
    }

    void Enter(Phase p)
    {
        Now = p;
        _phaseStart = _time;
        PhaseStarts[(int)p] = _time;
        string extra = p == Phase.Crash ? $", hit at {ImpactSpeed * 3.6f:F1} km/h" : "";
        Debug.Log($"SoundDemo: {_time:F2} s {p} at {_vp!.Speed * 3.6f:F1} km/h{extra}");
    }

    void Controls(float throttle, float brake, float handbrake)
    {
        _vp!.ThrottleInput = throttle;
        _vp.BrakeInput = brake;
        _vp.HandbrakeInput = handbrake;
        _vp.SteerInput = 0f;
    }
}
