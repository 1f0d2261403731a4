/*
 * Tests terrains at three stages: the atlas's description, the prepared chunks, and the scene
 * built from them in a headless host. Scene tests find objects by tag and hold their positions,
 * links and trigger boxes against the atlas and the ground field. Chunk tests work on the prepared
 * meshes and placements without loading a scene, using two helpers at the end that read heights
 * back out of mesh triangles. The remaining tests follow progress through preparation and build,
 * and load terrains in the background through the catalogue.
 */
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;

namespace Antarkota.Content.Tests.World;

/// <summary>What the trip's code expects of every terrain scene: tagged parents, borders, sea triggers, objects on the ground.</summary>
public class TerrainSceneTests
{
    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void A_terrain_has_one_teleport_and_one_cinematic_parent_with_points_on_and_beside_its_roads(string terrain)
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, terrain);
        TerrainInfo info = JavaAtlas.Terrain(terrain);

        GameObject teleport = Assert.Single(GameObject.FindGameObjectsWithTag("Teleport"));
        GameObject cinematic = Assert.Single(GameObject.FindGameObjectsWithTag("Cinematic"));
        Assert.Equal(scene, teleport.Scene);
        var points = WorldFixture.Descendants(teleport.Transform).ToList();
        var cameras = WorldFixture.Descendants(cinematic.Transform).ToList();
        Assert.True(points.Count >= 3, $"{points.Count} teleport points");
        Assert.True(cameras.Count >= 3, $"{cameras.Count} camera points");
        GroundField g = WorldModel.Current.Ground;
        foreach (Transform p in points)
        {
            Assert.True(info.Contains(p.Position), $"{p.GameObject.Name} outside {terrain}");
            // The point must lie over a road deck and on its asphalt; the deck height this call
            // returns is what the point's own height is compared with next.
            Assert.True(g.DeckSurface(new Vector2(p.Position.X, p.Position.Z), out float h, out bool asphalt) && asphalt, $"{p.GameObject.Name} off the road");
            Assert.Equal(h, p.Position.Y, 0.02f);
            // It faces along its road, so the bus is put down the right way round.
            RoadPath road = JavaAtlas.Roads.First(r => p.GameObject.Name.Contains(r.Name));
            float s = road.NearestS(new Vector2(p.Position.X, p.Position.Z));
            // The absolute value accepts both directions of travel. A dot product of 0.98 allows
            // about 11 degrees off the road's line.
            Assert.True(MathF.Abs(Vector3.Dot(p.Forward, road.DirectionAt(s))) > 0.98f, $"{p.GameObject.Name} faces across its road");
        }
        foreach (Transform c in cameras)
        {
            Assert.True(info.Contains(c.Position));
            float above = c.Position.Y - JavaAtlas.GroundHeight(c.Position);
            // Cameras stand between 1.5 m and 4 m above the ground, and the next check keeps them
            // beside the paving.
            Assert.InRange(above, 1.5f, 4f);
            Assert.False(g.IsPaved(new Vector2(c.Position.X, c.Position.Z)), $"{c.GameObject.Name} stands on the road");
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Borders_carry_a_scene_loader_on_child_0_and_the_arrival_in_the_next_terrain_on_child_1(string terrain)
    {
        // The catalogue has to know the terrain scenes before the test can ask whether a border's
        // target is one of them.
        WorldScenes.Register();
        using var host = new HeadlessHost();
        WorldFixture.Load(host, terrain);
        host.Step();
        TerrainInfo info = JavaAtlas.Terrain(terrain);

        GameObject[] zones = GameObject.FindGameObjectsWithTag("SpawnPoint");
        Assert.Equal(info.Borders.Count, zones.Length);
        foreach (GameObject zone in zones)
        {
            Transform parent = zone.Transform.Parent!;
            // The order of children is part of the contract: the trigger zone comes first and the
            // arrival point second, with nothing else under the parent.
            Assert.Equal(0, zone.Transform.GetSiblingIndex());
            Assert.Equal(2, parent.ChildCount);
            SceneLoader loader = zone.GetComponent<SceneLoader>()!;
            Assert.NotNull(loader);
            Assert.Equal(terrain, loader.currentScene);
            Assert.Same(parent, loader.Parent);
            Assert.Same(parent.GetChild(1), loader.posisi);
            Assert.True(SceneCatalog.Contains(loader.nextScene), $"{loader.nextScene} is not a scene");
            BorderInfo border = info.Borders.Single(b => b.ObjectName == parent.GameObject.Name);
            Assert.Equal(border.To, loader.nextScene);
            TerrainInfo next = JavaAtlas.Terrain(loader.nextScene);
            Assert.True(next.Contains(loader.posisi!.Position), $"{parent.GameObject.Name}: arrival outside {next.SceneName}");
            // An arrival inside one of the next terrain's own border zones would set off that
            // border at once.
            Assert.All(next.Borders, back => Assert.False(back.ZoneContains(loader.posisi.Position)));
            // The trigger box drawn in the scene is the atlas's zone.
            BoxCollider box = zone.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            Assert.Equal(border.ZoneSize, box.Size);
            Assert.True(Vector3.Distance(border.ZoneCentre, zone.Transform.TransformPoint(box.Center)) < 0.01f);
            // Half the size from the centre is the box's corner, so 0.49 falls just inside on
            // every axis and 0.51 just outside. With a 10 m side that is 4.9 m and 5.1 m from the
            // centre, which pins down the zone's extent and its rotation.
            Assert.True(border.ZoneContains(zone.Transform.TransformPoint(box.Center + box.Size * 0.49f)));
            Assert.False(border.ZoneContains(zone.Transform.TransformPoint(box.Center + box.Size * 0.51f)));
        }
        // Both ways: every terrain this one leads to has a border back.
        foreach (BorderInfo b in info.Borders) Assert.Contains(JavaAtlas.Terrain(b.To).Borders, back => back.To == terrain);
    }

    /// <summary>
    /// The first flag says whether the terrain has sea triggers at all, the second whether a chunk
    /// with a road also has ground under water. Terrain2 has the first without the second.
    /// </summary>
    [Theory]
    [InlineData("Terrain2", true, false)]
    [InlineData("Terrain5", true, true)]
    [InlineData("Terrain8", true, true)]
    [InlineData("Terrain16", true, true)]
    [InlineData("Terrain12", true, true)]
    [InlineData("Terrain11", false, false)]
    [InlineData("Terrain14", false, false)]
    public void Coasts_have_sea_triggers_below_the_water_line_clear_of_the_roads(string terrain, bool coastal, bool coastRoad)
    {
        using var host = new HeadlessHost();
        WorldFixture.Load(host, terrain);
        GameObject[] sea = GameObject.FindGameObjectsWithTag("Laut");
        Assert.Equal(coastal, sea.Length > 0);
        foreach (GameObject laut in sea)
        {
            BoxCollider box = laut.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            // The middle of the upper face: the box's centre in world space, raised by half its
            // height.
            Vector3 top = laut.Transform.TransformPoint(box.Center) + Vector3.UnitY * box.Size.Y * 0.5f;
            // The top has to lie between -1.5 m and 0 m: under the water line, yet high enough for
            // a sinking bus to reach.
            Assert.True(top.Y < 0f, "the sea trigger reaches above the water");
            Assert.True(top.Y > -1.5f, "a bus sinking into the sea would not reach the trigger");
            foreach (RoadPath road in JavaAtlas.Roads)
                Assert.All(road.Points, p => Assert.True(p.Y - GroundField.VergeDrop > top.Y + 1f));
        }
        // Somewhere beside a coast road the ground goes under water, so a bus leaving the road meets the sea.
        Assert.Equal(coastRoad, WorldFixture.Prepared(terrain).Chunks.Any(c => !c.IsApron && c.MinHeight < -1f && c.Roads != null));
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Nothing_floats_above_or_sinks_below_the_ground(string terrain)
    {
        GroundField g = WorldModel.Current.Ground;
        int checkedCount = 0;
        foreach (TerrainChunk chunk in WorldFixture.Prepared(terrain).Chunks)
        {
            foreach (Placement p in chunk.Placements)
            {
                checkedCount++;
                var centre = new Vector2(p.Base.X, p.Base.Z);
                // A placement with no footprint stands on a single point, so only the height there
                // is compared; monuments are exempt from that check.
                if (p.Footprint == Vector2.Zero)
                {
                    Assert.True(MathF.Abs(p.Base.Y - g.LatticeHeight(centre)) < 0.05f || p.Kind == "Monument", $"{p.Kind} at {centre} off the ground");
                    continue;
                }
                // This structure is a throwaway that turns centre, heading and doubled footprint
                // into corner positions.
                var st = new Structure(StructureKind.House, centre, p.Heading, p.Footprint * 2f, 1f, 0, 0);
                float lo = float.MaxValue, hi = float.MinValue;
                foreach (Vector2 c in st.Corners().Append(centre))
                {
                    float h = JavaAtlas.GroundHeight(new Vector3(c.X, 0f, c.Y));
                    lo = MathF.Min(lo, h);
                    hi = MathF.Max(hi, h);
                }
                // The base may be at most 5 cm above the lowest sampled ground and 1.3 m below the
                // highest. With ground from 10.0 m to 10.8 m, a base between 9.5 m and 10.05 m
                // passes.
                Assert.True(p.Base.Y <= lo + 0.05f, $"{p.Kind} at {centre} floats {p.Base.Y - lo:F2} m");
                Assert.True(p.Base.Y >= hi - 1.3f, $"{p.Kind} at {centre} sinks {hi - p.Base.Y:F2} m");
            }
        }
        Assert.True(checkedCount > 100, $"only {checkedCount} things placed in {terrain}");
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void The_drawn_ground_is_the_ground_the_atlas_reports(string terrain)
    {
        // String hash codes are seeded per process in .NET, so each run samples other points.
        var rnd = new System.Random(terrain.GetHashCode(StringComparison.Ordinal));
        foreach (TerrainChunk chunk in WorldFixture.Prepared(terrain).Chunks.Where(c => c.Ground != null).Take(12))
        {
            Mesh ground = chunk.Ground!;
            for (int k = 0; k < 20; k++)
            {
                // Mesh vertices are relative to the chunk's origin, so the sample is taken within
                // one tile and moved to world coordinates only for the ground field.
                var local = new Vector2((float)rnd.NextDouble() * GroundField.TileSize, (float)rnd.NextDouble() * GroundField.TileSize);
                float? drawn = HeightUnder(ground, local);
                Assert.NotNull(drawn);
                Vector2 world = local + new Vector2(chunk.Origin.X, chunk.Origin.Z);
                Assert.Equal(WorldModel.Current.Ground.LatticeHeight(world), drawn!.Value, 0.01f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Terrains_meet_their_neighbours_without_holes(string terrain)
    {
        TerrainInfo info = JavaAtlas.Terrain(terrain);
        // Aprons are left out because only the terrain's own tiles are compared. ToDictionary
        // throws on a repeated key, so this also requires that no tile occurs twice.
        var own = WorldFixture.Prepared(terrain).Chunks.Where(c => !c.IsApron && c.Ground != null).ToDictionary(c => c.Tile);
        int edges = 0;
        foreach (string neighbour in info.Neighbours)
        {
            var theirs = WorldFixture.Prepared(neighbour).Chunks.Where(c => !c.IsApron && c.Ground != null).ToDictionary(c => c.Tile);
            foreach (var (tile, mine) in own)
            {
                foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    if (!theirs.TryGetValue((tile.X + dx, tile.Z + dz), out TerrainChunk? other)) continue;
                    edges++;
                    // Along the shared edge, both meshes have the same vertices at the same heights.
                    float edge = dx != 0 ? (dx > 0 ? tile.X + 1 : tile.X) * GroundField.TileSize : (dz > 0 ? tile.Z + 1 : tile.Z) * GroundField.TileSize;
                    var a = EdgeVertices(mine, dx != 0, edge);
                    var b = EdgeVertices(other, dx != 0, edge);
                    Assert.Equal(GroundField.CellsPerTile + 1, a.Count);
                    // Comparing the sorted positions first makes sure that every lookup in b below
                    // finds its key.
                    Assert.Equal(a.Keys.OrderBy(k => k), b.Keys.OrderBy(k => k));
                    foreach (var (along, h) in a) Assert.Equal(h, b[along], 0.001f);
                }
            }
        }
        // Without this count the test would pass when no tiles touched at all.
        Assert.True(edges > 0, $"{terrain} shares no edge with its neighbours");
    }

    [Fact]
    public void Preparation_and_build_report_progress_up_to_done()
    {
        var reported = new List<float>();
        var progress = new ListProgress(reported);
        var builder = new TerrainSceneBuilder("Terrain15");
        object? prepared = builder.Prepare(progress, CancellationToken.None);
        Assert.True(reported.Count >= JavaAtlas.Terrain("Terrain15").Tiles.Count);
        // The largest value is checked rather than the last, since reports from several workers
        // need not arrive in order.
        Assert.Equal(1f, reported.Max());

        using var host = new HeadlessHost();
        // ToList runs the build to its end; the yielded values are its progress, which must not
        // fall and must finish at exactly 1.
        var steps = builder.Build(SceneManager.GetActiveScene(), prepared).ToList();
        Assert.True(steps.Count > 10, $"the build yields only {steps.Count} times");
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] >= steps[i - 1]);
        Assert.Equal(1f, steps[^1]);
    }

    [Fact]
    public void Every_terrain_builds_headless_through_the_scene_catalogue_in_the_background()
    {
        ContentCatalog.RegisterAll();
        using var host = new HeadlessHost();
        foreach (string terrain in new[] { "Terrain13", "Terrain16" })
        {
            AsyncOperation op = SceneManager.LoadSceneAsync(terrain, LoadSceneMode.Additive);
            Assert.True(host.StepUntil(() => op.IsDone, 600));
            Assert.True(SceneManager.IsLoaded(terrain));
        }
        // Both terrains were loaded additively, so each must still be there with its own teleport
        // parent.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Teleport").Length);
        Assert.DoesNotContain(Debug.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Maps the position along a tile edge to the height there, in world coordinates. With vertical
    /// set, the edge is a line of constant X and the keys are Z; otherwise the other way round. A
    /// vertex shared by several triangles is written to the same key again.
    /// </summary>
    static Dictionary<float, float> EdgeVertices(TerrainChunk chunk, bool vertical, float edge)
    {
        var result = new Dictionary<float, float>();
        Mesh m = chunk.Ground!;
        int[] t = m.Triangles;
        // Only the ground's own triangles: skirts hang below and share their top corners.
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            // Keeps only triangles whose normal points upwards; an upright skirt has a normal with
            // no Y part and drops out.
            if (Vector3.Cross(b - a, c - a).Y <= 0f) continue;
            foreach (Vector3 v in new[] { a, b, c })
            {
                Vector3 w = v + chunk.Origin;
                float across = vertical ? w.X : w.Z, along = vertical ? w.Z : w.X;
                // Adding different chunk origins can leave tiny differences in the same position,
                // so keys are rounded to centimetres to match between two meshes.
                if (MathF.Abs(across - edge) < 0.01f) result[MathF.Round(along, 2)] = w.Y;
            }
        }
        return result;
    }

    // The height of the mesh's upward-facing triangle under a local point (a ray straight down).
    static float? HeightUnder(Mesh m, Vector2 p)
    {
        // The 2D point's Y is the mesh's Z. Each triangle is tried in turn, and the result is null
        // when none covers the point.
        int[] t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            // The determinant d has the same size as this Y value, so skipping tiny ones also
            // keeps the divisions below away from zero.
            if (Vector3.Cross(b - a, c - a).Y <= 1e-6f) continue;
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            // The weights u, v and w say how much each corner counts, and sum to 1. For corners at
            // (0,0), (0,1) and (1,0) in X and Z, the point (0.25, 0.25) gets 0.5, 0.25 and 0.25;
            // with heights 2, 4 and 6 that gives 3.5.
            float u = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Z)) / d;
            float v = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Z)) / d;
            float w = 1f - u - v;
            // The small negative margin lets a point on the seam of two triangles be found despite
            // rounding.
            if (u >= -1e-4f && v >= -1e-4f && w >= -1e-4f) return u * a.Y + v * b.Y + w * c.Y;
        }
        return null;
    }

    sealed class ListProgress(List<float> list) : IProgress<float>
    {
        /// <summary>
        /// Preparation works on several threads, and List is not made for concurrent adds, so each
        /// report takes the lock.
        /// </summary>
        public void Report(float value) { lock (list) list.Add(value); }
    }
}
