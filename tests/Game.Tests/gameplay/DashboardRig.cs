/*
 * Builds a complete drive for the dashboard tests, which press the controller's switches and then
 * read lamps, images and objects through Gm and V. DriveScene runs FittedBus while it is being
 * constructed, Wire then fills the controller's references, and a single Host.Step runs the first
 * frame on the finished setup. Lamp looks are told apart by material name, so the names given here
 * are the words the tests expect. Everything starts in its off state, so a change seen later comes
 * from a switch.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Gameplay;

/// <summary>
/// A drive whose bus stands in the scene with every fitting the dashboard switches (lamps with named materials,
/// glows, indicator object, strobes, wipers, doors), and the dashboard's images, groups and views wired into the
/// trip controller. Bound on its first frame, as a drive is.
/// </summary>
internal sealed class DashboardRig : IDisposable
{
    /// <summary>
    /// Its channels all differ, so an image reset to white, black or a grey can't pass for one
    /// returned to its resting colour.
    /// </summary>
    public static readonly Color Neutral = new(0.3f, 0.4f, 0.5f, 1f);

    /// <summary>
    /// Owns the host; disposing the rig disposes the drive.
    /// </summary>
    readonly DriveScene _drive;
    public HeadlessHost Host => _drive.Host;
    public GameManager Gm => _drive.Gm;
    /// <summary>
    /// Assigned by the callback inside the DriveScene constructor, hence null only until that
    /// returns.
    /// </summary>
    public VehicleManager V { get; private set; } = null!;
    public GameObject Bus => V.GameObject;

    public DashboardRig()
    {
        // With start false the first frame is held back for the Step below; the controller's
        // references must be filled by Wire before it runs.
        _drive = new DriveScene(extra: _ => V = FittedBus(), start: false);
        Wire(Gm);
        Host.Step();
    }

    /// <summary>The name of the material a lamp wears now.</summary>
    public static string Look(MeshRenderer? lamp) => lamp!.SharedMaterial!.Name;

    static VehicleManager FittedBus()
    {
        var bus = new GameObject("Bus") { Tag = Tags.Player };
        // The bus has real physics, so it needs a collider to stand on.
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>().Mesh = CollisionMesh.Grid(100f, 100f, 4, 4);
        bus.Transform.Position = new Vector3(0, 0.05f, 0);
        VehiclePresets.CityBus(bus);
        bus.AddComponent<VehiclelInput>();
        var v = bus.AddComponent<VehicleManager>();
        (v.LampuMati, v.LampuKuning, v.LampuMerah, v.LampuPutih, v.LampuSenja) = (Mat("dark"), Mat("amber"), Mat("red"), Mat("white"), Mat("tail"));
        v.LampuStroboOff = Mat("strobe off");
        v.LampuStroboOn = new Material(Shader.Find("Unlit/Strobe")) { Name = "strobe on" };
        // The materials come first because each lamp is handed one as its starting look: the dark
        // one here, the strobes' own off look further down.
        v.LampuDepan = Lamp(bus, "LampuDepan", v.LampuMati);
        v.LampuBelakang = Lamp(bus, "LampuBelakang", v.LampuMati);
        v.LampuBelakangG = Lamp(bus, "LampuBelakangG", v.LampuMati);
        v.LampuRetingKiri = Lamp(bus, "LampuRetingKiri", v.LampuMati);
        v.LampuRetingKanan = Lamp(bus, "LampuRetingKanan", v.LampuMati);
        v.LampuRetingKiriG = Lamp(bus, "LampuRetingKiriG", v.LampuMati);
        v.LampuRetingKananG = Lamp(bus, "LampuRetingKananG", v.LampuMati);
        v.StroboLamp = Lamp(bus, "StroboLamp", v.LampuStroboOff);
        v.StroboList = Lamp(bus, "StroboList", v.LampuStroboOff);
        v.LampuNyalaDepan = Hidden(bus, "LampuNyalaDepan");
        v.LampuNyalaBelakang = Hidden(bus, "LampuNyalaBelakang");
        v.LampuJauh = Hidden(bus, "LampuJauh");
        v.Reting = Hidden(bus, "Reting");
        v.WiperKiri = Wiper(bus, "WiperKiri");
        v.WiperKanan = Wiper(bus, "WiperKanan");
        v.SuaraWiper = Hidden(bus, "SuaraWiper");
        // The two double leaves rest turned 10 degrees in opposite directions and the others at 0,
        // so code that takes zero as the closed pose of every door would show up.
        Transform Door(string n, float yaw)
        {
            var d = Child(bus, n);
            d.Transform.LocalRotation = Quat.Euler(0, yaw, 0);
            return d.Transform;
        }
        (v.PintuKiri, v.PintuDouble1, v.PintuDouble2) = (Door("PintuKiri", 0), Door("PintuDouble1", 10), Door("PintuDouble2", -10));
        (v.PintuKanan, v.PintuAtas, v.PintuBawah) = (Door("PintuKanan", 0), Door("PintuAtas", 0), Door("PintuBawah", 0));
        return v;
    }

    static void Wire(GameManager gm)
    {
        gm.IndRetingKiri = Indicator("IndRetingKiri");
        gm.IndRetingKanan = Indicator("IndRetingKanan");
        gm.IndLampu = Indicator("IndLampu");
        gm.IndLampuJauh = Indicator("IndLampuJauh");
        gm.IndParkir = Indicator("IndParkir");
        gm.ParkingTarget = new GameObject("TombolParkir").AddComponent<Image>();
        // The sprites are separate objects with named textures, so a test can tell which one the
        // parking button shows.
        gm.Parking_Off = new Sprite(new Texture2D(2, 2) { Name = "parking off" });
        gm.Parking_On = new Sprite(new Texture2D(2, 2) { Name = "parking on" });
        gm.ParkingTarget.Sprite = gm.Parking_Off;
        gm.PanelSembunyi = new GameObject("PanelSembunyi").AddComponent<CanvasGroup>();
        // These three start shown, while the map panel and the GPS and 360 screens with their
        // cameras start inactive, so a toggle has a known state to flip.
        gm.Minimap = new GameObject("Minimap");
        gm.PanelKontrol = new GameObject("PanelKontrol");
        gm.PanelTopMenu = new GameObject("PanelTopMenu");
        gm.PanelMap = Inactive("PanelMap");
        (gm.LayarGPS, gm.CameraGPS, gm.Layar360, gm.Camera360) = (Inactive("LayarGPS"), Inactive("CameraGPS"), Inactive("Layar360"), Inactive("Camera360"));
        gm.source = gm.GameObject.AddComponent<AudioSource>();
        gm.sound = SoundBank.ButtonClick;
    }

    static Image Indicator(string name)
    {
        var i = new GameObject(name).AddComponent<Image>();
        // Set before the first frame, because the lamp tests expect a switched-off indicator to
        // come back to this colour.
        i.Color = Neutral;
        return i;
    }

    /// <summary>
    /// Makes a new material on each call; only the name identifies it, so renaming one breaks the
    /// expected looks in the tests.
    /// </summary>
    static Material Mat(string name) => new() { Name = name };

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // False keeps the local pose, so the child sits at its parent's origin and moves with it.
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    static MeshRenderer Lamp(GameObject bus, string name, Material look)
    {
        var go = Child(bus, name);
        go.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One * 0.2f);
        var r = go.AddComponent<MeshRenderer>();
        // Assigns the shared material itself, the same property Look reads the name from.
        r.SharedMaterial = look;
        return r;
    }

    /// <summary>
    /// For fittings that belong to the bus; Inactive makes the same kind of switched-off object at
    /// the scene's root.
    /// </summary>
    static GameObject Hidden(GameObject bus, string name)
    {
        var go = Child(bus, name);
        go.SetActive(false);
        return go;
    }

    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    static GameObject Wiper(GameObject bus, string name)
    {
        var go = Child(bus, name);
        // The clip's curve finds the arm by this name, so the two strings must stay the same.
        Child(go, "Lengan");
        var clip = new AnimationClip { Name = "wipe", Loop = true, Length = 1f };
        // Swings from 0 to 80 degrees about z at half a second and back to 0 at one second; equal
        // ends let the loop repeat without a jump.
        clip.Curve("Lengan", AnimatedProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, 0, 80)).Key(1f, Vector3.Zero);
        var animator = go.AddComponent<Animator>();
        animator.AddState("Wipe", clip);
        // Disabled from the start, so the wiper rests until something enables its animator.
        animator.Enabled = false;
        return go;
    }

    public void Dispose() => _drive.Dispose();
}
