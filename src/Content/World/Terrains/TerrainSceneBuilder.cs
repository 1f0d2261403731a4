using Antarkota.Content.Buses;
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// Builds one terrain scene from the atlas. <see cref="Prepare"/> makes the meshes off the main thread;
/// <see cref="Build"/> creates the objects a few chunks at a time: the chunks with their renderers and
/// colliders (streamed into the physics world after the load), the sea triggers, the teleport and roadside camera points, the borders with their scene
/// loaders and arrival points, the traffic lights, level crossings, trains and ferry, the sun, and the sky and haze.
/// </summary>
public sealed class TerrainSceneBuilder : SceneBuilder
{
    /// <summary>Metres within which scenery and paint are drawn (times the quality level's bias).</summary>
    public const float SceneryDistance = 480f, TreeDistance = 280f, PaintDistance = 170f;

    public TerrainSceneBuilder(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public override object? Prepare(IProgress<float> progress, CancellationToken cancel) =>
        TerrainPreparer.Prepare(JavaAtlas.Terrain(SceneName), progress, cancel);

    public override IEnumerable<float> Build(Scene scene, object? prepared)
    {
        var terrain = prepared as PreparedTerrain ?? TerrainPreparer.Prepare(JavaAtlas.Terrain(SceneName), null, CancellationToken.None);
        TerrainInfo info = terrain.Info;

        var root = new GameObject(info.SceneName);
        var world = Child(root, "Ground");
        var sea = Child(root, "Sea");
        int n = terrain.Chunks.Count;
        var centres = new Vector2[n];
        var near = new MeshRenderer?[n][];
        var far = new MeshRenderer?[n];
        var colliders = new Collider[n][];
        for (int k = 0; k < n; k++)
        {
            TerrainChunk c = terrain.Chunks[k];
            var chunk = Child(world, $"Chunk {c.Tile.X},{c.Tile.Z}{(c.IsApron ? " (beyond the border)" : "")}");
            chunk.Transform.Position = c.Origin;
            centres[k] = new Vector2(c.Origin.X, c.Origin.Z) + new Vector2(GroundField.TileSize * 0.5f);
            // The surfaces take shadows but cast none: only what stands on them goes into the sun's map.
            MeshRenderer? ground = Renderer(chunk, "Ground", c.Ground, WorldMaterials.Surface, 0f, casts: false);
            MeshRenderer? roads = Renderer(chunk, "Roads", c.Roads, WorldMaterials.Surface, 0f, casts: false);
            MeshRenderer? paint = Renderer(chunk, "Markings", c.Markings, WorldMaterials.Surface, PaintDistance, casts: false);
            for (int q = 0; q < 4; q++)
            {
                Renderer(chunk, $"Scenery {q}", c.Props[q], WorldMaterials.Surface, SceneryDistance);
                Renderer(chunk, $"Trees {q}", c.Trees[q], WorldMaterials.Surface, TreeDistance);
                // Thin panes on walls that already cast: kept out of the sun's pass.
                Renderer(chunk, $"Windows {q}", c.Windows[q], WorldMaterials.Windows, SceneryDistance, casts: false);
            }
            Renderer(chunk, "Sea", c.Water, WorldMaterials.Water, 0f, casts: false);
            far[k] = Renderer(chunk, "Ground far", c.GroundFar, WorldMaterials.Surface, 0f, casts: false);
            near[k] = [ground, roads, paint];
            // Colliders start switched off; the streamer puts them into the world over the next frames.
            var solid = new List<Collider>(2);
            if (c.GroundCollider != null) solid.Add(WorldColliders.AddMesh(ground!.GameObject, c.GroundCollider, paved: false));
            if (c.RoadCollider != null) solid.Add(WorldColliders.AddMesh((roads ?? ground)!.GameObject, c.RoadCollider, paved: true));
            foreach (Collider col in solid) col.Enabled = false;
            colliders[k] = solid.ToArray();
            if (!c.IsApron && c.MinHeight < -0.6f) SeaTrigger(sea, c);
            yield return 0.85f * (k + 1) / n;
        }
        var detail = root.AddComponent<TerrainDetail>();
        detail.Centres = centres;
        detail.Near = near;
        detail.Far = far;
        detail.ChunkSize = GroundField.TileSize;
        var streamer = root.AddComponent<ColliderStreamer>();
        streamer.Chunks = colliders;
        streamer.Centres = centres;
        streamer.ChunkSize = GroundField.TileSize;

        Points(root, "Teleport", JavaAtlas.TeleportPoints(info.SceneName));
        Points(root, "Cinematic", JavaAtlas.CinematicPoints(info.SceneName));
        StopPrefabs.PlaceAll(root, info.SceneName, WorldMaterials.Surface);
        yield return 0.9f;
        var borders = Child(root, "Borders");
        foreach (BorderInfo b in info.Borders) Border(borders, b);
        MovingWorld.Build(root, info.SceneName);
        // The people and animals a group at a time, so that a background load spreads them over its frames.
        foreach (var _ in RoadsideLife.Build(root, terrain)) yield return 0.95f;
        yield return 0.95f;

        var sun = Child(root, "Sun");
        sun.Transform.Rotation = Quat.Euler(52f, 118f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.85f;
        RenderSettings.Sun = light;
        var lamps = StreetLamps.Build(root, terrain.Chunks);
        var look = root.AddComponent<WorldLook>();
        (look.Haze, look.Time, look.Sun, look.Windows, look.StreetLamps) = (HazeOf(info), DayLooks.Stored(), light, WorldMaterials.Windows, lamps);
        WorldLook.Apply(look.Haze, DayLooks.Of(look.Time));
        root.AddComponent<HorizonRing>().Peaks = HorizonPeaks();
        yield return 1f;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    static MeshRenderer? Renderer(GameObject chunk, string name, Mesh? mesh, Material material, float cull, bool casts = true)
    {
        if (mesh == null) return null;
        var go = Child(chunk, name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CullDistance = cull;
        r.CastShadows = casts;
        return r;
    }

    // Below the water line of a coastal chunk: a bus that leaves the road for the sea meets this box.
    static void SeaTrigger(GameObject sea, TerrainChunk c)
    {
        var laut = Child(sea, $"Laut {c.Tile.X},{c.Tile.Z}");
        laut.Tag = "Laut";
        laut.Transform.Position = c.Origin;
        float half = GroundField.TileSize * 0.5f;
        WorldColliders.AddTrigger(laut, new Vector3(half, -6.25f, half), new Vector3(GroundField.TileSize, 11.5f, GroundField.TileSize));
    }

    static void Points(GameObject root, string tag, IReadOnlyList<ScenePoint> points)
    {
        var parent = Child(root, tag);
        parent.Tag = tag;
        foreach (ScenePoint p in points)
        {
            var go = Child(parent, p.Name);
            go.Transform.SetPositionAndRotation(p.Position, Quat.Euler(0f, p.HeadingDegrees, 0f));
        }
    }

    // A border: child 0 the zone (trigger and scene loader), child 1 where the bus arrives in the next terrain.
    static void Border(GameObject borders, BorderInfo b)
    {
        var parent = Child(borders, b.ObjectName);
        parent.Transform.Position = b.Crossing;
        var zone = Child(parent, "Zone");
        zone.Tag = "SpawnPoint";
        zone.Transform.SetPositionAndRotation(b.ZoneCentre, Quat.Euler(0f, b.ZoneHeading, 0f));
        WorldColliders.AddTrigger(zone, Vector3.Zero, b.ZoneSize);
        zone.AddComponent<SceneLoader>().nextScene = b.To;
        var arrival = Child(parent, "Arrival");
        arrival.Transform.SetPositionAndRotation(b.Arrival, Quat.Euler(0f, b.ArrivalHeading, 0f));
    }

    // Every volcano and range of the atlas, at the heights the ground gives their summits.
    static HorizonPeak[] HorizonPeaks()
    {
        NaturalGround ground = WorldModel.Current.Natural;
        var peaks = new List<HorizonPeak>();
        foreach (var h in AtlasData.Highlands)
        {
            Vector2 c = GeoFrame.ToPlane(h.Lon, h.Lat);
            peaks.Add(new HorizonPeak(c, (float)h.RadiusDegrees * GeoFrame.MetresPerDegree, ground.Elevation(c) + 12f, Cone: false));
        }
        foreach (var v in AtlasData.Volcanoes)
        {
            Vector2 c = GeoFrame.ToPlane(v.Lon, v.Lat);
            peaks.Add(new HorizonPeak(c, (float)v.RadiusDegrees * GeoFrame.MetresPerDegree, ground.Elevation(c), Cone: true));
        }
        return peaks.ToArray();
    }

    static float HazeOf(TerrainInfo info) => info.SceneName is "Terrain1" or "Terrain10" or "Terrain11" or "Terrain15" ? 1.15f : 1f;
}
