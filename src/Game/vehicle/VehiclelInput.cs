using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Vehicle;

/// <summary>The normal driving input: steering, pedals and handbrake from the named axes into the bus's physics component.</summary>
/// <remarks>
/// Steering comes from the device's tilt in the "Tilt" control mode and from the touch-controls kit otherwise
/// (the on-screen wheel or buttons, the keyboard and a pad's stick all feed it). The pedals and the handbrake
/// come from the virtual-axis layer, where on-screen pedals, W/S and a pad's triggers meet. The backward pedal
/// brakes while the bus still rolls forwards and drives it in reverse once it has (nearly) stopped.
/// The control mode stored at start decides the tilt sampling for the whole run; a mode stored during the run
/// (the menu's settings write the preference) switches the steering source from the next physics step.
/// </remarks>
public sealed class VehiclelInput : Behaviour
{
    /// <summary>Speeds and pedal values at or below this count as standing still and released.</summary>
    public const float Threshold = 0.1f;

    const string TiltMode = "Tilt";

    VehiclePhysics? target;
    Setir? steeringWheelController;
    VirtualAxis? m_SteerAxis;
    bool Tilt;
    // The steering source, which follows the stored mode, kept at hand: the store is read again only when it changed.
    bool m_tiltSource;
    int m_prefsRevision;
    /// <summary>The parking brake is set: the handbrake is held fully on whatever the pedal says (the trip controller sets it).</summary>
    public bool parkingBrake;
    float steerInput;
    float handbrakeInput;
    float forwardInput;
    float reverseInput;

    /// <summary>The physics component driven; taken from the same object when empty at enabling.</summary>
    public VehiclePhysics? Target { get => target; set => target = value; }

    /// <summary>The on-screen wheel found by its tag at start; kept for others, not read for steering.</summary>
    public Setir? SteeringWheelController => steeringWheelController;

    /// <summary>Whether tilt sampling runs (the stored control mode was "Tilt" at start).</summary>
    public bool IsTilt => Tilt;

    public float SteerInput => steerInput;
    public float HandbrakeInput => handbrakeInput;
    public float ForwardInput => forwardInput;
    public float ReverseInput => reverseInput;

    protected override void Start()
    {
        if (GameObject.FindWithTag(Tags.Setir) is { } wheel) steeringWheelController = wheel.GetComponent<Setir>();
        Tilt = ReadTiltMode();
        m_tiltSource = Tilt;
    }

    protected override void OnEnable()
    {
        m_SteerAxis = new VirtualAxis("Horizontal", matchWithInput: true);
        VirtualInput.RegisterAxis(m_SteerAxis);
        if (target == null) target = GetComponent<VehiclePhysics>();
    }

    protected override void OnDisable()
    {
        if (m_SteerAxis != null) VirtualInput.UnregisterAxis(m_SteerAxis);
    }

    protected override void Update()
    {
        if (!Tilt || m_SteerAxis == null) return;
        m_SteerAxis.Update(TiltSteering(Input.Acceleration));
    }

    protected override void FixedUpdate()
    {
        if (target == null) return;
        if (PlayerPrefs.Revision != m_prefsRevision) m_tiltSource = ReadTiltMode();
        // Outside tilt mode the kit's steering alone: tilt sampling may still be writing this component's own axis.
        float raw = m_tiltSource
            ? VirtualInput.GetAxis("Horizontal")
            : TouchControls.GetAxis("Horizontal", except: m_SteerAxis);
        steerInput = Math.Clamp(raw, -1f, 1f);
        handbrakeInput = Math.Clamp(VirtualInput.GetAxis("Jump"), 0f, 1f);
        if (parkingBrake) handbrakeInput = 1f;
        float v = VirtualInput.GetAxis("Vertical");
        forwardInput = Math.Clamp(v, 0f, 1f);
        reverseInput = Math.Clamp(-v, 0f, 1f);

        var (throttle, brake) = Pedals(target.Speed, forwardInput, reverseInput);
        target.SteerInput = steerInput;
        target.ThrottleInput = throttle;
        target.BrakeInput = brake;
        target.HandbrakeInput = handbrakeInput;
    }

    // The revision is taken before the value, so a change landing in between is read again at the next step.
    bool ReadTiltMode()
    {
        m_prefsRevision = PlayerPrefs.Revision;
        return PlayerPrefs.GetString(PrefKeys.Setir) == TiltMode;
    }

    /// <summary>Throttle and brake for the bus's forward speed and the two halves of the pedal axis.</summary>
    public static (float Throttle, float Brake) Pedals(float speed, float forward, float reverse)
    {
        if (speed > Threshold) return (forward, reverse);
        if (reverse > Threshold) return (-reverse, 0f);
        if (forward > Threshold && speed < -Threshold) return (0f, forward);
        if (forward > Threshold) return (forward, 0f);
        return (0f, 0f);
    }

    /// <summary>Steering from the device's acceleration (in g): its turn from upright over 90 degrees, limited to ±1.</summary>
    public static float TiltSteering(Vector3 acceleration)
    {
        // No sensor reads (0, 0, 0): that is upright, not an angle.
        float angle = acceleration.LengthSquared() >= 9.9999994e-11f
            ? MathF.Atan2(acceleration.X, -acceleration.Y) * 57.29578f
            : 0f;
        return 2f * Mathf.InverseLerp(-90f, 90f, angle) - 1f;
    }
}
