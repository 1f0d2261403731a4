using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class TrafficStopLineTests
{
    // A line 7 m wide across the road at (0, 0, 50), holding the traffic that comes along +z.
    static TrafficStopLine Line()
    {
        var go = new GameObject("Lampu1");
        go.Transform.SetPositionAndRotation(new Vector3(0, 0, 50), Quat.Euler(0f, 0f, 0f));
        var line = go.AddComponent<TrafficStopLine>();
        line.width = 7f;
        return line;
    }

    public static TheoryData<float, float, bool> Vehicles => new()
    {
        // Across the road, its heading (degrees), whether the line holds it.
        { 1.75f, 0f, true },
        { -1.75f, 0f, true },
        // Drifting a little past the line's end.
        { 4.5f, 0f, true },
        // On another road beside this one.
        { 12f, 0f, false },
        // Slanted by a bend, still arriving.
        { 0f, 40f, true },
        // Crossing traffic and oncoming traffic.
        { 0f, 90f, false },
        { 0f, 180f, false },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_line_holds_the_traffic_arriving_its_way_across_its_width(float across, float heading, bool held)
    {
        using var host = new HeadlessHost();
        Line();
        host.Step();
        Vector3 dir = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, heading, 0f));
        bool found = TrafficStops.Nearest(new Vector3(across, 0, 20), dir, 0f, 90f, out float distance);
        Assert.Equal(held, found);
        // To the line straight ahead along the way the vehicle heads.
        if (held) Assert.Equal(30f * dir.Z, distance, 0.5f);
    }

    [Fact]
    public void A_line_holds_only_while_its_object_is_active_and_a_new_game_starts_without_it()
    {
        using (var host = new HeadlessHost())
        {
            var line = Line();
            host.Step();
            Assert.True(TrafficStops.Nearest(new Vector3(0, 0, 20), Vector3.UnitZ, 0f, 90f, out _));
            line.GameObject.SetActive(false);
            Assert.False(TrafficStops.Nearest(new Vector3(0, 0, 20), Vector3.UnitZ, 0f, 90f, out _));
            line.GameObject.SetActive(true);
            Assert.True(TrafficStops.Nearest(new Vector3(0, 0, 20), Vector3.UnitZ, 0f, 90f, out _));
            // Too near to stop for: driven through.
            Assert.False(TrafficStops.Nearest(new Vector3(0, 0, 20), Vector3.UnitZ, 31f, 90f, out _));
            // Where the spawner puts no car: just past the line (on the rails, at closed gates) or before it, either way.
            Assert.True(TrafficStops.HoldsNear(new Vector3(1, 0, 55), Vector3.UnitZ, 20f));
            Assert.True(TrafficStops.HoldsNear(new Vector3(-1, 0, 40), -Vector3.UnitZ, 20f));
            Assert.False(TrafficStops.HoldsNear(new Vector3(0, 0, 75), Vector3.UnitZ, 20f));
            Assert.False(TrafficStops.HoldsNear(new Vector3(0, 0, 50), Vector3.UnitX, 20f));
            line.GameObject.SetActive(false);
            Assert.False(TrafficStops.HoldsNear(new Vector3(1, 0, 55), Vector3.UnitZ, 20f));
        }
        using var next = new HeadlessHost();
        Assert.Equal(0, TrafficStops.Count);
    }
}
