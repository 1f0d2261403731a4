/*
 * Checks which route a passenger takes: the path of its seat number if the bus has one, else its
 * own route, else none with a warning. The passenger is set up disabled, must stay still for a few
 * steps, and is then enabled and watched as it walks.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class SeatPathTests
{
    /// <summary>
    /// Builds a straight path of two points at the given x, at z = 0 and 3. The holder is added
    /// last, when its waypoints are already its children.
    /// </summary>
    static WaypointsHolder Path(string name, float x)
    {
        var go = new GameObject(name);
        for (int i = 0; i < 2; i++)
        {
            var w = new GameObject($"{name}W{i}");
            w.Transform.SetParent(go.Transform);
            w.Transform.Position = new Vector3(x, 0, i * 3);
            w.AddComponent<Waypoint>();
        }
        return go.AddComponent<WaypointsHolder>();
    }

    // The bus carries seat paths 1 to 10 on its object tagged "Waypoint"; the scene may give a passenger a route of its own.
    public static TheoryData<int, bool, bool, string?> Seats => new()
    {
        { 3, true, true, "Seat3" },
        { 10, true, false, "Seat10" },
        { 11, true, true, "Stop" },
        { 0, true, true, "Stop" },
        { 3, false, true, "Stop" },
        { 11, true, false, null },
    };

    [Theory]
    [MemberData(nameof(Seats))]
    public void A_passenger_walks_the_seat_path_of_its_seat_number_or_keeps_its_own_route(int seat, bool bus, bool ownRoute, string? walks)
    {
        using var host = new HeadlessHost();
        if (bus)
        {
            // Only seats 3 and 10 get paths, so another seat number cannot pass by chance.
            var seats = new GameObject("Jalur") { Tag = Tags.Waypoint }.AddComponent<WaypointManager>();
            seats.waypoint3 = Path("Seat3", 3);
            seats.waypoint10 = Path("Seat10", 10);
        }
        var stop = ownRoute ? Path("Stop", -5) : null;
        var passenger = new GameObject("Penumpang1").AddComponent<WaypointMover>();
        passenger.Enabled = false;
        passenger.penumpang = true;
        passenger.tempatDuduk = seat;
        passenger.waypointsHolder = stop;
        host.Step(5);
        Assert.False(passenger.isMoving(), "a passenger walks before it is let on");

        passenger.Enabled = true;
        host.Step(30);
        Assert.Equal(walks, passenger.waypointsHolder?.Name);
        Assert.Equal(walks != null, passenger.isMoving());
        if (walks == null) Assert.Contains("No WaypointsHolder attached to Penumpang1", MoverRig.Warnings());
        else
        {
            // Heading along its path: the target is one of the path's points, and it has come closer to the path.
            var path = passenger.waypointsHolder!;
            Assert.Contains(passenger.targetPosition, path.waypoints.Select(w => w.Transform.Position));
            // The passenger starts at x = 0, so its first distance to the path equals the path's
            // own x. For seat 3 it must end less than 3 m away, which proves movement towards the
            // path.
            Assert.True(MathF.Abs(passenger.Transform.Position.X - path.waypoints[0].Transform.Position.X) < MathF.Abs(path.waypoints[0].Transform.Position.X),
                $"walked to {passenger.Transform.Position}");
        }
    }
}
