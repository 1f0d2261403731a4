using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Traffic;

/// <summary>
/// Builds a traffic vehicle's template from its model: body, box collider, car motor, wheel set with a
/// wheel collider per wheel, one mesh for everything painted and one for the brake lamps.
/// </summary>
/// <remarks>
/// Two meshes a vehicle, wheels included: traffic is drawn many times over, so its parts are merged by
/// material. The wheels do not turn; from a bus's seat nobody sees a traffic car's hubs.
/// </remarks>
public static class TrafficPrefab
{
    const float Travel = 0.2f;

    /// <summary>The template of model <paramref name="m"/>, named by its pool label.</summary>
    public static GameObject Create(TrafficModel m, TrafficMaterials materials) => Prefab.Create(m.Label, root => Build(root, m, materials));

    /// <summary>Every vehicle's template in label order.</summary>
    public static GameObject[] CreateAll(TrafficMaterials materials) => TrafficCatalog.All.Select(m => Create(m, materials)).ToArray();

    static void Build(GameObject root, TrafficModel m, TrafficMaterials materials)
    {
        // After dark the head lamps are a mesh of their own that glows; by day they stay painted on the body.
        MeshBuilder? heads = materials.LampsLit ? new MeshBuilder() : null;
        var (body, lamps) = Meshes(m, heads);
        var bodyPart = BusPrefab.Part(root, "Bodi", body, materials.Paint);
        if (heads is { VertexCount: > 0 })
            BusPrefab.Part(root, "LampuDepan", heads.ToMesh(m.Label + " head lamps"), materials.HeadLamps).GetComponent<MeshRenderer>()!.CullDistance = 300f;
        var lampPart = BusPrefab.Part(root, "LampuRem", lamps, materials.BrakeOff);
        // Small things leave the picture first; the lamps are a few pixels long before the body is.
        bodyPart.GetComponent<MeshRenderer>()!.CullDistance = CullDistance(m);
        lampPart.GetComponent<MeshRenderer>()!.CullDistance = 150f;
        Physics(root, m, body.Bounds);
        var brake = root.AddComponent<BrakeLamps>();
        brake.Lamps = lampPart.GetComponent<MeshRenderer>();
        (brake.Off, brake.On) = (materials.BrakeOff, materials.BrakeOn);
    }

    /// <summary>The painted mesh (shell, glass, wheels, cargo, rider) and the brake lamps' mesh; the head lamps into <paramref name="heads"/> when given.</summary>
    public static (Mesh Body, Mesh Lamps) Meshes(TrafficModel m, MeshBuilder? heads = null)
    {
        var b = new MeshBuilder();
        var lamps = new MeshBuilder { Color = Color.White };
        if (m.IsTwoWheeler) TrafficBikes.Add(b, lamps, m, heads);
        else TrafficShell.Add(b, lamps, m, heads);
        switch (m.Kind)
        {
            case TrafficKind.Pickup: TrafficParts.PickupBed(b, lamps, m); break;
            case TrafficKind.BoxTruck: TrafficParts.CargoBox(b, lamps, m); break;
            case TrafficKind.Tanker: TrafficParts.Tank(b, lamps, m); break;
            case TrafficKind.Bus: TrafficParts.BusFittings(b, m); break;
        }
        TrafficParts.Wheels(b, m);
        return (b.ToMesh(m.Label + " body"), lamps.ToMesh(m.Label + " brake lamps"));
    }

    /// <summary>Metres beyond which the body is not drawn (before the quality level's bias).</summary>
    public static float CullDistance(TrafficModel m) => m.IsTwoWheeler ? 180f : m.Length > 5f ? 400f : 300f;

    static void Physics(GameObject root, TrafficModel m, Bounds drawn)
    {
        root.Layer = TrafficLayers.Vehicles;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = m.Mass;
        rb.AngularDrag = 0f;
        rb.SleepThreshold = 0.08f;
        rb.CenterOfMass = new Vector3(0f, m.IsTwoWheeler ? 0.5f : MathF.Min(m.Height * 0.33f, 0.9f), (m.Axles[0] + m.Axles[^1]) * 0.5f);
        // A two-wheeler cannot fall over: its rider turns and pushes it as a whole.
        if (m.IsTwoWheeler) rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        var box = root.AddComponent<BoxCollider>();
        float bottom = m.Clearance + 0.05f;
        float top = m.IsTwoWheeler ? 1.55f : m.Height;
        // End to end as drawn: a bumper or a spare wheel is what the vehicle behind meets first.
        box.Size = new Vector3(m.Width, top - bottom, drawn.Max.Z - drawn.Min.Z);
        box.Center = new Vector3(0f, (top + bottom) * 0.5f, (drawn.Max.Z + drawn.Min.Z) * 0.5f);
        box.Material = PhysicMaterial.Metal;

        // Stiffer springs for heavy vehicles, so a loaded truck does not wallow.
        float frequency = m.Mass > 3000f ? 1.4f : m.IsTwoWheeler ? 1.8f : 1.6f;
        float mountY = m.WheelRadius + Travel - 9.81f / MathF.Pow(2f * MathF.PI * frequency, 2f);
        var wheels = BusPrefab.Child(root, "Roda");
        int n = 0;
        foreach (var hub in TrafficParts.Hubs(m))
        {
            var w = BusPrefab.Child(wheels, WheelName(m, hub, n++));
            w.Transform.LocalPosition = hub with { Y = mountY };
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = m.WheelRadius;
            wc.SuspensionDistance = Travel;
            wc.SuspensionFrequency = frequency;
        }
        var set = root.AddComponent<WheelSet>();
        set.AirDrag = 0.2f * m.Width * m.Height;

        var motor = root.AddComponent<CarMotor>();
        // Torque for about 2.5 m/s² at full throttle and 6 m/s² of braking, whatever the size.
        motor.Drive = m.IsTwoWheeler || m.Kind is TrafficKind.BoxTruck or TrafficKind.Tanker or TrafficKind.Bus or TrafficKind.Pickup or TrafficKind.ThreeWheeler
            ? DriveWheels.Rear : DriveWheels.Front;
        motor.MaxMotorTorque = m.Mass * 2.5f * m.WheelRadius;
        motor.MaxBrakeTorque = m.Mass * 6f * m.WheelRadius / n;
        motor.MaxHandbrakeTorque = m.Mass * 8f * m.WheelRadius / n;
        motor.TopSpeed = m.Kind is TrafficKind.BoxTruck or TrafficKind.Tanker or TrafficKind.Bus ? 24f : m.Kind == TrafficKind.ThreeWheeler ? 16f : 30f;
    }

    static string WheelName(TrafficModel m, Vector3 hub, int index)
    {
        string axle = hub.Z > 0f ? "Depan" : "Belakang";
        string side = hub.X < -0.01f ? "Kiri" : hub.X > 0.01f ? "Kanan" : "";
        return $"Roda{axle}{side}{(m.Axles.Length > 2 && hub.Z < 0f ? index : "")}";
    }
}
