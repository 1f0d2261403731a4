using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.Gameplay;

/// <summary>
/// A drive (<see cref="DriveScene"/>) whose bus has been given a body, a collider, both stop detectors with
/// their points, and seat paths 1 to 3 on a child tagged "Waypoint"; beside the road, at z = 40, a passenger
/// stop with three waiting figures (seats 1, 2, 3) and, at z = 80, a goods pickup. A kerb trigger overlaps
/// the stop's marker.
/// </summary>
internal sealed class StopRig : IDisposable
{
    public readonly DriveScene Drive;
    public GameManager Gm => Drive.Gm;
    public GameObject Bus = null!;
    public PenumpangManager Stops = null!;
    public PickupManager Pickups = null!;
    public GameObject SeatPoint = null!, LoadPoint = null!;
    public GameObject StopMarker = null!, Waiting = null!, PickupMarker = null!, Goods = null!;
    public readonly List<GameObject> Passengers = [];
    /// <summary>Where seat path i ends, in the bus's frame.</summary>
    public static Vector3 SeatOf(int seat) => new(0.6f, 0f, 3f - 1.2f * seat);

    public const float StopZ = 40f, PickupZ = 80f;

    public StopRig(bool withDetectors = true)
    {
        Drive = new DriveScene(() => { });
        Bus = Drive.Player!;
        var body = Bus.AddComponent<Rigidbody>();
        body.UseGravity = false;
        Bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
        if (withDetectors)
        {
            Stops = Bus.GetComponent<PenumpangManager>()!;
            Pickups = Bus.AddComponent<PickupManager>();
            SeatPoint = Child(Bus, "SeatPoint", Vector3.Zero);
            LoadPoint = Child(Bus, "LoadPoint", new Vector3(0, 1, -4));
            Stops.pickupPoint = SeatPoint;
            Pickups.pickupPoint = LoadPoint;
            Gm.penumpangManager = Stops;
            Gm.pickupManager = Pickups;
        }
        else
        {
            GameObject.Destroy(Bus.GetComponent<PenumpangManager>()!);
            Gm.penumpangManager = null;
        }
        SeatPaths();
        Gm.ButtonBukaPintu = Hidden("ButtonBukaPintu");
        Gm.ButtonPickup = Hidden("ButtonPickup");
        Gm.PanelKontrol = new GameObject("PanelKontrol");
        Gm.PanelTopMenu = new GameObject("PanelTopMenu");
        Gm.PanelFinish = Hidden("PanelFinish");
        Gm.PanelFailed = Hidden("PanelFailed");

        var stop = new GameObject("Stop");
        stop.Transform.Position = new Vector3(0, 0, StopZ);
        StopMarker = Marker(stop, "TandaPenumpang", Tags.Penumpang);
        Waiting = Child(stop, "Penumpang", new Vector3(-4, 0, 0));
        for (int seat = 1; seat <= 3; seat++) Passengers.Add(Figure(Waiting, seat));
        var kerb = Marker(stop, "Kerb", "Untagged");
        kerb.Transform.LocalPosition = new Vector3(1, 0, 0);

        var pickup = new GameObject("Pickup");
        pickup.Transform.Position = new Vector3(0, 0, PickupZ);
        PickupMarker = Marker(pickup, "TandaPickup", Tags.Pickup);
        Goods = Child(pickup, "Peti", new Vector3(-3, 0, 0));
        Drive.Host.Step();
    }

    /// <summary>Puts the bus at z and steps a few frames, so the triggers and the per-frame step have seen it.</summary>
    public void MoveBus(float z, int frames = 3)
    {
        Bus.Transform.Position = new Vector3(0, 0, z);
        Drive.Host.Step(frames);
    }

    public void Step(int frames = 1) => Drive.Host.Step(frames);

    void SeatPaths()
    {
        var holder = Child(Bus, "Seats", Vector3.Zero);
        holder.Tag = Tags.Waypoint;
        var seats = holder.AddComponent<WaypointManager>();
        WaypointsHolder Path(int seat)
        {
            var route = Child(holder, $"Seat{seat}", Vector3.Zero);
            // From outside the door, in through it, along the aisle to the seat, where the passenger sits.
            Vector3[] points = [new(-1.8f, 0, 4.5f), new(-0.6f, 0, 4.5f), new(0, 0, SeatOf(seat).Z), SeatOf(seat)];
            for (int i = 0; i < points.Length; i++)
            {
                var w = Child(route, $"W{i}", points[i]);
                var wp = w.AddComponent<Waypoint>();
                if (i == points.Length - 1) wp.callFunction = "Sit";
            }
            return route.AddComponent<WaypointsHolder>();
        }
        (seats.waypoint1, seats.waypoint2, seats.waypoint3) = (Path(1), Path(2), Path(3));
    }

    static GameObject Figure(GameObject parent, int seat)
    {
        var f = Child(parent, $"Orang{seat}", new Vector3(0, 0, seat));
        var anim = f.AddComponent<Animator>();
        anim.AddState(PenumpangMover.IdleState, null);
        anim.AddState(PenumpangMover.Walk, null);
        anim.AddState(PenumpangMover.RunState, null);
        // Sitting down never leads back to idle: a seated passenger stays seated.
        anim.AddState(PenumpangMover.SitState, null);
        anim.DefaultState = PenumpangMover.IdleState;
        f.AddComponent<AudioSource>();
        var mover = f.AddComponent<WaypointMover>();
        mover.penumpang = true;
        mover.tempatDuduk = seat;
        mover.movementSpeed = 3f;
        mover.waypointActivationDistance = 0.2f;
        mover.Enabled = false;
        f.AddComponent<PenumpangMover>();
        return f;
    }

    static GameObject Marker(GameObject parent, string name, string tag)
    {
        var m = Child(parent, name, Vector3.Zero);
        m.Tag = tag;
        var box = m.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 3f, 8f);
        return m;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var c = new GameObject(name);
        c.Transform.SetParent(parent.Transform, false);
        c.Transform.LocalPosition = local;
        return c;
    }

    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public void Dispose() => Drive.Dispose();
}
