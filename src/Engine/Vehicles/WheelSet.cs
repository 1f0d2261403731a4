namespace Antarkota.Engine;

/// <summary>
/// The wheels of a traffic vehicle: lists the <see cref="WheelCollider"/>s below it and runs their
/// suspension and tyres on the vehicle's <see cref="Rigidbody"/> every physics step. Cars have three or more
/// wheels; two-wheelers have two.
/// </summary>
public sealed class WheelSet : Behaviour, IPhysicsStepListener
{
    [NotCopied] readonly List<WheelCollider> wheels = new();
    [NotCopied] readonly List<WheelData> data = new();
    [NotCopied] readonly WheelSolver solver = new() { Iterations = 2 };
    [NotCopied] Rigidbody? rb;
    [NotCopied] internal CarMotor? motor;
    [NotCopied] PhysicsSystem? system;

    public IReadOnlyList<WheelCollider> Wheels => wheels;
    internal List<WheelCollider> WheelList => wheels;

    /// <summary>½ · air density · drag coefficient · frontal area (N per (m/s)²).</summary>
    public float AirDrag { get; set; } = 0.4f;
    public float RollingResistance { get; set; } = 0.012f;
    public int GroundLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>How many wheels touch the ground (a car on its roof has none).</summary>
    public int GroundedCount
    {
        get
        {
            int n = 0;
            foreach (var w in wheels) if (w.IsGrounded) n++;
            return n;
        }
    }

    public Rigidbody? Rigidbody => rb;

    protected override void Awake() => Refresh();

    protected override void OnEnable()
    {
        rb = GetComponent<Rigidbody>();
        motor ??= GetComponent<CarMotor>();
        if (rb == null)
        {
            Debug.LogError($"WheelSet on {Name} needs a Rigidbody on the same object; its wheels do nothing");
            return;
        }
        system = PhysicsSystem.Current;
        rb.gravityByVehicle = true;
        system.SettingsChanged(rb);
        system.AddListener(this);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (rb == null) return;
        rb.gravityByVehicle = false;
        system?.SettingsChanged(rb);
        system?.RemoveListener(this);
    }

    /// <summary>Collects the wheel colliders again (after adding or moving wheels).</summary>
    public void Refresh()
    {
        wheels.Clear();
        data.Clear();
        if (IsDestroyed) return;
        foreach (var w in GetComponentsInChildren<WheelCollider>(includeInactive: true))
        {
            if (w.IsDestroyed) continue;
            var settings = w.BuildSettings(Transform.InverseTransformPoint(w.Transform.Position));
            var wd = new WheelData(settings);
            if (w.data != null) { wd.AngularVelocity = w.data.AngularVelocity; wd.RotationAngle = w.data.RotationAngle; }
            w.data = wd;
            w.owner = this;
            wheels.Add(w);
            data.Add(wd);
        }
    }

    void IPhysicsStepListener.BeforeWorldStep(float dt)
    {
        if (rb?.body == null || !IsActiveAndEnabled) return;
        motor?.ApplyCommands(this);
        bool wantsToMove = false;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var wd = data[i];
            wd.driveTorque = w.MotorTorque;
            wd.brakeTorque = w.BrakeTorque;
            wd.steerAngle = w.SteerAngle;
            wantsToMove |= w.MotorTorque != 0f;
        }
        if (wantsToMove && !rb.body.IsActive) rb.body.SetActivationState(true);
        solver.DragFactor = AirDrag;
        solver.RollingResistance = RollingResistance;
        solver.LayerMask = GroundLayers;
        solver.Prepare(system!, rb, data, dt);
    }

    void IPhysicsStepListener.AfterWorldStep(float dt)
    {
        foreach (var wd in data) wd.CombinedSlip = wd.slip;
    }
}
