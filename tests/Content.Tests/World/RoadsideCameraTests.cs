using System.Globalization;
using System.Numerics;
using Antarkota.Content.World;

namespace Antarkota.Content.Tests.World;

/// <summary>The roadside camera points of every terrain see the road, stand near it and leave no long stretch without one.</summary>
public class RoadsideCameraTests
{
    /// <summary>Whether a sight line clears the ground and the planned buildings, looked at every half metre.</summary>
    static bool Clear(WorldModel w, List<Structure> buildings, Vector3 from, Vector3 to)
    {
        int steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.5f);
        for (int i = 1; i < steps; i++)
        {
            Vector3 p = Vector3.Lerp(from, to, i / (float)steps);
            float ground = w.GroundHeight(p);
            if (ground > p.Y) return false;
            var q = new Vector2(p.X, p.Z);
            foreach (Structure b in buildings)
                if (b.Covers(q, 0f) && ground + b.Height > p.Y) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(WorldFixture.Terrains), MemberType = typeof(WorldFixture))]
    public void Every_roadside_camera_sees_the_bus_on_the_road_near_it(string terrain)
    {
        var w = WorldModel.Current;
        TerrainInfo info = JavaAtlas.Terrain(terrain);
        IReadOnlyList<ScenePoint> points = JavaAtlas.CinematicPoints(terrain);
        Assert.NotEmpty(points);
        var grow = new Vector2(200f);
        var buildings = new StructurePlanner(w).Plan(info.BoundsMin - grow, info.BoundsMax + grow);
        var blocked = new List<string>();
        var placedAt = new Dictionary<string, List<float>>();
        foreach (ScenePoint p in points)
        {
            Assert.Equal(terrain, p.Terrain);
            // "Camera <road> <metres along it>"
            string rest = p.Name["Camera ".Length..];
            int cut = rest.LastIndexOf(' ');
            RoadPath road = w.Road(rest[..cut]);
            float s = float.Parse(rest[(cut + 1)..], CultureInfo.InvariantCulture);
            if (!placedAt.TryGetValue(road.Name, out var list)) placedAt[road.Name] = list = new List<float>();
            list.Add(s);
            // Off the deck, near enough that the passing bus fills a fair part of the frame.
            Vector3 centre = road.PointAt(s);
            float off = Vector2.Distance(new(p.Position.X, p.Position.Z), new(centre.X, centre.Z));
            Assert.InRange(off, road.HalfDeck + 1f, road.HalfDeck + 13f);
            float lift = p.Position.Y - w.GroundHeight(p.Position);
            Assert.InRange(lift, 1.5f, 4f);
            // The bus's middle over the road, every 5 m for 50 m each way, seen from the camera.
            for (float d = -50f; d <= 50f; d += 5f)
            {
                Vector3 bus = road.PointAt(Math.Clamp(s + d, 0f, road.Length)) + Vector3.UnitY * 1.6f;
                var near = buildings.Where(b => Vector2.Distance(b.Centre, new(bus.X, bus.Z)) < 120f).ToList();
                if (!Clear(w, near, p.Position, bus)) { blocked.Add($"{p.Name} to {d:F0} m"); break; }
            }
        }
        Assert.Empty(blocked);
        // Along each road through the terrain the next camera is never far: no gap over three spacings.
        foreach (var (road, at) in placedAt)
        {
            at.Sort();
            for (int i = 1; i < at.Count; i++)
            {
                // Nothing stands by a border crossing.
                if (w.Layout.Crossings.Any(c => c.Road.Name == road && c.S > at[i - 1] && c.S < at[i])) continue;
                Assert.True(at[i] - at[i - 1] <= 3f * RoadsideCameras.Spacing + 40f, $"{road}: no camera from {at[i - 1]:F0} to {at[i]:F0} m");
            }
        }
    }
}
