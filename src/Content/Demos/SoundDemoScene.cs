using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>
/// "SoundDemo": the garage's city bus on a long straight road with a concrete barrier, driven by script
/// (<see cref="SoundDemoDriver"/>) and heard from the follow camera: idle, full throttle through the gears, a hard
/// stop, then a run into the barrier.
/// </summary>
public static class SoundDemoScene
{
    public const string Name = "SoundDemo";

    /// <summary>The garage bus the demo drives: the low-floor city bus.</summary>
    public const int BusIndex = 1;

    const float RoadLength = 2400f;

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        RenderSettings.Sun = sun.AddComponent<Light>();

        // The road runs along +z from near the south end, so that the whole drive stays on it.
        var road = new GameObject("Road");
        road.Transform.Position = new Vector3(0f, 0f, RoadLength / 2f - 60f);
        var ground = road.AddComponent<MeshCollider>();
        ground.Mesh = CollisionMesh.Grid(60f, RoadLength, 2, 48, name: "Road");
        ground.Material = PhysicMaterial.Asphalt;
        Visual(road, MeshBuilder.PlaneGrid(new Vector2(60f, RoadLength), 2, 48), new Color(0.25f, 0.25f, 0.27f));

        // Parked out of the way; the driver puts it ahead of the bus when it is time to hit it.
        var barrier = new GameObject("Barrier");
        barrier.Transform.Position = new Vector3(0f, 1f, RoadLength - 100f);
        var box = barrier.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 2f, 1f);
        box.Material = new PhysicMaterial("Concrete", friction: 0.7f);
        Visual(barrier, MeshBuilder.Box(new Vector3(8f, 2f, 1f), "Barrier"), new Color(0.75f, 0.74f, 0.7f));

        var template = BusPrefab.Create(BusCatalog.All[BusIndex], new BusMaterials());
        var bus = EngineObject.Instantiate(template, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        bus.AddComponent<SoundDemoDriver>().Barrier = barrier.Transform;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.AddComponent<SimpleFollowCamera>();
        camera.AddComponent<AudioListener>();
    }

    static void Visual(GameObject go, Mesh mesh, Color color)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
    }
}
