using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Ready-tuned physics for the game's vehicles, added to an object whose origin sits on the ground under the
/// vehicle's middle, facing +z. Models and lamps are the content's business; this is only what moves.
/// </summary>
public static class VehiclePresets
{
    /// <summary>
    /// A 12 m two-axle city bus of 13.5 t: rear-wheel drive, about 100 km/h flat out, 0 to 50 km/h in about
    /// 12 s, a stop from 50 km/h in under 20 m, soft air suspension held level in bends by anti-roll bars.
    /// </summary>
    public static VehiclePhysics CityBus(GameObject go, float mass = 13500f)
    {
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CenterOfMass = new Vector3(0f, 1.05f, -0.4f);
        rb.ContinuousCollision = true;
        rb.AngularDrag = 0f;
        rb.SleepThreshold = 0.08f;
        var body = go.AddComponent<BoxCollider>();
        body.Size = new Vector3(2.5f, 2.75f, 12f);
        body.Center = new Vector3(0f, 0.37f + 1.375f, 0f);
        body.Material = PhysicMaterial.Metal;

        var vp = go.AddComponent<VehiclePhysics>();
        WheelSettings Wheel(string name, float x, float z, bool front) => BusWheel(name, new Vector3(x, 0f, z), front);
        vp.Wheels =
        [
            Wheel("FrontLeft", -1.05f, 3.2f, true), Wheel("FrontRight", 1.05f, 3.2f, true),
            Wheel("RearLeft", -1.0f, -2.8f, false), Wheel("RearRight", 1.0f, -2.8f, false),
        ];
        return vp;
    }

    /// <summary>Suspension travel and spring frequency of the bus's soft air suspension.</summary>
    public const float BusSuspensionTravel = 0.3f, BusSuspensionFrequency = 1.2f;

    /// <summary>
    /// One bus wheel at a hub (x, z; y is worked out): steered and braked harder at the front, driven and
    /// handbraked at the rear. Inertia scales with the bus's mass against the 13.5 t city bus.
    /// </summary>
    public static WheelSettings BusWheel(string name, Vector3 hub, bool front, float radius = 0.5f, float inertiaScale = 1f)
    {
        // Mount height puts the wheel centre at its radius when the spring carries its share at rest.
        float mountY = radius + BusSuspensionTravel - 9.81f / MathF.Pow(2f * MathF.PI * BusSuspensionFrequency, 2f);
        return new WheelSettings
        {
            Name = name,
            Position = new Vector3(hub.X, mountY, hub.Z),
            Radius = radius,
            SuspensionTravel = BusSuspensionTravel,
            SuspensionFrequency = BusSuspensionFrequency,
            DampingRatio = 0.35f,
            // A coach's bars: it leans a little into a bend and settles, instead of swaying on its air springs.
            AntiRoll = 1.2f,
            Steer = front,
            Drive = !front,
            Handbrake = !front,
            BrakeShare = front ? 1.2f : 0.9f,
            Grip = 0.9f,
            Inertia = (front ? 12f : 24f) * inertiaScale,
            ForcePointHeight = 0.35f,
            SphereCast = true,
        };
    }

    /// <summary>
    /// A 1.2 t traffic car (4.2 m): body box, four wheel colliders on child objects, wheel set and motor.
    /// Front-wheel drive, front steering, handbrake on the rear.
    /// </summary>
    public static CarMotor TrafficCar(GameObject go, float mass = 1200f)
    {
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CenterOfMass = new Vector3(0f, 0.5f, 0.1f);
        rb.AngularDrag = 0f;
        rb.SleepThreshold = 0.08f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.3f, 4.2f);
        box.Center = new Vector3(0f, 0.28f + 0.65f, 0f);
        box.Material = PhysicMaterial.Metal;
        const float radius = 0.32f, travel = 0.2f, frequency = 1.6f;
        float mountY = radius + travel - 9.81f / MathF.Pow(2f * MathF.PI * frequency, 2f);
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.78f, 1.3f), ("WheelFR", 0.78f, 1.3f), ("WheelRL", -0.78f, -1.3f), ("WheelRR", 0.78f, -1.3f) })
            AddWheel(go, name, new Vector3(x, mountY, z), radius, travel, frequency);
        go.AddComponent<WheelSet>();
        return go.AddComponent<CarMotor>();
    }

    /// <summary>
    /// A two-wheeler (motorbike): two wheel colliders, turned and pushed as a whole by its rider; it cannot
    /// fall over (its rotation about the horizontal axes is frozen).
    /// </summary>
    public static WheelSet Motorbike(GameObject go, float mass = 250f)
    {
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        rb.SleepThreshold = 0.08f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.1f, 2f);
        box.Center = new Vector3(0f, 0.35f + 0.55f, 0f);
        const float radius = 0.3f, travel = 0.15f, frequency = 1.8f;
        float mountY = radius + travel - 9.81f / MathF.Pow(2f * MathF.PI * frequency, 2f);
        AddWheel(go, "WheelFront", new Vector3(0f, mountY, 0.7f), radius, travel, frequency);
        AddWheel(go, "WheelRear", new Vector3(0f, mountY, -0.7f), radius, travel, frequency);
        return go.AddComponent<WheelSet>();
    }

    static WheelCollider AddWheel(GameObject car, string name, Vector3 mount, float radius, float travel, float frequency)
    {
        var w = new GameObject(name);
        w.Transform.SetParent(car.Transform, false);
        w.Transform.LocalPosition = mount;
        var wc = w.AddComponent<WheelCollider>();
        wc.Radius = radius;
        wc.SuspensionDistance = travel;
        wc.SuspensionFrequency = frequency;
        return wc;
    }
}
