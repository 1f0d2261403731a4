using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>What moves a bus: its body, collider, ray-cast wheels under the wheel models, and the trigger volume its detectors listen through.</summary>
/// <remarks>Tuned from one 13.5 t city bus and scaled by each model's mass, so a minibus is nimble and a coach is heavy.</remarks>
public static class BusPhysics
{
    const float ReferenceMass = 13500f;

    public static VehiclePhysics Add(GameObject root, BusModel s)
    {
        // On the vehicles' layer, so traffic keeps its distance from the bus as from any car.
        root.Layer = Antarkota.Game.World.TrafficLayers.Vehicles;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = s.Mass;
        rb.CenterOfMass = new Vector3(0f, s.Height * 0.33f, -0.4f);
        rb.ContinuousCollision = true;
        rb.AngularDrag = 0f;
        rb.SleepThreshold = 0.08f;

        var body = root.AddComponent<BoxCollider>();
        float bodyHeight = s.Height - s.Clearance - 0.05f;
        body.Size = new Vector3(s.Width, bodyHeight, s.Length);
        body.Center = new Vector3(0f, s.Clearance + 0.05f + bodyHeight * 0.5f, 0f);
        body.Material = PhysicMaterial.Metal;

        // Kept clear of the road, so that the detectors hear markers and not the ground under the bus.
        var sensor = BusPrefab.Child(root, "Sensor");
        sensor.Layer = Physics.IgnoreRaycastLayer;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        float sensorBottom = s.Clearance + 0.25f, sensorHeight = s.Height - sensorBottom - 0.1f;
        volume.Size = new Vector3(s.Width + 0.2f, sensorHeight, s.Length + 0.2f);
        volume.Center = new Vector3(0f, sensorBottom + sensorHeight * 0.5f, 0f);

        float k = s.Mass / ReferenceMass;
        var vp = root.AddComponent<VehiclePhysics>();
        vp.MaxSteerAngle = s.Length < 8f ? 38f : 35f;
        vp.TopSpeed = s.Length < 8f ? 25f : 27.5f;
        vp.MaxDriveForce = 17000f * MathF.Pow(k, 0.8f);
        vp.MaxPower = 170000f * MathF.Pow(k, 0.7f);
        vp.BrakeTorque = 9600f * k * s.WheelRadius / 0.5f;
        vp.HandbrakeTorque = 20000f * k * s.WheelRadius / 0.5f;
        vp.AirDrag = 2.7f * s.Width * s.Height / (2.5f * 3.2f);
        vp.Wheels = BusWheels.Hubs(s).Select(h => Wheel(s, h.Name, h.Hub, h.Steered)).ToArray();
        return vp;
    }

    static WheelSettings Wheel(BusModel s, string name, Vector3 hub, bool front) =>
        VehiclePresets.BusWheel(name, hub, front, s.WheelRadius, s.Mass / ReferenceMass);
}
