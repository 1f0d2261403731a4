using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

/// <summary>
/// A flat road, a bus stand-in tagged "Player" on the vehicles' layer, a registry of traffic pools (cars,
/// a three-wheeler, a two-wheeler) and helpers to make traffic paths, on a 50 Hz headless clock.
/// </summary>
internal sealed class TrafficRig : IDisposable
{
    public HeadlessHost Host { get; }
    public GameObject Bus { get; }
    public RecyclerManager Registry { get; }

    public TrafficRig(int carsPerPool = 40, Vector3? busAt = null)
    {
        Host = new HeadlessHost(1f / 50f);
        Time.FixedDeltaTime = 0.02f;
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(6000, 1, 6000);
        ground.Center = new Vector3(0, -0.5f, 0);
        ground.Material = PhysicMaterial.Asphalt;

        Bus = new GameObject("Bus") { Tag = "Player", Layer = TrafficLayers.Vehicles };
        Bus.Transform.Position = busAt ?? Vector3.Zero;
        var busBody = Bus.AddComponent<Rigidbody>();
        busBody.IsKinematic = true;
        var box = Bus.AddComponent<BoxCollider>();
        (box.Size, box.Center) = (new Vector3(2.5f, 3f, 12f), new Vector3(0, 1.8f, 0));

        var go = new GameObject("Recycler");
        go.SetActive(false);
        Registry = go.AddComponent<RecyclerManager>();
        Registry.Pools =
        [
            new RecycleBin { Label = "Car1", MaxItems = carsPerPool, Prefab = Car("Car1", 4) },
            new RecycleBin { Label = "Car2", MaxItems = carsPerPool, Prefab = Car("Car2", 3) },
            new RecycleBin { Label = "Car3", MaxItems = carsPerPool, Prefab = Car("Car3", 2) },
        ];
        go.SetActive(true);
    }

    /// <summary>A traffic template with this many wheels (2: a two-wheeler; 3: a three-wheeler; 4: a car).</summary>
    public static GameObject Car(string name, int wheels) => Prefab.Create(name, root =>
    {
        root.Layer = TrafficLayers.Vehicles;
        if (wheels == 2) { VehiclePresets.Motorbike(root); return; }
        VehiclePresets.TrafficCar(root);
        if (wheels == 3)
        {
            // The three-wheeler: one front wheel on the centre line instead of two.
            foreach (var w in root.GetComponentsInChildren<WheelCollider>().Where(w => w.Name is "WheelFR"))
                EngineObject.DestroyImmediate(w.GameObject);
            root.GetComponentsInChildren<WheelCollider>().Single(w => w.Name == "WheelFL").Transform.LocalPosition *= new Vector3(0, 1, 1);
            root.GetComponent<WheelSet>()!.Refresh();
        }
    });

    /// <summary>A traffic path over these centre points, woken (its grid built); its start-up routine runs from the next frame unless <paramref name="spawns"/> is false.</summary>
    public TrafficManager Path(Vector3[] centre, int lanes = 1, EnumDir direction = EnumDir.Maju, bool loop = false,
        string[]? labels = null, float gap = 0f, bool spawns = true)
    {
        var go = new GameObject("Path");
        go.SetActive(false);
        var path = go.AddComponent<TrafficManager>();
        (path.numberOfWays, path.direction, path.loopPath, path.spawnGap) = (lanes, direction, loop, gap);
        path.lineSpacing = 3.5f;
        path.pathPoint = centre.ToList();
        path.PoolLabels = labels ?? ["Car1"];
        go.SetActive(true);
        path.player = Bus;
        // Switched off, the path keeps its grid but never starts its own fills.
        path.Enabled = spawns;
        return path;
    }

    /// <summary>A straight line of points from <paramref name="from"/>, <paramref name="step"/> apart.</summary>
    public static Vector3[] Line(Vector3 from, Vector3 step, int count) => Enumerable.Range(0, count).Select(i => from + step * i).ToArray();

    /// <summary>Every traffic car handed out and still on the road.</summary>
    public CarAIController[] Cars => EngineObject.FindObjectsOfType<CarAIController>();

    public void Dispose() => Host.Dispose();
}
