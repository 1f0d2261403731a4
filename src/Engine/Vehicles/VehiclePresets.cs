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
    /// 12 s, a stop from 50 km/h in under 20 m, soft air suspension that leans in bends.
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
        const float radius = 0.5f, travel = 0.3f, frequency = 1.2f;
        // Mount height puts the wheel centre at its radius when the spring carries its share at rest.
        float mountY = radius + travel - 9.81f / MathF.Pow(2f * MathF.PI * frequency, 2f);
        WheelSettings Wheel(string name, float x, float z, bool front) => new()
        {
            Name = name,
            Position = new Vector3(x, mountY, z),
            Radius = radius,
            SuspensionTravel = travel,
            SuspensionFrequency = frequency,
            DampingRatio = 0.35f,
            Steer = front,
            Drive = !front,
            Handbrake = !front,
            BrakeShare = front ? 1.2f : 0.9f,
            Grip = 0.9f,
            Inertia = front ? 12f : 24f,
            ForcePointHeight = 0.35f,
            SphereCast = true,
        };
        vp.Wheels =
        [
            Wheel("FrontLeft", -1.05f, 3.2f, true), Wheel("FrontRight", 1.05f, 3.2f, true),
            Wheel("RearLeft", -1.0f, -2.8f, false), Wheel("RearRight", 1.0f, -2.8f, false),
        ];
        return vp;
    }
}
