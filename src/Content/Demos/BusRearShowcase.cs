using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Demos;

/// <summary>
/// One bus from behind with its head lamps on, to compare the tail lamps with the brake lamps: "BusRearTail"
/// stands with the tail lamps lit, "BusRearBrake" holds the foot brake as well.
/// </summary>
/// <remarks>
/// The lamps are switched by the bus's own fittings record from the physics' brake input, as in a drive, so
/// the pictures show what a driver behind sees.
/// </remarks>
public sealed class BusRearShowcase : Behaviour
{
    public bool braking;

    VehiclePhysics? _physics;

    public static void Register()
    {
        SceneCatalog.Register("BusRearTail", scene => Build(false));
        SceneCatalog.Register("BusRearBrake", scene => Build(true));
    }

    static void Build(bool braking)
    {
        RenderSettings.Reset();
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(40f, 150f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var yard = new GameObject("Yard");
        yard.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(120, 80), 4, 4);
        yard.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "yard", Color = new Color(0.42f, 0.43f, 0.42f) };
        yard.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(120f, 80f, 4, 4);

        var s = BusCatalog.All[1];
        var bus = EngineObject.Instantiate(BusPrefab.Create(s, new BusMaterials()), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        // The head lamp flag is the dashboard's; every bus's record mirrors it each frame.
        GameManager.LampuOn = true;
        var show = bus.AddComponent<BusRearShowcase>();
        show.braking = braking;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0.8f, 1.7f, s.Rear - 5.5f);
        camera.Transform.LookAt(new Vector3(0.2f, 1.4f, s.Rear));
    }

    protected override void Awake() => _physics = GetComponent<VehiclePhysics>();

    protected override void FixedUpdate()
    {
        if (_physics != null) _physics.BrakeInput = braking ? 1f : 0f;
    }
}
