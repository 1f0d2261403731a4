/*
 * Checks how passengers reach their seats, from both ends of the arrangement. One test runs per
 * bus in BusCatalog and reads the waypoints of its seat paths, and the other looks at the figures
 * waiting at a stop. The seat number ties the two together: a figure's tempatDuduk must lie
 * between 1 and BusSeats.Count, the same numbers SeatPath is asked for.
 */
using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.Buses;

public class SeatPathTests
{
    /// <summary>
    /// Yields indices, so each bus is a case of its own and a model added to the catalogue is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<int> Buses() => [.. Enumerable.Range(0, BusCatalog.All.Count)];

    [Theory]
    [MemberData(nameof(Buses))]
    public void EverySeatPathLeadsFromTheKerbThroughTheFrontDoorToItsOwnSeatInsideTheBus(int index)
    {
        using var host = new ContentHost();
        var model = BusCatalog.All[index];
        var bus = BusPrefab.Create(model, new BusMaterials());
        var holder = bus.GetComponentsInChildren<WaypointManager>(true).Single();
        Assert.True(holder.CompareTag("Waypoint"));
        // Side -1 is the left, where x is negative, which agrees with the check against -HalfWidth
        // below. First throws if the model has no opening there.
        var door = BusDoors.Openings(model, -1f).First();
        var ends = new HashSet<Vector3>();
        for (int seat = 1; seat <= BusSeats.Count; seat++)
        {
            var path = holder.SeatPath(seat);
            Assert.NotNull(path);
            // A template is never woken, so the holder has not gathered its children yet: read them as placed.
            var waypoints = path!.Transform.Children.Select(c => c.GetComponent<Waypoint>()!).ToList();
            // Converted to the bus's own frame, in which HalfWidth, Front, Rear and the door's Z
            // range are measured.
            var points = waypoints.Select(w => bus.Transform.InverseTransformPoint(w.Transform.Position)).ToList();
            var first = points[0];
            var last = points[^1];
            Assert.True(first.X < -model.HalfWidth, $"seat {seat} starts outside the left side");
            Assert.InRange(first.Z, door.Z0, door.Z1);
            Assert.InRange(points[1].Z, door.Z0, door.Z1);
            Assert.InRange(last.X, -model.HalfWidth + 0.2f, model.HalfWidth - 0.2f);
            Assert.InRange(last.Z, model.Rear + 0.3f, model.Front - 0.3f);
            // Add returns false for a position already in the set, so two seats ending at exactly
            // the same point fail, while places a little apart pass.
            Assert.True(ends.Add(last), $"seat {seat} shares its place");
            // The step, where the voice plays, and the seat, where the passenger sits down.
            Assert.Equal("PlaySound", waypoints[1].callFunction);
            Assert.Equal("Sit", waypoints[^1].callFunction);
        }
    }

    [Fact]
    public void WaitingFiguresWalkToSeatsOfTheirOwnAndStaySeated()
    {
        using var host = new ContentHost();
        var group = MarkerPrefabs.PenumpangGroup(new Material());
        var seats = group.Transform.GetChild(1).Children.Select(p => p.GetComponent<WaypointMover>()!).ToList();
        Assert.All(seats, m => Assert.True(m.penumpang));
        Assert.Equal(seats.Count, seats.Select(m => m.tempatDuduk).Distinct().Count());
        Assert.All(seats, m => Assert.InRange(m.tempatDuduk, 1, BusSeats.Count));
        Assert.All(group.Transform.GetChild(1).Children, p => Assert.NotNull(p.GetComponent<PenumpangMover>()!.sound));
    }
}
