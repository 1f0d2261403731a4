using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>
/// "PhysicsDemo": a city bus on a figure-of-eight course of asphalt in a grass field, driven by script
/// (<see cref="PhysicsDemoDriver"/>) until the player takes over with the keys or a pad, with cones at the
/// crossing and a chase camera.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";

    public static void Register() => SceneCatalog.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var course = new FigureEightCourse();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        // One coarse collision grid for the field; the road is painted on it.
        var field = new GameObject("Field");
        var ground = field.AddComponent<MeshCollider>();
        ground.Mesh = CollisionMesh.Grid(600f, 600f, 12, 12, name: "Field");
        ground.Material = PhysicMaterial.Asphalt;
        Visual(field, MeshBuilder.PlaneGrid(new Vector2(600f, 600f), 12, 12), new Color(0.33f, 0.52f, 0.28f));
        var road = new GameObject("Road");
        road.Transform.Position = new Vector3(0f, 0.02f, 0f);
        Visual(road, MeshBuilder.Strip(course.Points, 9f, closed: true, name: "Road"), new Color(0.22f, 0.22f, 0.24f));

        // Cones beside the crossing, light enough to be knocked over.
        var coneMesh = MeshBuilder.Box(new Vector3(0.4f, 0.7f, 0.4f), "Cone");
        foreach (var x in new[] { -12f, 12f })
            foreach (var z in new[] { -3f, 3f })
            {
                var cone = new GameObject("Cone");
                cone.Transform.Position = new Vector3(x, 0.35f, z);
                cone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.7f, 0.4f);
                cone.AddComponent<Rigidbody>().Mass = 4f;
                Visual(cone, coneMesh, new Color(1f, 0.45f, 0.05f));
            }

        var bus = new GameObject("Bus") { Tag = "Player" };
        bus.Transform.Position = course.Start + new Vector3(0f, 0.05f, 0f);
        bus.Transform.Rotation = Quat.LookRotation(course.StartDirection);
        VehiclePresets.CityBus(bus);
        BusSounds.Fit(bus, BusCatalog.All[SoundDemoScene.BusIndex]);
        var body = new GameObject("Body");
        body.Transform.SetParent(bus.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1.745f, 0f);
        Visual(body, MeshBuilder.Box(new Vector3(2.5f, 2.75f, 12f), "Bus"), new Color(0.95f, 0.75f, 0.1f));
        bus.AddComponent<PhysicsDemoDriver>().Course = course;
        bus.AddComponent<WheelVisuals>();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = bus.Transform.Position - course.StartDirection * 16f + new Vector3(0f, 6f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<ChaseCamera>().Target = bus.Transform;
    }

    static void Visual(GameObject go, Mesh mesh, Color color)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
    }
}
