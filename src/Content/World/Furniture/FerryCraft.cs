using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// The roll-on ferry of a crossing, lying at its pier: a hull with a car deck at the pier's height between
/// two side walls, a bridge over the front of the deck, and a door at each end (the aft one towards the
/// pier, the bow one towards the far shore's landing) that lowers flat onto the pier ("Buka") and rises again ("Tutup").
/// The ferry is a kinematic body, so the deck carries the bus. Its waypoint mover, off until the trip
/// controller's sail button enables it, takes it to the far shore (where the route lets the bus go) and back
/// to the dock (where the route stops it again).
/// </summary>
/// <remarks>
/// The markers follow the ferry convention: each door group holds child 0 the "PintuKapal" marker across
/// its door and child 1 the door; the "Kapal" marker over the front of the deck and the "Hambatan" barrier
/// across the middle are children of the ferry itself. A bus coming aboard meets the aft door's marker,
/// then the barrier (its rear clear of the door, which closes behind it), then the deck marker.
/// </remarks>
public static class FerryCraft
{
    /// <summary>Hull length and width, the clear deck between the side walls, and how deep the hull goes below the deck.</summary>
    public const float Length = 52f, Beam = 15f, DeckWidth = 12f, Depth = 4.1f;

    /// <summary>Sailing speed in metres a second, and the seconds it stays at the far shore for the bus to leave.</summary>
    public const float Speed = 4f, LandingSeconds = 40f;

    /// <summary>The speed over the last metres to each shore.</summary>
    public const float ApproachSpeed = 1.2f, ApproachLength = 15f;

    /// <summary>Height of a door; its angle lowered (flat on the pier at either shore).</summary>
    public const float DoorHeight = 3.4f, DockRamp = 90f, DoorSeconds = 3f;

    public const float DrawDistance = 900f;

    /// <summary>The ferry's centre when it lies at its dock (deck height, aft door against the pier's end).</summary>
    public static Vector3 DockCentre(FerryInfo f) => f.Dock + GeoFrame.Direction(f.HeadingDegrees) * (Length * 0.5f + 0.3f);

    /// <summary>Its centre at the far shore, bow door against the landing pier's end.</summary>
    public static Vector3 LandingCentre(FerryInfo f) => f.FarDock - GeoFrame.Direction(f.HeadingDegrees) * (Length * 0.5f + 0.3f);

    /// <summary>The name of the ferry's object.</summary>
    public static string ObjectName(FerryInfo f) => $"Kapal {f.Name}";

    public static GameObject Build(GameObject parent, FerryInfo info)
    {
        var route = new GameObject($"Rute {info.Name}");
        route.Transform.SetParent(parent.Transform, false);
        // Filled here: nothing in a scene being built has woken yet to gather its waypoints.
        var holder = route.AddComponent<WaypointsHolder>();
        // It slows for the last stretch to each shore, so that it stops gently under the bus.
        Vector3 dir = GeoFrame.Direction(info.HeadingDegrees);
        var farApproach = Point(route, "Menuju Gilimanuk", LandingCentre(info) - dir * ApproachLength);
        farApproach.newMoverSpeed = ApproachSpeed;
        var far = Point(route, "Gilimanuk", LandingCentre(info));
        far.callFunction = nameof(KapalWalk.Hilang);
        far.delay = LandingSeconds;
        far.newMoverSpeed = Speed;
        var dockApproach = Point(route, "Menuju dermaga", DockCentre(info) + dir * ApproachLength);
        dockApproach.newMoverSpeed = ApproachSpeed;
        var dock = Point(route, "Dermaga", DockCentre(info));
        dock.callFunction = nameof(KapalWalk.Sandar);
        dock.newMoverSpeed = Speed;
        foreach (var w in new[] { farApproach, far, dockApproach, dock }) holder.AddWaypoint(w);

        var ferry = new GameObject(ObjectName(info));
        ferry.Transform.SetParent(parent.Transform, false);
        ferry.Transform.SetPositionAndRotation(DockCentre(info), Quat.Euler(0f, info.HeadingDegrees, 0f));
        FurnitureKit.Show(ferry, Hull, WorldMaterials.Surface, DrawDistance);
        var body = ferry.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Solid(ferry, "Deck", new Vector3(0f, -0.5f, 0f), new Vector3(Beam, 1f, Length));
        Solid(ferry, "Wall port", new Vector3(-(DeckWidth + Beam) * 0.25f, 1.3f, 0f), new Vector3((Beam - DeckWidth) * 0.5f, 2.6f, Length));
        Solid(ferry, "Wall starboard", new Vector3((DeckWidth + Beam) * 0.25f, 1.3f, 0f), new Vector3((Beam - DeckWidth) * 0.5f, 2.6f, Length));

        Door(ferry, "Pintu buritan", -Length * 0.5f, 180f, DockRamp);
        Door(ferry, "Pintu haluan", Length * 0.5f, 0f, DockRamp);
        Trigger(ferry, "Hambatan", Tags.Hambatan, new Vector3(0f, 2f, -6f), new Vector3(DeckWidth, 4f, 2f));
        Trigger(ferry, "Dek", Tags.Kapal, new Vector3(0f, 2f, 11f), new Vector3(DeckWidth, 4f, 18f));

        ferry.AddComponent<KapalWalk>();
        var mover = ferry.AddComponent<WaypointMover>();
        mover.waypointsHolder = holder;
        mover.followingType = FollowType.Simple;
        mover.loopingType = LoopType.Cycled;
        mover.movementSpeed = Speed;
        mover.waypointActivationDistance = 0.5f;
        mover.Enabled = false;
        return ferry;
    }

    static Waypoint Point(GameObject route, string name, Vector3 at)
    {
        var w = new GameObject(name);
        w.Transform.SetParent(route.Transform, false);
        w.Transform.Position = at;
        return w.AddComponent<Waypoint>();
    }

    static void Solid(GameObject ferry, string name, Vector3 centre, Vector3 size)
    {
        var go = FurnitureKit.Part(ferry, name, Vector3.Zero);
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    static void Trigger(GameObject parent, string name, string tag, Vector3 centre, Vector3 size)
    {
        var go = FurnitureKit.Part(parent, name, Vector3.Zero);
        go.Tag = tag;
        go.Layer = Physics.IgnoreRaycastLayer;
        WorldColliders.AddTrigger(go, centre, size);
    }

    // A door group at one end of the deck: the marker across the doorway, then the door on its hinge along the
    // deck's edge, its local +z pointing out of the ferry; lowering turns it about that hinge.
    static void Door(GameObject ferry, string name, float z, float outward, float lowered)
    {
        var group = FurnitureKit.Part(ferry, name, new Vector3(0f, 0f, z), outward);
        Trigger(group, "Pintu kapal", Tags.PintuKapal, new Vector3(0f, 2f, 0f), new Vector3(DeckWidth, 4f, 6f));
        var door = FurnitureKit.Part(group, "Pintu", Vector3.Zero);
        var leaf = FurnitureKit.Shown(door, "Daun", Vector3.Zero, Leaf, WorldMaterials.Surface, DrawDistance);
        // A body of its own, so that its collider follows the door as it swings.
        var body = leaf.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = leaf.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, DoorHeight * 0.5f, 0.12f);
        box.Size = new Vector3(DeckWidth, DoorHeight, 0.24f);
        var anim = door.AddComponent<Animator>();
        anim.AddState("Tertutup", Swing(0f, 0f, 0f));
        anim.AddState("Buka", Swing(0f, lowered, DoorSeconds));
        anim.AddState("Tutup", Swing(lowered, 0f, DoorSeconds));
    }

    static AnimationClip Swing(float from, float to, float seconds)
    {
        var clip = new AnimationClip();
        clip.Curve("Daun", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(from, 0f, 0f)).Key(seconds, new Vector3(to, 0f, 0f));
        return clip;
    }

    // The door leaf standing up from its hinge: a steel plate with a ridged outer face.
    static Mesh Leaf => FurnitureKit.Shared("Ferry door", b =>
    {
        PropKit.Box(b, Vector3.Zero, new Vector3(DeckWidth, DoorHeight, 0.24f), 0f, WorldPalette.Shade(WorldPalette.Hull, 0.85f), withBottom: true);
        for (float y = 0.4f; y < DoorHeight; y += 0.6f)
            PropKit.Box(b, new Vector3(0f, y, 0.26f), new Vector3(DeckWidth - 0.4f, 0.08f, 0.06f), 0f, WorldPalette.HullStripe);
    });

    // The hull round the origin at deck height, +z towards the bow.
    static Mesh Hull => FurnitureKit.Shared("Ferry hull", b =>
    {
        Vector3 up = Vector3.UnitY;
        float wall = (Beam - DeckWidth) * 0.5f, side = (DeckWidth + Beam) * 0.25f;
        PropKit.Box(b, -up * Depth, new Vector3(Beam, Depth - 0.02f, Length), 0f, WorldPalette.Hull);
        PropKit.Box(b, -up * 2.3f, new Vector3(Beam + 0.06f, 0.9f, Length + 0.06f), 0f, WorldPalette.HullStripe);
        // The car deck, with a yellow line along each wall.
        PropKit.Box(b, -up * 0.02f, new Vector3(DeckWidth, 0.02f, Length), 0f, WorldPalette.ConcreteDark);
        foreach (float x in new[] { -DeckWidth * 0.5f + 0.6f, DeckWidth * 0.5f - 0.6f })
            PropKit.Box(b, new Vector3(x, 0f, 0f), new Vector3(0.15f, 0.01f, Length - 1f), 0f, WorldPalette.MarkingYellow);
        foreach (float s in new[] { -side, side })
        {
            PropKit.Box(b, new Vector3(s, 0f, 0f), new Vector3(wall, 2.6f, Length), 0f, WorldPalette.Hull);
            PropKit.Box(b, new Vector3(s, 2.6f, 0f), new Vector3(wall + 0.1f, 0.25f, Length), 0f, WorldPalette.HullStripe);
        }
        // The bridge spans the deck on the walls towards the bow, high enough for a bus beneath.
        PropKit.Box(b, new Vector3(0f, 4.6f, 10f), new Vector3(Beam, 2.4f, 18f), 0f, WorldPalette.Hull, withBottom: true);
        foreach (float s in new[] { -side, side })
            PropKit.Box(b, new Vector3(s, 2.6f, 10f), new Vector3(wall, 2.0f, 18f), 0f, WorldPalette.Hull);
        PropKit.Box(b, new Vector3(0f, 5.5f, 10f), new Vector3(Beam + 0.05f, 0.8f, 17f), 0f, WorldPalette.Window);
        PropKit.Box(b, new Vector3(0f, 7.0f, 13f), new Vector3(11f, 2.2f, 8f), 0f, WorldPalette.Hull);
        PropKit.Box(b, new Vector3(0f, 7.9f, 13f), new Vector3(11.05f, 0.9f, 7f), 0f, WorldPalette.Glass);
        PropKit.Prism(b, new Vector3(0f, 7f, 4f), 1.1f, 0.9f, 4.2f, 6, WorldPalette.Rust);
        PropKit.Prism(b, new Vector3(0f, 11.2f, 4f), 0.95f, 0.95f, 0.6f, 6, WorldPalette.KerbDark);
    });
}
