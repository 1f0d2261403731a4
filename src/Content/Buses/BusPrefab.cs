using System.Numerics;
using Antarkota.Game.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Menu;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Buses;

/// <summary>Builds a drivable bus template from its model: shell, wheels, lamps, light objects, doors, wipers, cabin, and its components.</summary>
public static class BusPrefab
{
    /// <summary>Seconds of one wipe there and back.</summary>
    public const float WipeSeconds = 1.2f;

    /// <summary>The template of bus <paramref name="s"/>, tagged as the player's bus, with every fitting recorded.</summary>
    public static GameObject Create(BusModel s, BusMaterials m) => Prefab.Create("Bus " + s.Name, root => Build(root, s, m));

    static void Build(GameObject root, BusModel s, BusMaterials m)
    {
        root.Tag = Tags.Player;
        BusPhysics.Add(root, s);
        root.AddComponent<WaitForGround>();

        var v = root.AddComponent<VehicleManager>();
        root.AddComponent<KapalManager>();
        root.AddComponent<FeaturedManager>();
        var penumpang = root.AddComponent<PenumpangManager>();
        var pickup = root.AddComponent<PickupManager>();
        root.AddComponent<SpawnManager>();
        root.AddComponent<BusEffects>().exhaust = new Vector3(s.Width * 0.3f, 0.35f, s.Rear - 0.1f);

        Part(root, "Bodi", BusBody.Build(s), m.Paint);
        Shadow(root, s);
        var wheels = Child(root, "Roda");
        var wheelMesh = BusWheels.Mesh(s);
        root.AddComponent<WheelModels>().Roda = BusWheels.Hubs(s)
            .Select(h => { var w = Part(wheels, h.Name, wheelMesh, m.Paint).Transform; w.LocalPosition = h.Hub; return w; })
            .ToArray();

        var lamps = Child(root, "Lampu");
        v.LampuDepan = Lamp(lamps, "LampuDepan", BusLamps.Headlamps(s), m.LampuMati);
        v.LampuBelakang = Lamp(lamps, "LampuBelakang", BusRearLamps.TailLamps(s), m.LampuMati);
        v.LampuBelakangG = Lamp(lamps, "LampuBelakangG", BusRearLamps.HighLamps(s), m.LampuMati);
        ReversingLamp.Add(root, Lamp(lamps, "LampuMundur", BusRearLamps.ReversingLamps(s), m.LampuMati), m.LampuPutih);
        v.LampuRetingKiri = Lamp(lamps, "LampuRetingKiri", BusLamps.Indicators(s, -1f), m.LampuMati);
        v.LampuRetingKanan = Lamp(lamps, "LampuRetingKanan", BusLamps.Indicators(s, 1f), m.LampuMati);
        v.LampuRetingKiriG = Lamp(lamps, "LampuRetingKiriG", BusLamps.Repeater(s, -1f), m.LampuMati);
        v.LampuRetingKananG = Lamp(lamps, "LampuRetingKananG", BusLamps.Repeater(s, 1f), m.LampuMati);
        v.StroboLamp = Lamp(lamps, "StroboLamp", BusLamps.Beacon(s), m.LampuStroboOff);
        v.StroboList = Lamp(lamps, "StroboList", BusLamps.StrobeBar(s), m.LampuStroboOff);
        BusStrobe.Add(v.StroboLamp, m.LampuStroboOn.Shader);
        BusStrobe.Add(v.StroboList, m.LampuStroboOn.Shader);

        v.LampuNyalaDepan = Glow(root, "LampuNyalaDepan", BusLamps.HeadlampGlow(s, 1f, "headlamp halos"), m.GlowWhite);
        // The beams come and go with the halos: a spot light from the lamps lights the road ahead.
        Beams(v.LampuNyalaDepan, s, "Sorot", BusLamps.DippedBeam);
        v.LampuJauh = Glow(root, "LampuJauh", BusLamps.HeadlampGlow(s, 1.6f, "high-beam halos"), m.GlowBright);
        Beams(v.LampuJauh, s, "SorotJauh", BusLamps.HighBeam);
        v.LampuNyalaBelakang = Glow(root, "LampuNyalaBelakang", BusRearLamps.Glow(s), m.GlowTail);
        v.LampuNyalaRem = Glow(root, "LampuNyalaRem", BusRearLamps.BrakeGlow(s), m.GlowRed);
        // The indicator lights' blinker flips the inner object; the outer one is what the dashboard shows and hides.
        var reting = Child(root, "Reting");
        var kedip = Part(reting, "Kedip", BusLamps.IndicatorGlow(s), m.GlowAmber);
        var tick = reting.AddComponent<AudioSource>();
        tick.Clip = SoundBank.IndicatorTick;
        var blinker = reting.AddComponent<LampuReting>();
        (blinker.flashing_Label, blinker.tick) = (kedip, tick);
        reting.SetActive(false);
        v.Reting = reting;

        (v.LampuMati, v.LampuKuning, v.LampuMerah, v.LampuPutih, v.LampuSenja) = (m.LampuMati, m.LampuKuning, m.LampuMerah, m.LampuPutih, m.LampuSenja);
        (v.LampuStroboOff, v.LampuStroboOn) = (m.LampuStroboOff, m.LampuStroboOn);

        var doors = Child(root, "Pintu");
        var leaves = BusDoors.Leaves(s).Select(d => Door(doors, s, d, m)).ToArray();
        (v.PintuKiri, v.PintuDouble1, v.PintuDouble2, v.PintuKanan, v.PintuAtas, v.PintuBawah) =
            (leaves[0], leaves[1], leaves[2], leaves[3], leaves[4], leaves[5]);

        BusWipers.Add(root, v, s, m, WipeSeconds);

        var cabin = Child(root, "Kabin");
        var wheel = Part(cabin, "Setir", BusCabin.WheelMesh(), m.Paint);
        wheel.Transform.LocalPosition = BusCabin.WheelCentre(s);
        wheel.Transform.LocalRotation = Quat.Euler(BusCabin.ColumnTilt, 0, 0);
        v.steeringWheel = wheel.Transform;
        var eye = Child(cabin, "DriverView");
        eye.Transform.LocalPosition = BusCabin.Eye(s);
        eye.Transform.LocalRotation = Quat.Euler(6f, 0, 0);
        v.driverView = eye.Transform;
        (v.viewDistance, v.viewHeight) = (s.ViewDistance, s.ViewHeight);

        BusSounds.Add(root, v, s);

        // Boarded passengers ride by the front door; a load rides in the hold under the floor.
        var door = BusDoors.Openings(s, -1f).First();
        penumpang.pickupPoint = Child(root, "PickupPoint");
        penumpang.pickupPoint.Transform.LocalPosition = new Vector3(-s.HalfWidth + 0.6f, s.CabinFloor, (door.Z0 + door.Z1) * 0.5f);
        pickup.pickupPoint = Child(root, "Bagasi");
        pickup.pickupPoint.Transform.LocalPosition = new Vector3(0, s.Clearance + 0.1f, s.Axles[^1] + 2f);
        BusSeats.Add(root, s, m.Paint);

        // Last, so the children the fittings are found by keep their places. Each bus wears its own livery
        // material, and the drive puts on it the picture the garage stored for this bus.
        var livery = BusLivery.Material(s);
        Part(root, "Livery", BusLivery.Sides(s), livery);
        var stored = root.AddComponent<StoredLivery>();
        (stored.BusIndex, stored.Livery) = (BusCatalog.IndexOf(s), livery);
    }

    // The patch under the bus at the quality levels without a shadow map: a little wider and longer than the
    // body, so its soft rim shows round it; the ground is at the bus's origin.
    static void Shadow(GameObject root, BusModel s)
    {
        var blob = Child(root, "Bayangan").AddComponent<BlobShadow>();
        blob.Size = new Vector2(s.Width + 0.7f, s.Length + 0.9f);
        blob.Offset = new Vector3(0f, 0.06f, 0f);
        blob.Opacity = 0.6f;
    }

    static Transform Door(GameObject parent, BusModel s, DoorLeaf d, BusMaterials m)
    {
        var pivot = Child(parent, d.Name);
        pivot.Transform.LocalPosition = d.Pivot;
        Part(pivot, "Daun", BusDoors.LeafMesh(s, d), m.Paint);
        return pivot.Transform;
    }

    static void Beams(GameObject lamps, BusModel s, string name, BusLamps.Beam beam)
    {
        var go = Child(lamps, name);
        go.Transform.LocalPosition = BusLamps.BeamOrigin(s);
        go.Transform.LocalRotation = Quat.Euler(beam.Dip, 0f, 0f);
        var light = go.AddComponent<Light>();
        (light.Type, light.Color, light.Intensity, light.Range, light.SpotAngle) = (LightType.Spot, BusLamps.BeamColor, beam.Intensity, beam.Range, beam.Angle);
    }

    static MeshRenderer Lamp(GameObject parent, string name, Mesh mesh, Material material) =>
        Part(parent, name, mesh, material).GetComponent<MeshRenderer>()!;

    static GameObject Glow(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = Part(parent, name, mesh, material);
        go.SetActive(false);
        return go;
    }

    /// <summary>A child object drawing a mesh.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = Child(parent, name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>An empty child object at the parent's origin.</summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
