/*
 * Loads terrains into a headless host with physics running, then probes them with downward rays
 * and dropped boxes. The shared loader waits until the collider streamer has finished, so those
 * tests meet the complete terrain; the last test sets up its own host because it looks at the
 * steps before that point. A dropped box carries a probe that records the triggers it enters, and
 * the tests read the tag and components of what it recorded. Expected heights, zones and arrivals
 * come from the atlas.
 */
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.World;

/// <summary>The terrain in the physics world: hard roads, soft ground, the sea and the borders a body meets.</summary>
public class TerrainPhysicsTests
{
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Holds one entry per trigger entered, in order of entry, so entering the same object
        /// twice would list it twice.
        /// </summary>
        public readonly List<GameObject> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject);
    }

    /// <summary>
    /// Physics is attached to the runtime before the terrain loads, and stepping goes on until the
    /// streamer reports that it is done; a ray or box used earlier could pass through ground whose
    /// colliders are not in yet. The caller owns the returned host and must dispose it.
    /// </summary>
    static HeadlessHost LoadWithPhysics(string terrain)
    {
        var host = new HeadlessHost();
        PhysicsSystem.For(host.Runtime);
        WorldFixture.Load(host, terrain);
        var streamer = GameObject.FindObjectOfType<ColliderStreamer>()!;
        Assert.True(host.StepUntil(() => streamer.Done, 600), "the colliders never all came in");
        return host;
    }

    /// <summary>
    /// Makes a one-tonne box, 2 m wide, 1 m high and 4 m long, with its centre at the given point.
    /// Nothing moves until the caller steps the host.
    /// </summary>
    static (Rigidbody Body, Probe Probe) DropBox(Vector3 at)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        return (rb, go.AddComponent<Probe>());
    }

    [Fact]
    public void Roads_are_hard_asphalt_and_the_fields_soft_grass_at_the_heights_the_atlas_gives()
    {
        using var host = LoadWithPhysics("Terrain2");
        CityInfo jakarta = JavaAtlas.City("Jakarta");
        Assert.True(Physics.Raycast(jakarta.Anchor + Vector3.UnitY * 10f, -Vector3.UnitY, out RaycastHit road, 30f));
        Assert.Equal(SurfaceType.Hard, road.Collider!.Material!.SurfaceType);
        Assert.Equal(jakarta.Anchor.Y, road.Point.Y, 0.02f);

        // Steps 90 m sideways from the terminal, at a right angle to its heading; the next
        // assertion makes sure that this point is not paved.
        Vector3 field = jakarta.Anchor + GeoFrame.Direction(jakarta.HeadingDegrees + 90f) * 90f;
        Assert.False(WorldModel.Current.Ground.IsPaved(new Vector2(field.X, field.Z)));
        // The ray runs from a height of 60 m down to -60 m, so it does not depend on how high the
        // field lies.
        Assert.True(Physics.Raycast(field with { Y = 60f }, -Vector3.UnitY, out RaycastHit grass, 120f));
        Assert.Equal(SurfaceType.Soft, grass.Collider!.Material!.SurfaceType);
        Assert.Equal(JavaAtlas.GroundHeight(field), grass.Point.Y, 0.6f);
    }

    [Fact]
    public void A_body_put_down_at_a_terminal_comes_to_rest_on_the_road()
    {
        using var host = LoadWithPhysics("Terrain13");
        CityInfo yogya = JavaAtlas.City("Yogyakarta");
        var (box, _) = DropBox(yogya.Anchor + Vector3.UnitY * 1.5f);
        host.StepSeconds(4f);
        // The box is 1 m high, so its centre rests 0.5 m above the road; it started at 1.5 m and
        // so falls about 1 m.
        Assert.Equal(yogya.Anchor.Y + 0.5f, box.Transform.Position.Y, 0.1f);
        Assert.True(Vector3.Distance(box.Transform.Position with { Y = 0 }, yogya.Anchor with { Y = 0 }) < 0.5f);
    }

    [Fact]
    public void A_body_leaving_a_coast_road_for_the_water_meets_the_sea()
    {
        using var host = LoadWithPhysics("Terrain16");
        RoadPath road = WorldModel.Current.Road("Porong–Banyuwangi");
        LandMask land = WorldModel.Current.Land;
        // Where the road runs nearest the shore, off the road towards the water.
        float best = float.MaxValue;
        Vector3 water = default;
        // Samples the road every 20 m, leaving out 200 m at both ends, and keeps the water point
        // with the shortest reach from the road over all samples and both sides.
        for (float s = 200f; s < road.Length - 200f; s += 20f)
        {
            Vector3 p = road.PointAt(s);
            if (JavaAtlas.TerrainAt(p) != "Terrain16") continue;
            foreach (float side in new[] { 1f, -1f })
            {
                for (float reach = 40f; reach <= 200f; reach += 20f)
                {
                    Vector3 off = p + road.LeftAt(s) * side * reach;
                    // Signed distance is negative out at sea. Only a point at least 20 m beyond
                    // the shore counts, which keeps the whole box over water.
                    if (land.SignedDistance(new Vector2(off.X, off.Z)) > -20f) continue;
                    if (reach < best) { best = reach; water = off; }
                    // Reaches grow from 40 m upwards, so the first that qualifies is the shortest
                    // on this side.
                    break;
                }
            }
        }
        // The default vector stands for no water found; without this check the box would be
        // dropped at the world's origin.
        Assert.NotEqual(default, water);
        var (_, probe) = DropBox(water with { Y = 3f });
        host.StepSeconds(3f);
        Assert.Contains(probe.Entered, g => g.CompareTag("Laut"));
    }

    [Fact]
    public void A_body_driving_into_a_border_zone_finds_the_next_terrain_and_where_to_arrive()
    {
        using var host = LoadWithPhysics("Terrain2");
        BorderInfo border = JavaAtlas.Terrain("Terrain2").Borders.First();
        // The zone's centre gives the place and the road crossing gives the height, so the box
        // starts 1.5 m above the road inside the zone.
        var (_, probe) = DropBox(border.ZoneCentre with { Y = border.Crossing.Y + 1.5f });
        host.StepSeconds(1f);
        GameObject zone = Assert.Single(probe.Entered, g => g.CompareTag("SpawnPoint"));
        SceneLoader loader = zone.GetComponent<SceneLoader>()!;
        Assert.Equal(border.To, loader.nextScene);
        Assert.Equal("Terrain2", loader.currentScene);
        Assert.Equal(border.Arrival, loader.posisi!.Position);
    }

    [Fact]
    public void An_arriving_terrain_adds_no_colliders_in_its_busy_first_frame_and_has_ground_under_the_bus_at_the_next_step()
    {
        using var host = new HeadlessHost();
        PhysicsSystem.For(host.Runtime);
        // An empty scene is loaded first to hold the bus; the terrain then comes in additively and
        // leaves that scene in place.
        SceneCatalog.Register("Drive", _ => { });
        SceneManager.LoadScene("Drive");
        host.Step();
        CityInfo jakarta = JavaAtlas.City("Jakarta");
        var bus = new GameObject("Bus") { Tag = "Player" };
        bus.Transform.Position = jakarta.Anchor;
        WorldFixture.Register("Terrain2");
        AsyncOperation op = SceneManager.LoadSceneAsync("Terrain2", LoadSceneMode.Additive);
        Assert.True(host.StepUntil(() => op.IsDone, 600));

        var streamer = EngineObject.FindObjectsOfType<ColliderStreamer>().Single(s => s.GameObject.Scene!.Name == "Terrain2");
        // Checked straight after the load completes, with no further step: the colliders exist but
        // are all disabled, so the ray below finds nothing.
        Assert.All(streamer.Chunks.SelectMany(c => c), c => Assert.False(c.Enabled));
        Assert.False(Physics.Raycast(jakarta.Anchor + Vector3.UnitY * 5f, -Vector3.UnitY, out _, 10f));

        // A single step must bring in the ground at the bus; the remaining colliders may take
        // longer, which the last assertion allows for.
        host.Step();
        Assert.True(Physics.Raycast(jakarta.Anchor + Vector3.UnitY * 5f, -Vector3.UnitY, out RaycastHit road, 10f), "no ground under the bus");
        Assert.Equal(jakarta.Anchor.Y, road.Point.Y, 0.05f);
        Assert.True(host.StepUntil(() => streamer.Done, 600), "the colliders never all came in");
    }
}
