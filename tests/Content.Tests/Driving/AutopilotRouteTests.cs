/*
 * Checks the routes the autopilot plans between cities without driving them. One test runs once
 * per origin city, plans to each other city and holds the points against the atlas, the spacing
 * limits and the road decks. Another takes Jakarta to Semarang for the direction round roundabouts
 * and for the borders between terrains, and the last asks for a city that does not exist. The
 * routes are measured against the world data in WorldModel.Current.
 */
using System.Numerics;
using Antarkota.Content.Autopilot;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.Driving;

public class AutopilotRouteTests
{
    static readonly string[] Cities = AtlasData.Cities.Select(c => c.Name).ToArray();

    public static TheoryData<string> Origins() => new(Cities);

    /// <summary>
    /// Distance on the ground plane: height is dropped and Z becomes the second component, so a
    /// climb between two points does not count.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [MemberData(nameof(Origins))]
    public void Every_route_from_a_terminal_keeps_to_paved_road_and_ends_at_the_next_terminal(string origin)
    {
        var w = WorldModel.Current;
        foreach (string destination in Cities.Where(c => c != origin))
        {
            var route = AutopilotRoute.Plan(origin, destination);
            Assert.NotNull(route);
            string what = $"{origin} to {destination}";
            Assert.True(Flat(route.Points[0], JavaAtlas.City(origin).Anchor) < 1f, what);
            // The trip controller's finish zone stands on the destination's terminal, in the kerb lane out of town.
            Assert.True(Flat(route.Points[^1], JavaAtlas.City(destination).Anchor) < 0.5f, what);
            // A lower bound only: a route less than half the atlas length must have skipped part
            // of the road.
            Assert.True(route.Length >= JavaAtlas.RouteLength(origin, destination) * 0.5f, what);
            for (int i = 0; i < route.Points.Count; i++)
            {
                var p = route.Points[i];
                // The lower limit catches doubled points, the upper one gaps. The first point has
                // no predecessor to measure from.
                if (i > 0) Assert.InRange(Flat(p, route.Points[i - 1]), 0.5f, AutopilotRoute.Step + 1.5f);
                // Outside is negative on the deck, so -0.5 asks for at least half a metre between
                // the point and the edge.
                Assert.True(w.Decks.Nearest(new Vector2(p.X, p.Z), out DeckHit hit) && hit.Outside <= -0.5f,
                    $"{what}: point {i} at {p} is off the road ({hit.Kind}, {hit.Outside:F1} m)");
            }
        }
    }

    [Fact]
    public void Roundabouts_are_driven_clockwise_and_borders_are_where_the_terrain_changes()
    {
        var w = WorldModel.Current;
        var route = AutopilotRoute.Plan("Jakarta", "Semarang")!;
        Assert.True(route.Legs.Count >= 3, string.Join(", ", route.Legs.Select(l => l.Road.Name)));
        int ringPoints = 0;
        foreach (var ring in w.Roundabouts)
        {
            float? last = null;
            for (int i = 0; i < route.Points.Count; i++)
            {
                var p = route.Points[i];
                float r = Vector2.Distance(new Vector2(p.X, p.Z), ring.Centre);
                // Outside the ring the last bearing is forgotten, so two separate visits are not
                // compared with each other.
                if (r > ring.OuterRadius) { last = null; continue; }
                Assert.True(r > ring.IslandRadius + 1.5f, $"over the island of {ring.Node}");
                ringPoints++;
                float bearing = GeoFrame.Heading(new Vector3(p.X - ring.Centre.X, 0f, p.Z - ring.Centre.Y));
                // DeltaAngle takes the short way round: from 350 to 10 degrees is +20, not -340. A
                // repeated bearing gives 0 and fails too.
                if (last is float b) Assert.True(Mathf.DeltaAngle(b, bearing) > 0f, $"anticlockwise at {ring.Node}");
                last = bearing;
            }
        }
        // Without this the loop above would pass on a route that touches no roundabout.
        Assert.True(ringPoints > 10);

        Assert.NotEmpty(route.Borders);
        foreach (float border in route.Borders)
        {
            // A border is a distance along the route, so the terrain is sampled 15 m before and 15
            // m after it.
            string? before = w.TerrainAt(route.PointAt(border - 15f)), after = w.TerrainAt(route.PointAt(border + 15f));
            Assert.NotEqual(before, after);
        }
    }

    [Fact]
    public void An_unknown_city_gives_no_route_and_says_so()
    {
        using var host = new HeadlessHost();
        Assert.Null(AutopilotRoute.Plan("Jakarta", "Atlantis"));
        Assert.Contains(Debug.Lines, l => l.Message.Contains("Atlantis") && l.Level == LogLevel.Warning);
    }
}
