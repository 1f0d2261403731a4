using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// A train for each level crossing: two locomotives with carriages between them, running to and fro on a
/// waypoint route along the crossing's railway. It waits at each end of the line and crosses the road about
/// every 100 seconds, closing the gates as it passes their markers.
/// </summary>
public static class Trains
{
    /// <summary>Metres from the road to each end of the route (the track reaches a little further).</summary>
    public const float RouteReach = 340f;

    /// <summary>Metres between waypoints: the route follows the track's rise and fall.</summary>
    public const float WaypointSpacing = 40f;

    /// <summary>
    /// Speed in metres a second (40 km/h), and seconds of rest on each arrival at an end of the line: 20 s at
    /// the start, 40 s at each turn (the mover arrives at a ping-pong end twice, once each way).
    /// </summary>
    public const float Speed = 11f, RestSeconds = 20f;

    /// <summary>Lengths of a locomotive and a carriage, and the gap between vehicles.</summary>
    const float LocoLength = 16f, CarLength = 14f, Gap = 1f, Width = 2.9f;
    const int Cars = 2;

    /// <summary>The train's whole length.</summary>
    public const float Length = 2 * LocoLength + Cars * CarLength + (Cars + 1) * Gap;

    static readonly Color LocoBody = new(0.93f, 0.45f, 0.12f), LocoBand = new(0.12f, 0.22f, 0.52f);
    static readonly Color CarBody = new(0.86f, 0.87f, 0.88f), CarBand = new(0.14f, 0.30f, 0.62f), Bogie = new(0.16f, 0.16f, 0.17f);

    /// <summary>Builds the route and the train of one crossing under <paramref name="parent"/>; the train starts at the end before "KAclose".</summary>
    public static WaypointMover Build(GameObject parent, LevelCrossingInfo c)
    {
        GroundField g = WorldModel.Current.Ground;
        Vector3 rail = GeoFrame.Direction(c.RailHeading);
        var route = new GameObject($"Jalur {c.Town}");
        route.Transform.SetParent(parent.Transform, false);
        // Filled here: nothing in a scene being built has woken yet to gather its waypoints.
        var holder = route.AddComponent<WaypointsHolder>();
        int n = (int)MathF.Round(2f * RouteReach / WaypointSpacing);
        for (int i = 0; i <= n; i++)
        {
            var w = new GameObject($"Titik {i}");
            w.Transform.SetParent(route.Transform, false);
            w.Transform.Position = LevelCrossings.OnTrack(g, c.Position + rail * (-RouteReach + i * 2f * RouteReach / n));
            var point = w.AddComponent<Waypoint>();
            if (i == 0 || i == n) point.delay = RestSeconds;
            holder.AddWaypoint(point);
        }

        var train = new GameObject($"Kereta {c.Town}");
        train.Transform.SetParent(parent.Transform, false);
        train.Transform.SetPositionAndRotation(route.Transform.GetChild(0).Position, Quat.Euler(0f, c.RailHeading, 0f));
        FurnitureKit.Show(train, Mesh, WorldMaterials.Surface, 0f);
        // Among the road's vehicles, so that the traffic's and the autopilot's look ahead sees a train on the road.
        train.Layer = TrafficLayers.Vehicles;
        var body = train.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = train.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 2.1f, 0f);
        box.Size = new Vector3(Width, 3.8f, Length);
        train.AddComponent<KAManager>();
        train.AddComponent<TrainLookout>().length = Length;
        var mover = train.AddComponent<WaypointMover>();
        mover.waypointsHolder = holder;
        mover.followingType = FollowType.Simple;
        mover.loopingType = LoopType.PingPong;
        mover.movementSpeed = Speed;
        mover.waypointActivationDistance = 0.5f;
        mover.MoveOnWayImmediately = true;
        return mover;
    }

    // The whole train along +z, centred on the object, wheels on the rails at y = 0.
    static Mesh Mesh => FurnitureKit.Shared("Train", b =>
    {
        float z = -Length * 0.5f;
        Loco(b, z + LocoLength * 0.5f, front: -1f);
        z += LocoLength + Gap;
        for (int i = 0; i < Cars; i++, z += CarLength + Gap) Car(b, z + CarLength * 0.5f);
        Loco(b, z + LocoLength * 0.5f, front: 1f);
    });

    static void Bogies(MeshBuilder b, float centre, float length)
    {
        foreach (float k in new[] { -0.32f, 0.32f })
            PropKit.Box(b, new Vector3(0f, 0f, centre + k * length), new Vector3(Width - 0.4f, 0.9f, 3f), 0f, Bogie);
    }

    static void Loco(MeshBuilder b, float centre, float front)
    {
        Bogies(b, centre, LocoLength);
        PropKit.Box(b, new Vector3(0f, 0.9f, centre), new Vector3(Width, 2.9f, LocoLength), 0f, LocoBody, withBottom: true);
        PropKit.Box(b, new Vector3(0f, 1.3f, centre), new Vector3(Width + 0.02f, 0.45f, LocoLength + 0.02f), 0f, LocoBand);
        // The cab at the leading end: a raised roof and a windscreen.
        float cab = centre + front * (LocoLength * 0.5f - 1.6f);
        PropKit.Box(b, new Vector3(0f, 3.8f, cab), new Vector3(Width - 0.2f, 0.35f, 3.2f), 0f, LocoBand);
        PropKit.Box(b, new Vector3(0f, 2.6f, centre + front * (LocoLength * 0.5f - 0.02f)), new Vector3(Width - 0.5f, 0.9f, 0.06f), 0f, WorldPalette.Glass);
    }

    static void Car(MeshBuilder b, float centre)
    {
        Bogies(b, centre, CarLength);
        PropKit.Box(b, new Vector3(0f, 0.9f, centre), new Vector3(Width, 3.0f, CarLength), 0f, CarBody, withBottom: true);
        PropKit.Box(b, new Vector3(0f, 1.25f, centre), new Vector3(Width + 0.02f, 0.3f, CarLength + 0.02f), 0f, CarBand);
        PropKit.Box(b, new Vector3(0f, 2.2f, centre), new Vector3(Width + 0.03f, 0.8f, CarLength - 1.6f), 0f, WorldPalette.Window);
    }
}
