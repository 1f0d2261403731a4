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

    [NotCopied] VehiclePhysics? vp;
    [NotCopied] float[]? profile;
    [NotCopied] Phase phase;
    [NotCopied] int index;
    [NotCopied] float time, progress, lastDistance;
    [NotCopied] float to50 = -1f, lapTime = -1f, topSpeed, peakLateral, brakeDistance = -1f, offLine;
    [NotCopied] Vector3 brakeFrom;
    [NotCopied] bool reported, manual;

    public float LapTime => lapTime;
    public float TopSpeed => topSpeed;
    public float ZeroTo50 => to50;
    public float BrakingDistance => brakeDistance;
    public float PeakLateral => peakLateral;
    /// <summary>Farthest the rear axle strayed from the centre line during the lap (m).</summary>
    public float MaxOffLine => offLine;
    public bool Finished => phase == Phase.Done;
    /// <summary>The player took the wheel (in a window): the script stops and the keys or pad drive.</summary>
    public bool Manual => manual;

    protected override void Start()
    {
        vp = GetComponent<VehiclePhysics>();
        if (Course == null || vp == null)
        {
            Debug.LogError("PhysicsDemoDriver needs a course and a VehiclePhysics on its object");
            Enabled = false;
            return;
        }
        vp.ExtendedTyreData = true;
        profile = Course.SpeedProfile(BendLateral, PlannedBraking, vp.TopSpeed - 1f);
    }

    protected override void FixedUpdate()
    {
        if (vp == null || Course == null || profile == null || vp.Rigidbody == null) return;
        float dt = Time.DeltaTime;
        time += dt;
        float speed = vp.Speed;
        var rb = vp.Rigidbody;
        topSpeed = MathF.Max(topSpeed, speed);
        peakLateral = MathF.Max(peakLateral, MathF.Abs(Vector3.Dot(Vector3.Cross(rb.AngularVelocity, rb.Velocity), Transform.Right)));
        if (to50 < 0f && speed >= 50f / 3.6f) to50 = time;

        if (manual || TakenOver()) { DriveByHand(speed); return; }
        Track();
        Steer(speed);
        switch (phase)
        {
            case Phase.Lap:
                Cruise(speed, profile[index]);
                if (progress >= Course.Length)
                {
                    lapTime = time;
                    phase = Phase.BrakeRun;
                    Debug.Log($"PhysicsDemo: first lap done in {lapTime:F1} s, never more than {offLine:F1} m off the centre line");
                }
                break;
            case Phase.BrakeRun:
                Cruise(speed, 60f / 3.6f);
                if (speed >= 56f / 3.6f) { vp.ThrottleInput = 0f; vp.BrakeInput = 1f; phase = Phase.Braking; }
                break;
            case Phase.Braking:
                vp.ThrottleInput = 0f;
                vp.BrakeInput = 1f;
                if (brakeDistance < 0f && speed <= 50f / 3.6f) { brakeFrom = Transform.Position; brakeDistance = 0f; }
                if (brakeDistance >= 0f) brakeDistance = Vector3.Distance(brakeFrom, Transform.Position);
                if (speed < 0.05f) { vp.HandbrakeInput = 1f; phase = Phase.Done; Report(); }
                break;
            default:
                vp.SteerInput = 0f;
                break;
        }
    }

    bool TakenOver()
    {
        if (MathF.Abs(Input.GetAxis("Horizontal")) < 0.1f && MathF.Abs(Input.GetAxis("Vertical")) < 0.1f && Input.GetAxis("Jump") < 0.1f) return false;
        manual = true;
        Debug.Log("PhysicsDemo: driven by hand from here on (W/S or arrows for the pedals, A/D to steer, Space for the handbrake)");
        return true;
    }

    // The pedals as a bus driver has them: the backward pedal brakes while rolling forwards and reverses when stopped.
    void DriveByHand(float speed)
    {
        float steer = Input.GetAxis("Horizontal"), pedal = Input.GetAxis("Vertical");
        float forward = Mathf.Clamp01(pedal), backward = Mathf.Clamp01(-pedal);
        vp!.SteerInput = steer;
        vp.HandbrakeInput = Mathf.Clamp01(Input.GetAxis("Jump"));
        if (speed > 0.1f) { vp.ThrottleInput = forward; vp.BrakeInput = backward; }
        else if (backward > 0.1f) { vp.ThrottleInput = -backward; vp.BrakeInput = 0f; }
        else if (forward > 0.1f && speed < -0.1f) { vp.ThrottleInput = 0f; vp.BrakeInput = forward; }
        else { vp.ThrottleInput = forward > 0.1f ? forward : 0f; vp.BrakeInput = 0f; }
    }

    // How far along the course the bus is, following the nearest point forwards.
    void Track()
    {
        var rear = Transform.TransformPoint(new Vector3(0f, 0f, -2.8f));
        int next = Course!.Nearest(rear, index);
        float d = Course.Distance[next];
        float step = d - lastDistance;
        if (step < -Course.Length / 2f) step += Course.Length;
        if (step > 0f && step < 20f) progress += step;
        lastDistance = d;
        index = next;
        if (phase == Phase.Lap) offLine = MathF.Max(offLine, OffLine(rear));
    }

    float OffLine(Vector3 p)
    {
        // Distance to the segment either side of the nearest point.
        float best = float.MaxValue;
        for (int k = -1; k <= 0; k++)
        {
            var a = Course![index + k]; var b = Course[index + k + 1];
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
        int k = index;
        while (Vector3.Distance(Course![k], rear) < lookahead && k < index + Course.Points.Length) k++;
        var local = Transform.InverseTransformPoint(Course[k]) - new Vector3(0f, 0f, -2.8f);
        float alpha = MathF.Atan2(local.X, MathF.Max(0.1f, local.Z));
        float wheelbase = 6f;
        float steer = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / lookahead) * Mathf.Rad2Deg;
        vp!.SteerInput = steer / MathF.Max(1f, vp.MaxSteerAngleNow);
    }

    void Cruise(float speed, float target)
    {
        float error = target - speed;
        vp!.ThrottleInput = error > 0f ? Mathf.Clamp01(error * 0.8f) : 0f;
        vp.BrakeInput = error < -0.5f ? Mathf.Clamp01(-error * 0.25f) : 0f;
        vp.HandbrakeInput = 0f;
    }

    void Report()
    {
        if (reported) return;
        reported = true;
        Debug.Log($"PhysicsDemo: lap {lapTime:F1} s, top speed {topSpeed * 3.6f:F1} km/h, 0-50 km/h {to50:F1} s, " +
                  $"braking from 50 km/h {brakeDistance:F1} m, peak lateral acceleration {peakLateral:F2} m/s²");
    }

    protected override void OnDestroy()
    {
        if (!reported && time > 0f)
            Debug.Log($"PhysicsDemo: stopped before the end ({phase}): lap {lapTime:F1} s, top speed {topSpeed * 3.6f:F1} km/h, " +
                      $"0-50 km/h {to50:F1} s, braking from 50 km/h {brakeDistance:F1} m, peak lateral acceleration {peakLateral:F2} m/s²");
    }
}
