/*
 * Holds the island's data in JavaAtlas against the world geometry in WorldModel.Current, and
 * against itself. The tests read that shared data without starting a host or loading a scene. They
 * go from the large to the small: the map's scale and the lengths of routes, then the shape of the
 * roads and the split into terrains with their borders, and last the things placed along the
 * roads. Positions are world metres with Y up, so many checks drop Y and work in a plane vector
 * whose Y component is the world's Z.
 */
using System.Numerics;
using Antarkota.Content.World;

namespace Antarkota.Content.Tests.World;

/// <summary>The atlas as data: cities on the map, drive times, corridors, roads that a bus can drive, the cut into terrains.</summary>
public class AtlasTests
{
    static readonly string[] CityOrder = ["Jakarta", "Bandung", "Semarang", "Solo", "Yogyakarta", "Surabaya", "Malang", "Banyuwangi"];

    // Real positions of the city centres (longitude, latitude), to check the map is shrunk evenly.
    static readonly Dictionary<string, (double Lon, double Lat)> RealPlaces = new()
    {
        ["Jakarta"] = (106.845, -6.208), ["Bandung"] = (107.609, -6.914), ["Semarang"] = (110.420, -6.966),
        ["Solo"] = (110.824, -7.575), ["Yogyakarta"] = (110.369, -7.797), ["Surabaya"] = (112.752, -7.257),
        ["Malang"] = (112.630, -7.966), ["Banyuwangi"] = (114.369, -8.219),
    };

    /// <summary>
    /// 85 km/h in metres per second, about 23.6.
    /// </summary>
    const float Highway = 85f / 3.6f;

    [Fact]
    public void Cities_follow_the_trip_table_with_their_departure_terrains()
    {
        Assert.Equal(CityOrder, JavaAtlas.Cities.Select(c => c.Name));
        // Matched to the cities by position. Solo and Yogyakarta share Terrain13, which is why the
        // next check makes sure their anchors still differ.
        Assert.Equal(["Terrain2", "Terrain11", "Terrain5", "Terrain13", "Terrain13", "Terrain7", "Terrain15", "Terrain16"],
            JavaAtlas.Cities.Select(c => c.DepartureTerrain));
        Assert.NotEqual(JavaAtlas.City("Solo").Anchor, JavaAtlas.City("Yogyakarta").Anchor);
    }

    [Fact]
    public void Cities_lie_as_on_the_map_shrunk_evenly()
    {
        var ratios = new List<double>();
        foreach (string a in CityOrder)
        {
            // The ordinal comparison takes each pair once and never a city with itself: eight
            // cities give 28 ratios.
            foreach (string b in CityOrder.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                float world = Vector3.Distance(JavaAtlas.City(a).Anchor, JavaAtlas.City(b).Anchor);
                var (la, pa) = (RealPlaces[a], RealPlaces[b]);
                // A degree of latitude is about 110.6 km. A degree of longitude is shorter by the
                // cosine of the latitude, taken as 7.2° for the whole island, about 0.992.
                double dx = (la.Lon - pa.Lon) * 110.6 * Math.Cos(7.2 * Math.PI / 180), dz = (la.Lat - pa.Lat) * 110.6;
                ratios.Add(world / (Math.Sqrt(dx * dx + dz * dz) * 1000));
            }
        }
        double mean = ratios.Average();
        // World metres per real metre, so the map is between 24 and 32 times smaller than life: 60
        // km becomes 1.9 to 2.5 km.
        Assert.InRange(mean, 1 / 32.0, 1 / 24.0);
        // The two nearest pairs (Solo–Yogyakarta, Surabaya–Malang) are about 60 km: a terminal off centre moves them most.
        Assert.All(ratios, r => Assert.InRange(r / mean, 0.8, 1.25));
        // West to east and the north coast north of the south.
        Assert.True(JavaAtlas.City("Jakarta").Anchor.X < JavaAtlas.City("Bandung").Anchor.X);
        Assert.True(JavaAtlas.City("Surabaya").Anchor.X < JavaAtlas.City("Banyuwangi").Anchor.X);
        Assert.True(JavaAtlas.City("Semarang").Anchor.Z > JavaAtlas.City("Solo").Anchor.Z);
        Assert.True(JavaAtlas.City("Jakarta").Anchor.Z > JavaAtlas.City("Bandung").Anchor.Z);
    }

    [Fact]
    public void Jakarta_to_Bandung_takes_minutes_and_the_whole_island_under_half_an_hour()
    {
        // Metres over metres per second over 60 gives minutes. At this speed 2 to 6 minutes allow
        // a route of about 2.8 to 8.5 km.
        float bandung = JavaAtlas.RouteLength("Jakarta", "Bandung") / Highway / 60f;
        // Reckoned at 80 km/h, a little slower than the run to Bandung, so 15 to 30 minutes stand
        // for 20 to 40 km.
        float banyuwangi = JavaAtlas.RouteLength("Jakarta", "Banyuwangi") / (80f / 3.6f) / 60f;
        Assert.InRange(bandung, 2f, 6f);
        Assert.InRange(banyuwangi, 15f, 30f);
    }

    [Theory]
    [InlineData("Jakarta", "Cirebon")]
    [InlineData("Cirebon", "Semarang")]
    [InlineData("Semarang", "Surabaya")]
    [InlineData("Jakarta", "Bandung")]
    [InlineData("Bandung", "Yogyakarta")]
    [InlineData("Yogyakarta", "Solo")]
    [InlineData("Solo", "Surabaya")]
    [InlineData("Surabaya", "Porong")]
    [InlineData("Porong", "Malang")]
    [InlineData("Porong", "Banyuwangi")]
    public void The_real_corridors_are_roads(string a, string b)
    {
        // Either direction counts, but exactly one road may join the two: a second one between the
        // same nodes fails as well as none.
        RoadPath road = Assert.Single(JavaAtlas.Roads, r => (r.From.Name == a && r.To.Name == b) || (r.From.Name == b && r.To.Name == a));
        // A corridor road winds: longer than the straight line, but not absurdly.
        float straight = Vector3.Distance(road.Points[0] with { Y = 0 }, road.Points[^1] with { Y = 0 });
        Assert.InRange(road.Length / straight, 1.0f, 1.6f);
    }

    [Fact]
    public void Roads_stay_above_the_sea_and_within_a_grade_a_bus_can_climb()
    {
        foreach (RoadPath road in JavaAtlas.Roads)
        {
            for (int i = 1; i < road.Points.Length; i++)
            {
                float run = road.S[i] - road.S[i - 1];
                // Distances along the road must grow from sample to sample. Checking this first
                // also keeps the grade below from dividing by zero or by a tiny run.
                Assert.True(run > 1f, $"{road.Name}: samples {i - 1} and {i} lie {run} m apart");
                float grade = MathF.Abs(road.Points[i].Y - road.Points[i - 1].Y) / run;
                // The slack is one percentage point of grade, not one percent of the limit.
                Assert.True(grade <= RoadShaper.MaxGrade + 0.01f, $"{road.Name} at {road.S[i]:F0} m: grade {grade:P1}");
                Assert.True(road.Points[i].Y >= RoadShaper.MinHeight - 0.01f, $"{road.Name} at {road.S[i]:F0} m lies at {road.Points[i].Y:F2} m");
            }
        }
    }

    [Fact]
    public void Roads_meet_only_at_their_nodes()
    {
        var roads = JavaAtlas.Roads;
        for (int a = 0; a < roads.Count; a++)
        {
            // Starting at a + 1 compares a pair of roads once and never a road with itself.
            for (int b = a + 1; b < roads.Count; b++)
            {
                string[] shared = new[] { roads[a].From.Name, roads[a].To.Name }.Intersect([roads[b].From.Name, roads[b].To.Name]).ToArray();
                // A third of the samples is enough here and keeps the pairwise search affordable.
                foreach (Vector3 p in roads[a].Points.Where((_, i) => i % 3 == 0))
                {
                    var plane = new Vector2(p.X, p.Z);
                    Vector3 q = roads[b].PointAt(roads[b].NearestS(plane));
                    float d = Vector2.Distance(plane, new Vector2(q.X, q.Z));
                    // Roads more than 60 m apart at this point need no excuse.
                    if (d > 60f) continue;
                    // With no node in common the list is empty and Any is false, so such roads may
                    // not come within 60 m of each other anywhere sampled. Roads that share a node
                    // may, up to 450 m from its roundabout.
                    bool nearNode = shared.Any(n => Vector2.Distance(plane, WorldModel.Current.Roundabouts.First(r => r.Node == n).Centre) < 450f);
                    Assert.True(nearNode, $"{roads[a].Name} passes {d:F0} m from {roads[b].Name} at {plane}");
                }
            }
        }
    }

    [Fact]
    public void Every_city_anchor_sits_in_the_kerb_lane_at_its_terminal_heading_out_of_town()
    {
        foreach (CityInfo city in JavaAtlas.Cities)
        {
            var plane = new Vector2(city.Anchor.X, city.Anchor.Z);
            Assert.Equal(city.DepartureTerrain, JavaAtlas.TerrainAt(city.Anchor));
            Assert.True(JavaAtlas.Terrain(city.DepartureTerrain).Contains(city.Anchor));
            Assert.True(WorldModel.Current.Ground.DeckSurface(plane, out float h, out bool asphalt) && asphalt, $"{city.Name}: anchor off the asphalt");
            Assert.Equal(h, city.Anchor.Y, 0.02f);
            Assert.Equal(h, JavaAtlas.GroundHeight(city.Anchor), 0.02f);
            // Heading out: the way ahead leads away from the city's roundabout.
            Vector2 centre = WorldModel.Current.Roundabouts.First(r => r.Node == city.Name).Centre;
            Vector3 ahead = city.Anchor + GeoFrame.Direction(city.HeadingDegrees) * 50f;
            // Driving straight away from the centre gains the full 50 m; asking for more than 40
            // leaves room for a road that does not point exactly outwards.
            Assert.True(Vector2.Distance(new Vector2(ahead.X, ahead.Z), centre) > Vector2.Distance(plane, centre) + 40f, $"{city.Name} faces into town");
            // The terminal yard is beside it, on the left (traffic keeps left), and the finish point on the same road.
            Pad yard = WorldModel.Current.TerminalYards.Single(y => y.Name == $"Terminal {city.Name}");
            // A quarter turn in the plane: the direction (0, 0, 1) gives (-1, 0, 0), so left of +Z
            // is -X.
            Vector3 left = new(-GeoFrame.Direction(city.HeadingDegrees).Z, 0f, GeoFrame.Direction(city.HeadingDegrees).X);
            // The dot product is the sideways part of the way to the yard, so the yard's centre
            // must lie over 10 m to the left, however far ahead or behind it is.
            Assert.True(Vector2.Dot(yard.Centre - plane, new Vector2(left.X, left.Z)) > 10f, $"{city.Name}: the terminal is not on the left");
            Assert.InRange(Vector3.Distance(city.FinishPoint, city.Anchor), 20f, 80f);
            Assert.True(WorldModel.Current.Ground.IsPaved(new Vector2(city.FinishPoint.X, city.FinishPoint.Z)));
        }
    }

    [Fact]
    public void Each_road_passes_its_terrains_in_order_and_crosses_each_border_once()
    {
        Assert.Empty(WorldModel.Current.Layout.Problems);
        foreach (RoadPath road in JavaAtlas.Roads)
        {
            var expected = road.Sections.Select(s => s.Terrain).ToList();
            var seen = new List<string>();
            for (float s = 0f; s <= road.Length; s += 5f)
            {
                string? t = JavaAtlas.TerrainAt(road.PointAt(s));
                Assert.NotNull(t);
                // Repeats in a row collapse into one entry, while a return is added again. A road
                // that strays back over a border reads A, B, A instead of A, B and fails the
                // comparison below.
                if (seen.Count == 0 || seen[^1] != t) seen.Add(t!);
            }
            Assert.Equal(expected, seen);
        }
    }

    [Fact]
    public void The_sixteen_terrains_share_the_island_without_overlap()
    {
        Assert.Equal(WorldFixture.TerrainNames, JavaAtlas.Terrains.Select(t => t.SceneName));
        var owner = new Dictionary<(int, int), string>();
        foreach (TerrainInfo t in JavaAtlas.Terrains)
        {
            Assert.NotEmpty(t.Tiles);
            Assert.NotEmpty(t.Borders);
            // TryAdd refuses a tile that already has an owner, so the first overlap fails and the
            // message names both terrains.
            foreach (var tile in t.Tiles) Assert.True(owner.TryAdd(tile, t.SceneName), $"tile {tile} in {owner.GetValueOrDefault(tile)} and {t.SceneName}");
            Assert.DoesNotContain(t.ApronTiles, a => t.Tiles.Contains(a));
            Assert.All(t.Tiles, tile =>
            {
                // A tile's origin is its lowest corner, so adding the tile size gives the opposite
                // one; with both inside the bounds the whole tile is.
                Vector2 o = GroundField.TileOrigin(tile);
                Assert.True(o.X >= t.BoundsMin.X && o.Y >= t.BoundsMin.Y && o.X + GroundField.TileSize <= t.BoundsMax.X && o.Y + GroundField.TileSize <= t.BoundsMax.Y);
            });
        }
        // Every terrain can be reached from Jakarta's by crossing borders.
        var reached = new HashSet<string> { "Terrain2" };
        var queue = new Queue<string>(reached);
        // A name is queued only when it is new to the set, so the walk ends even though neighbours
        // lead back to each other.
        while (queue.Count > 0)
            foreach (string n in JavaAtlas.Terrain(queue.Dequeue()).Neighbours)
                if (reached.Add(n)) queue.Enqueue(n);
        Assert.Equal(16, reached.Count);
    }

    [Fact]
    public void Borders_come_in_pairs_and_put_the_bus_down_inside_the_next_terrain_clear_of_its_way_back()
    {
        foreach (TerrainInfo t in JavaAtlas.Terrains)
        {
            foreach (BorderInfo b in t.Borders)
            {
                Assert.Equal(t.SceneName, b.From);
                TerrainInfo next = JavaAtlas.Terrain(b.To);
                Assert.Equal(b.To, next.SceneName);
                Assert.True(t.Contains(b.ZoneCentre), $"{b.ObjectName}: zone outside its terrain");
                Assert.True(next.Contains(b.Arrival), $"{b.ObjectName}: arrival outside {b.To}");
                // An arrival inside a zone of the next terrain would put the bus straight onto a
                // border again.
                Assert.All(next.Borders, back => Assert.False(back.ZoneContains(b.Arrival), $"{b.ObjectName}: arrives in {back.ObjectName}"));
                // The arrival may lie in the zone the bus has just used, but not in another one of
                // the terrain it leaves.
                Assert.All(t.Borders, own => Assert.False(own.ZoneContains(b.Arrival) && own != b, $"{b.ObjectName}: arrival in {own.ObjectName}"));
                // Two terrains can touch on several roads, so terrain names alone do not identify
                // the partner: road and crossing point must match too.
                Assert.Single(next.Borders, back => back.To == t.SceneName && back.Road == b.Road && Vector3.Distance(back.Crossing, b.Crossing) < 1f);
                var arrival = new Vector2(b.Arrival.X, b.Arrival.Z);
                Assert.True(WorldModel.Current.Ground.DeckSurface(arrival, out float h, out bool asphalt) && asphalt, $"{b.ObjectName}: arrival off the road");
                Assert.Equal(h, b.Arrival.Y, 0.02f);
                // The zone spans the whole deck, so a bus cannot slip past it on the shoulder.
                RoadPath road = WorldModel.Current.Road(b.Road);
                Assert.True(b.ZoneSize.X >= road.HalfDeck * 2f);
                // Tests the road's centre line at the zone, lifted 1 m off the deck, so the zone
                // must have height as well as width.
                Assert.True(b.ZoneContains(road.PointAt(road.NearestS(new Vector2(b.ZoneCentre.X, b.ZoneCentre.Z))) + Vector3.UnitY));
            }
        }
    }

    [Fact]
    public void Stops_pickups_crossings_ferry_and_lights_sit_where_the_roads_are()
    {
        GroundField g = WorldModel.Current.Ground;
        Assert.Contains(JavaAtlas.Stops, s => s.Kind == StopKind.Passengers);
        Assert.Contains(JavaAtlas.Stops, s => s.Kind == StopKind.Goods);
        foreach (StopInfo s in JavaAtlas.Stops)
        {
            Assert.True(g.DeckSurface(new Vector2(s.Position.X, s.Position.Z), out _, out bool asphalt) && asphalt, $"stop at {s.Town} off the road");
            Assert.Equal(s.Terrain, JavaAtlas.TerrainAt(s.Position));
            // Height is left out: the waiting point has to be 2 to 10 m away on the map.
            Assert.InRange(Vector3.Distance(s.Position with { Y = 0 }, s.WaitPoint with { Y = 0 }), 2f, 10f);
        }
        Assert.NotEmpty(JavaAtlas.LevelCrossings);
        Assert.All(JavaAtlas.LevelCrossings, c => Assert.True(g.IsPaved(new Vector2(c.Position.X, c.Position.Z))));
        FerryInfo ferry = Assert.Single(JavaAtlas.Ferries);
        Assert.Equal("Terrain16", ferry.Terrain);
        Assert.True(WorldModel.Current.Natural.Height(new Vector2(ferry.Dock.X, ferry.Dock.Z)) < -1.5f, "the ship would lie aground");
        // A far shore slightly off the land is accepted too, as long as its signed distance stays
        // above -60.
        Assert.True(WorldModel.Current.Land.IsLand(new Vector2(ferry.FarShore.X, ferry.FarShore.Z)) || WorldModel.Current.Land.SignedDistance(new Vector2(ferry.FarShore.X, ferry.FarShore.Z)) > -60f);
        // One step back from the dock against the ferry's heading, because the dock marks the very
        // end of the paving.
        Assert.True(g.IsPaved(new Vector2(ferry.Dock.X, ferry.Dock.Z) - new Vector2(GeoFrame.Direction(ferry.HeadingDegrees).X, GeoFrame.Direction(ferry.HeadingDegrees).Z)));
        // The far landing: paved from its end back to the land, at the pier's height, with water for the ship off its end.
        Vector2 fd = new(ferry.FarDock.X, ferry.FarDock.Z), fdir = new(GeoFrame.Direction(ferry.HeadingDegrees).X, GeoFrame.Direction(ferry.HeadingDegrees).Z);
        Assert.True(WorldModel.Current.Natural.Height(fd) < -1.5f, "the ship would lie aground at the far landing");
        // At the far side the land lies ahead, so the step goes along the heading from the dock
        // and against it from the shore.
        Assert.True(g.IsPaved(fd + fdir) && g.IsPaved(new Vector2(ferry.FarShore.X, ferry.FarShore.Z) - fdir));
        Assert.Equal(ferry.Dock.Y, JavaAtlas.GroundHeight(ferry.FarDock + GeoFrame.Direction(ferry.HeadingDegrees)), 0.01f);
        // Both piers stand in the water where the ship lies alongside: no bank of ground beside their ends.
        Vector2 across = new(fdir.Y, -fdir.X);
        // Both points lie 10 m in from the pier's end, towards its own shore: against the heading
        // on the near side, along it on the far side.
        foreach (Vector2 end in new[] { new Vector2(ferry.Dock.X, ferry.Dock.Z) - fdir * 10f, fd + fdir * 10f })
            foreach (float side in new[] { 1f, -1f })
                Assert.True(g.Height(end + across * side * (ferry.PierWidth * 0.5f + 12f)) < -0.3f, $"ground above the sea beside the pier's end at {end}");
        Assert.NotEmpty(JavaAtlas.TrafficLights);
        Assert.All(JavaAtlas.TrafficLights, l => Assert.True(l.ApproachHeadings.Count >= 3));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Traffic_paths_follow_the_lanes_and_keep_left(string terrain)
    {
        IReadOnlyList<TrafficPathInfo> paths = JavaAtlas.TrafficPaths(terrain);
        Assert.NotEmpty(paths);
        foreach (TrafficPathInfo p in paths)
        {
            RoadPath road = WorldModel.Current.Road(p.Road);
            Assert.True(p.Points.Count >= 2);
            Assert.Equal(2, p.NumberOfWays);
            // Two-lane roads: one path, even lane forward on the left. Four-lane roads: a path per carriageway.
            Assert.Contains(p.Direction, road.Lanes <= 2 ? [0] : new[] { 2, 3 });
            foreach (Vector3 point in p.Points)
            {
                float s = road.NearestS(new Vector2(point.X, point.Z));
                Vector3 centre = road.PointAt(s);
                // How far the point lies left of the centre line; negative means right.
                float lateral = Vector3.Dot(point - centre, road.LeftAt(s));
                // Path 2 runs one lane width to the left of the centre line, path 3 one to the
                // right, and path 0 on the line itself. These sides are relative to the road's own
                // direction.
                float expected = p.Direction switch { 2 => RoadPath.LaneWidth, 3 => -RoadPath.LaneWidth, _ => 0f };
                Assert.Equal(expected, lateral, 0.3f);
            }
        }
    }
}
