using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Bench;

/// <summary>
/// One city bus and 300 traffic cars driving on a long road mesh (40 m by 3 km, 6,000 triangles): ten lanes
/// of thirty cars. Cars that reach the far end are put back at the start, outside the measured steps.
/// </summary>
public sealed class TrafficScenario : IDisposable
{
    const float RoadLength = 3000f;
    public HeadlessHost Host { get; }
    public PhysicsSystem Physics { get; }
    public VehiclePhysics Bus { get; }
    public List<CarMotor> Cars { get; } = new();

    public TrafficScenario(int cars = 300, bool multiThreaded = false)
    {
        Host = new HeadlessHost(0.02f);
        SceneCatalog.Register("TrafficBench", _ => { });
        SceneManager.LoadScene("TrafficBench");
        Host.Step();
        Physics = PhysicsSystem.For(Host.Runtime);
        Physics.MultiThreaded = multiThreaded;

        var road = new GameObject("Road");
        var mc = road.AddComponent<MeshCollider>();
        mc.Mesh = CollisionMesh.Grid(40f, RoadLength, 10, 300, name: "Road");
        mc.Material = PhysicMaterial.Asphalt;

        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(-22f, 0.05f, -RoadLength / 2f + 40f);
        Bus = VehiclePresets.CityBus(bus);
        // The bus gets its own strip of road beside the cars.
        var busLane = new GameObject("Bus lane");
        busLane.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(8f, RoadLength, 2, 300, name: "Bus lane");
        busLane.Transform.Position = new Vector3(-22f, 0f, 0f);

        for (int i = 0; i < cars; i++)
        {
            int lane = i % 10, row = i / 10;
            var car = new GameObject($"Car{i}");
            car.Transform.Position = new Vector3(-18f + lane * 4f + 0.37f, 0.02f, -RoadLength / 2f + 30f + row * 18f);
            var motor = VehiclePresets.TrafficCar(car);
            motor.TopSpeed = 10f + lane; // each lane its own cruising speed, all cars of a lane alike
            Cars.Add(motor);
        }
        for (int i = 0; i < 50; i++) Drive();
    }

    /// <summary>Commands, then one physics step (as a frame would: drivers first, then the world).</summary>
    public void Drive()
    {
        foreach (var m in Cars) m.Move(1f, 0f, 0f, 0f);
        Bus.ThrottleInput = 1f;
        Host.Step();
    }

    /// <summary>Only the physics step, for timing (the drivers' commands stay as they were).</summary>
    public void Step() => Physics.PhysicsStep(0.02f);

    /// <summary>Puts vehicles that reached the far end back at the start.</summary>
    public void Wrap()
    {
        foreach (var m in Cars) WrapOne(m.Transform);
        WrapOne(Bus.Transform);
    }

    static void WrapOne(Transform t)
    {
        if (t.Position.Z > RoadLength / 2f - 60f) t.Position -= new Vector3(0f, 0f, RoadLength - 120f);
    }

    public void Dispose() => Host.Dispose();
}
