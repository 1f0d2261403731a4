using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>
/// Drives the demo bus round the figure-of-eight by script and measures it: a standing start (0 to 50 km/h),
/// one full lap steered by pure pursuit at the speeds the bends allow, then a full stop from 50 km/h on the
/// start straight. Ends with one log line of the figures.
/// </summary>
public sealed class PhysicsDemoDriver : Behaviour
{
    public FigureEightCourse? Course;
    /// <summary>Sideways acceleration the script allows itself in bends (m/s²).</summary>
    public float BendLateral = 3f;
    public float PlannedBraking = 2.2f;

    enum Phase { Lap, BrakeRun, Braking, Done }

    [NotCopied] VehiclePhysics? _vp;
    [NotCopied] float[]? _profile;
    [NotCopied] Phase _phase;
    [NotCopied] int _index;
    [NotCopied] float _time, _progress, _lastDistance;
    [NotCopied] float _to50 = -1f, _lapTime = -1f, _topSpeed, _peakLateral, _brakeDistance = -1f, _offLine;
    [NotCopied] Vector3 _brakeFrom;
    [NotCopied] bool _reported, _manual;

    public float LapTime => _lapTime;
    public float TopSpeed => _topSpeed;
    public float ZeroTo50 => _to50;
    public float BrakingDistance => _brakeDistance;
    public float PeakLateral => _peakLateral;
    /// <summary>Farthest the rear axle strayed from the centre line during the lap (m).</summary>
    public float MaxOffLine => _offLine;
    public bool Finished => _phase == Phase.Done;
    /// <summary>The player took the wheel (in a window): the script stops and the keys or pad drive.</summary>
    public bool Manual => _manual;

    protected override void Start()
    {
        _vp = GetComponent<VehiclePhysics>();
        if (Course == null || _vp == null)
        {
            Debug.LogError("PhysicsDemoDriver needs a course and a VehiclePhysics on its object");
            Enabled = false;
            return;
        }
        _vp.ExtendedTyreData = true;
        _profile = Course.SpeedProfile(BendLateral, PlannedBraking, _vp.TopSpeed - 1f);
    }

    protected override void FixedUpdate()
    {
        if (_vp == null || Course == null || _profile == null || _vp.Rigidbody == null) return;
        float dt = Time.DeltaTime;
        _time += dt;
        float speed = _vp.Speed;
        var rb = _vp.Rigidbody;
        _topSpeed = MathF.Max(_topSpeed, speed);
        _peakLateral = MathF.Max(_peakLateral, MathF.Abs(Vector3.Dot(Vector3.Cross(rb.AngularVelocity, rb.Velocity), Transform.Right)));
        if (_to50 < 0f && speed >= 50f / 3.6f) _to50 = _time;

        if (_manual || TakenOver()) { DriveByHand(speed); return; }
        Track();
        Steer(speed);
        switch (_phase)
        {
            case Phase.Lap:
                Cruise(speed, _profile[_index]);
                if (_progress >= Course.Length)
                {
                    _lapTime = _time;
                    _phase = Phase.BrakeRun;
                    Debug.Log($"PhysicsDemo: first lap done in {_lapTime:F1} s, never more than {_offLine:F1} m off the centre line");
                }
                break;
            case Phase.BrakeRun:
                Cruise(speed, 60f / 3.6f);
                if (speed >= 56f / 3.6f) { _vp.ThrottleInput = 0f; _vp.BrakeInput = 1f; _phase = Phase.Braking; }
                break;
            case Phase.Braking:
                _vp.ThrottleInput = 0f;
                _vp.BrakeInput = 1f;
                if (_brakeDistance < 0f && speed <= 50f / 3.6f) { _brakeFrom = Transform.Position; _brakeDistance = 0f; }
                if (_brakeDistance >= 0f) _brakeDistance = Vector3.Distance(_brakeFrom, Transform.Position);
                if (speed < 0.05f) { _vp.HandbrakeInput = 1f; _phase = Phase.Done; Report(); }
                break;
            default:
                _vp.SteerInput = 0f;
                break;
        }
    }

    bool TakenOver()
    {
        if (MathF.Abs(Input.GetAxis("Horizontal")) < 0.1f && MathF.Abs(Input.GetAxis("Vertical")) < 0.1f && Input.GetAxis("Jump") < 0.1f) return false;
        _manual = true;
        Debug.Log("PhysicsDemo: driven by hand from here on (W/S or arrows for the pedals, A/D to steer, Space for the handbrake)");
        return true;
    }

    // The pedals as a bus driver has them: the backward pedal brakes while rolling forwards and reverses when stopped.
    void DriveByHand(float speed)
    {
        float steer = Input.GetAxis("Horizontal"), pedal = Input.GetAxis("Vertical");
        float forward = Mathf.Clamp01(pedal), backward = Mathf.Clamp01(-pedal);
        _vp!.SteerInput = steer;
        _vp.HandbrakeInput = Mathf.Clamp01(Input.GetAxis("Jump"));
        if (speed > 0.1f) { _vp.ThrottleInput = forward; _vp.BrakeInput = backward; }
        else if (backward > 0.1f) { _vp.ThrottleInput = -backward; _vp.BrakeInput = 0f; }
        else if (forward > 0.1f && speed < -0.1f) { _vp.ThrottleInput = 0f; _vp.BrakeInput = forward; }
        else { _vp.ThrottleInput = forward > 0.1f ? forward : 0f; _vp.BrakeInput = 0f; }
    }

    // How far along the course the bus is, following the nearest point forwards.
    void Track()
    {
        var rear = Transform.TransformPoint(new Vector3(0f, 0f, -2.8f));
        int next = Course!.Nearest(rear, _index);
        float d = Course.Distance[next];
        float step = d - _lastDistance;
        if (step < -Course.Length / 2f) step += Course.Length;
        if (step > 0f && step < 20f) _progress += step;
        _lastDistance = d;
        _index = next;
        if (_phase == Phase.Lap) _offLine = MathF.Max(_offLine, OffLine(rear));
    }

    float OffLine(Vector3 p)
    {
        // Distance to the segment either side of the nearest point.
        float best = float.MaxValue;
        for (int k = -1; k <= 0; k++)
        {
            var a = Course![_index + k]; var b = Course[_index + k + 1];
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            var q = a + ab * t;
            best = MathF.Min(best, MathF.Sqrt((p.X - q.X) * (p.X - q.X) + (p.Z - q.Z) * (p.Z - q.Z)));
        }
        return best;
    }

    // Pure pursuit from the rear axle towards a point further along the course.
    void Steer(float speed)
    {
        var rear = Transform.TransformPoint(new Vector3(0f, 0f, -2.8f));
        float lookahead = 7f + 0.45f * MathF.Abs(speed);
        int k = _index;
        while (Vector3.Distance(Course![k], rear) < lookahead && k < _index + Course.Points.Length) k++;
        var local = Transform.InverseTransformPoint(Course[k]) - new Vector3(0f, 0f, -2.8f);
        float alpha = MathF.Atan2(local.X, MathF.Max(0.1f, local.Z));
        float wheelbase = 6f;
        float steer = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / lookahead) * Mathf.Rad2Deg;
        _vp!.SteerInput = steer / MathF.Max(1f, _vp.MaxSteerAngleNow);
    }

    void Cruise(float speed, float target)
    {
        float error = target - speed;
        _vp!.ThrottleInput = error > 0f ? Mathf.Clamp01(error * 0.8f) : 0f;
        _vp.BrakeInput = error < -0.5f ? Mathf.Clamp01(-error * 0.25f) : 0f;
        _vp.HandbrakeInput = 0f;
    }

    void Report()
    {
        if (_reported) return;
        _reported = true;
        Debug.Log($"PhysicsDemo: lap {_lapTime:F1} s, top speed {_topSpeed * 3.6f:F1} km/h, 0-50 km/h {_to50:F1} s, " +
                  $"braking from 50 km/h {_brakeDistance:F1} m, peak lateral acceleration {_peakLateral:F2} m/s²");
    }

    protected override void OnDestroy()
    {
        if (!_reported && _time > 0f)
            Debug.Log($"PhysicsDemo: stopped before the end ({_phase}): lap {_lapTime:F1} s, top speed {_topSpeed * 3.6f:F1} km/h, " +
                      $"0-50 km/h {_to50:F1} s, braking from 50 km/h {_brakeDistance:F1} m, peak lateral acceleration {_peakLateral:F2} m/s²");
    }
}
