using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.Buses;

/// <summary>A bus's passenger seats and the ten seat paths from outside its front door to them (on a child tagged "Waypoint").</summary>
/// <remarks>
/// Seats stand in rows of two either side of the aisle behind the front door, odd numbers on the left. A path
/// leads from the kerb beside the door up the step (where the passenger's voice plays), into the aisle, down
/// it to the row and onto the seat, where the passenger sits down.
/// </remarks>
public static class BusSeats
{
    /// <summary>Seats a bus carries: the number of seat paths.</summary>
    public const int Count = 10;

    const float RowPitch = 0.85f, SeatX = 0.62f;
    static readonly Color Cushion = new(0.2f, 0.3f, 0.55f);

    /// <summary>Where passenger seat <paramref name="seat"/> (1 … 10) is, in the bus's frame, on the cabin floor.</summary>
    public static Vector3 SeatOf(BusModel s, int seat)
    {
        int row = (seat - 1) / 2;
        float side = seat % 2 == 1 ? -1f : 1f;
        float first = DoorZ(s) - 1.3f;
        // A short bus packs its five rows closer rather than seating anyone behind its back wall.
        float pitch = MathF.Min(RowPitch, (first - (s.Rear + 0.5f)) / (Count / 2 - 1));
        return new Vector3(side * SeatX, s.CabinFloor, first - pitch * row);
    }

    /// <summary>The middle of the front door's opening along the bus.</summary>
    public static float DoorZ(BusModel s)
    {
        var door = BusDoors.Openings(s, -1f).First();
        return (door.Z0 + door.Z1) * 0.5f;
    }

    /// <summary>Adds the seats' mesh and the seat paths to the bus.</summary>
    public static WaypointManager Add(GameObject root, BusModel s, Material paint)
    {
        var b = new MeshBuilder { Color = Cushion };
        for (int seat = 1; seat <= Count; seat++)
        {
            var at = SeatOf(s, seat);
            b.AddBox(at + new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.1f, 0.48f));
            b.AddBox(at + new Vector3(0, 0.8f, -0.24f), new Vector3(0.5f, 0.7f, 0.08f));
        }
        BusPrefab.Part(root, "Kursi", b.ToMesh("passenger seats"), paint);

        var holder = BusPrefab.Child(root, "JalurKursi");
        holder.Tag = Tags.Waypoint;
        var seats = holder.AddComponent<WaypointManager>();
        var paths = new WaypointsHolder[Count];
        for (int seat = 1; seat <= Count; seat++) paths[seat - 1] = Path(holder, s, seat);
        (seats.waypoint1, seats.waypoint2, seats.waypoint3, seats.waypoint4, seats.waypoint5) = (paths[0], paths[1], paths[2], paths[3], paths[4]);
        (seats.waypoint6, seats.waypoint7, seats.waypoint8, seats.waypoint9, seats.waypoint10) = (paths[5], paths[6], paths[7], paths[8], paths[9]);
        return seats;
    }

    static WaypointsHolder Path(GameObject holder, BusModel s, int seat)
    {
        var route = BusPrefab.Child(holder, $"Kursi{seat}");
        float z = DoorZ(s), floor = s.CabinFloor;
        var at = SeatOf(s, seat);
        (Vector3 Point, string Call)[] points =
        [
            (new Vector3(-s.HalfWidth - 0.9f, 0f, z), ""),
            (new Vector3(-s.HalfWidth + 0.25f, floor, z), "PlaySound"),
            (new Vector3(0f, floor, z - 0.3f), ""),
            (new Vector3(0f, floor, at.Z), ""),
            (at, "Sit"),
        ];
        for (int i = 0; i < points.Length; i++)
        {
            var w = BusPrefab.Child(route, $"Titik{i}");
            w.Transform.LocalPosition = points[i].Point;
            w.AddComponent<Waypoint>().callFunction = points[i].Call;
        }
        return route.AddComponent<WaypointsHolder>();
    }
}
