/*
 * Checks the cameras of the route map and the minimap. MapRig stores the two cities, places a bus
 * and eight city objects, and runs one frame, in which CamMapManager works out its goals. A goal
 * takes X and Z from its target and keeps the camera's own height. The move methods then glide the
 * camera towards a goal frame by frame, while KeTengah jumps at once.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class RouteMapTests
{
    sealed class MapRig : IDisposable
    {
        public HeadlessHost Host { get; }
        public CamMapManager Map { get; }
        public GameObject Bus { get; }
        public GameObject[] Cities { get; }

        /// <summary>
        /// The cities are stored before the map exists because it reads them in its first frame. A
        /// null leaves the key out.
        /// </summary>
        public MapRig(string? from, string? to)
        {
            FreshStore.Reset();
            if (from != null) PlayerPrefs.SetString(PrefKeys.KotaAsal, from);
            if (to != null) PlayerPrefs.SetString(PrefKeys.KotaTujuan, to);
            Host = new HeadlessHost();
            SceneCatalog.Register("RouteMap", _ => { });
            SceneManager.LoadScene("RouteMap");
            Bus = new GameObject("Bus") { Tag = Tags.Player };
            Bus.Transform.Position = new Vector3(50f, 2f, -70f);
            // Each city gets its own X and Z, so a mix-up shows in both: Solo, index 3, stands at
            // (4000, 5, -900). The height of 5 differs from the camera's 400 and would show if it
            // were copied.
            Cities = CityTable.Names.Select((n, i) => { var g = new GameObject(n); g.Transform.Position = new Vector3(1000f * (i + 1), 5f, -300f * i); return g; }).ToArray();
            var cam = new GameObject("MapCamera");
            cam.Transform.Position = new Vector3(0f, 400f, 0f);
            var shown = new GameObject("MapCam");
            Map = cam.AddComponent<CamMapManager>();
            Map.MapCam = shown;
            (Map.Jakarta, Map.Bandung, Map.Semarang, Map.Solo) = (Cities[0], Cities[1], Cities[2], Cities[3]);
            (Map.Yogyakarta, Map.Surabaya, Map.Malang, Map.Banyuwangi) = (Cities[4], Cities[5], Cities[6], Cities[7]);
            Host.Step();
        }

        /// <summary>
        /// The expected goal above a city, at the camera's height of 400.
        /// </summary>
        public Vector3 Over(int city) => new(Cities[city].Transform.Position.X, 400f, Cities[city].Transform.Position.Z);

        public void Dispose() => Host.Dispose();
    }

    // Stored cities (null: none), then the indices of the departure and destination goals.
    [Theory]
    [InlineData("Surabaya", "Malang", 5, 6)]
    [InlineData(null, null, 0, 1)]
    [InlineData("Atlantis", "Atlantis", 0, 1)]
    [InlineData("Banyuwangi", "solo", 7, 1)]
    public void The_goals_are_over_the_bus_the_departure_and_the_destination_with_Bandung_for_an_unknown_one(string? from, string? to, int home, int tujuan)
    {
        // A missing or unknown departure falls back to Jakarta, index 0, and such a destination to
        // Bandung, index 1. Names are case-sensitive, so "solo" counts as unknown.
        using var rig = new MapRig(from, to);
        Assert.False(rig.Map.MapCam!.ActiveSelf);
        Assert.Equal(new Vector3(50f, 400f, -70f), rig.Map.playerPosition);
        Assert.Equal(rig.Over(home), rig.Map.homePosition);
        Assert.Equal(rig.Over(tujuan), rig.Map.tujuanPosition);
    }

    [Fact]
    public void A_glide_arrives_within_a_second_also_when_pressed_twice_and_the_centre_jump_is_over_the_bus_now()
    {
        using var rig = new MapRig("Semarang", "Solo");
        rig.Map.MoveHome();
        rig.Host.Step(10);
        // The second press comes in the middle of the first glide. The 61 frames counted from here
        // must be enough to arrive, so two glides may not disturb each other.
        rig.Map.MoveHome();
        var path = new List<Vector3>();
        for (int i = 0; i < 61; i++) { rig.Host.Step(); path.Add(rig.Map.Transform.Position); }
        Assert.True(Vec3.Approximately(rig.Over(2), path[^1]), $"ended at {path[^1]}");
        // Fast at first, slowing as it nears the goal.
        Assert.True(Vector3.Distance(path[0], path[1]) > Vector3.Distance(path[20], path[21]));

        rig.Bus.Transform.Position = new Vector3(-500f, 1f, 800f);
        // No frame is run before the check: the jump is immediate and uses the bus's present
        // position, not the stored playerPosition.
        rig.Map.KeTengah();
        Assert.Equal(new Vector3(-500f, 400f, 800f), rig.Map.Transform.Position);
        // The bus goal stays where the bus stood at the start.
        Assert.Equal(new Vector3(50f, 400f, -70f), rig.Map.playerPosition);
    }

    [Fact]
    public void The_second_map_camera_glides_over_Malang_in_two_seconds()
    {
        using var rig = new MapRig(null, null);
        var more = new GameObject("More").AddComponent<CamMapMore>();
        more.Transform.Position = new Vector3(0f, 300f, 0f);
        // Malang is the only city handed over, and it is the goal although no destination is
        // stored.
        more.Malang = rig.Cities[6];
        rig.Host.Step();
        var goal = new Vector3(rig.Cities[6].Transform.Position.X, 300f, rig.Cities[6].Transform.Position.Z);
        Assert.Equal(goal, more.tujuanPosition);
        more.MoveTujuan();
        rig.Host.StepSeconds(0.5f);
        Assert.False(Vec3.Approximately(goal, more.Transform.Position, 1f), "half the rate: still on its way");
        // Together with the first half second this makes 2.05 s, just past the two seconds that
        // the glide may take.
        rig.Host.StepSeconds(1.55f);
        Assert.True(Vec3.Approximately(goal, more.Transform.Position));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(200f, -200f)]
    [InlineData(-45f, 45f)]
    public void The_minimap_follows_the_bus_from_above_and_its_marker_turns_with_the_heading(float heading, float markerZ)
    {
        using var rig = new MapRig(null, null);
        var cam = new GameObject("MiniMapCam").AddComponent<MiniMapCam>();
        cam.Transform.Position = new Vector3(0f, 120f, 0f);
        var marker = new GameObject("Marker").AddComponent<MiniMap>();
        // Both components get a frame to find the bus before it is moved.
        rig.Host.Step();
        rig.Bus.Transform.SetPositionAndRotation(new Vector3(30f, 4f, 60f), Quat.Euler(0f, heading, 0f));
        rig.Host.Step();
        Assert.Equal(new Vector3(30f, 120f, 60f), cam.Transform.Position);
        // The camera takes over the position but not the heading, so the map stays north up while
        // the marker turns.
        Assert.Equal(Quat.Euler(0, 0, 0), cam.Transform.Rotation);
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 counts as equal.
        Assert.True(Quaternion.Dot(Quat.Euler(0f, 0f, markerZ), marker.Transform.LocalRotation) is > 0.9999f or < -0.9999f,
            $"marker turned {marker.Transform.LocalEulerAngles}");
    }
}
