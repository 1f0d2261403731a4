using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// A city of the trip table in the world: <paramref name="Anchor"/> lies on the road (the kerb lane) at the
/// city's bus terminal, facing <paramref name="HeadingDegrees"/> along the road out of town;
/// <paramref name="FinishPoint"/> is on the same road's centre line where a bus arriving from elsewhere
/// meets the terminal's finish zone.
/// </summary>
public sealed record CityInfo(string Name, Vector3 Anchor, float HeadingDegrees, string DepartureTerrain, Vector3 FinishPoint)
{
    /// <summary>The anchor's facing as a rotation (about the vertical axis).</summary>
    public Quaternion Rotation => Antarkota.Engine.Quat.Euler(0f, HeadingDegrees, 0f);
}

/// <summary>
/// A terrain scene: the tiles it owns (500 m squares of the shared lattice), the box around them, the
/// neighbours' tiles it also draws near its borders, and its borders as each direction of travel meets them.
/// </summary>
public sealed record TerrainInfo(string SceneName, string Region, Vector2 BoundsMin, Vector2 BoundsMax,
    IReadOnlyList<(int X, int Z)> Tiles, IReadOnlyList<(int X, int Z)> ApronTiles, IReadOnlyList<BorderInfo> Borders)
{
    HashSet<(int X, int Z)>? _tileSet;

    /// <summary>True when a world point lies over one of this terrain's own tiles.</summary>
    public bool Contains(Vector3 p)
    {
        _tileSet ??= Tiles.ToHashSet();
        return _tileSet.Contains(GroundField.TileOf(new Vector2(p.X, p.Z)));
    }

    /// <summary>The terrains its borders lead to.</summary>
    public IEnumerable<string> Neighbours => Borders.Select(b => b.To).Distinct();
}

/// <summary>
/// The road atlas of Java as the game reads it: cities with their terminal anchors, terrain scenes with
/// their bounds and borders, the surface height anywhere, and the places along the roads (stops, pickups,
/// level crossings, the ferry, traffic lights, traffic lanes, teleport and camera points). Everything comes
/// from the one table <see cref="AtlasData"/>, generated on first use.
/// </summary>
public static class JavaAtlas
{
    static WorldModel W => WorldModel.Current;

    /// <summary>The eight cities in the order of the city table.</summary>
    public static IReadOnlyList<CityInfo> Cities => W.Cities;

    /// <summary>A city by its exact name; unknown names give Jakarta, with a log line.</summary>
    public static CityInfo City(string name)
    {
        foreach (CityInfo c in W.Cities) if (c.Name == name) return c;
        Antarkota.Engine.Debug.LogWarning($"JavaAtlas: no city named \"{name}\"; using Jakarta");
        return W.Cities[0];
    }

    /// <summary>The terrain scenes "Terrain1" to "Terrain16", in number order.</summary>
    public static IReadOnlyList<TerrainInfo> Terrains => W.Terrains;

    /// <summary>A terrain by its scene name; unknown names give "Terrain2", with a log line.</summary>
    public static TerrainInfo Terrain(string sceneName)
    {
        foreach (TerrainInfo t in W.Terrains) if (t.SceneName == sceneName) return t;
        Antarkota.Engine.Debug.LogWarning($"JavaAtlas: no terrain named \"{sceneName}\"; using Terrain2");
        return W.Terrains[1];
    }

    /// <summary>True when the name is one of the terrain scenes.</summary>
    public static bool IsTerrain(string sceneName) => W.Terrains.Any(t => t.SceneName == sceneName);

    /// <summary>The terrain owning the ground under a world point, or null beyond every terrain.</summary>
    public static string? TerrainAt(Vector3 worldPos) => W.TerrainAt(worldPos);

    /// <summary>
    /// Height of the surface under a world point: the road (asphalt, kerb or shoulder), a roundabout, a
    /// terminal yard or pier, or else the ground exactly as the terrain meshes draw it (the sea floor at sea).
    /// </summary>
    public static float GroundHeight(Vector3 worldPos) => W.GroundHeight(worldPos);

    /// <summary>The roads of the atlas.</summary>
    public static IReadOnlyList<RoadPath> Roads => W.Roads;

    /// <summary>Passenger stops and goods pickups along the roads.</summary>
    public static IReadOnlyList<StopInfo> Stops => W.Stops;

    public static IReadOnlyList<LevelCrossingInfo> LevelCrossings => W.LevelCrossings;

    /// <summary>Ferry crossings (Ketapang to Gilimanuk, over the Bali Strait).</summary>
    public static IReadOnlyList<FerryInfo> Ferries => W.Ferries;

    public static IReadOnlyList<TrafficLightInfo> TrafficLights => W.TrafficLights;

    /// <summary>Traffic paths of a terrain, one or two per road stretch (two where each direction has two lanes).</summary>
    public static IReadOnlyList<TrafficPathInfo> TrafficPaths(string sceneName) => W.TrafficPathsOf(sceneName);

    /// <summary>Teleport points along a terrain's roads (on the kerb lane, facing along it).</summary>
    public static IReadOnlyList<ScenePoint> TeleportPoints(string sceneName) => W.TeleportPointsOf(sceneName);

    /// <summary>Roadside camera points of a terrain.</summary>
    public static IReadOnlyList<ScenePoint> CinematicPoints(string sceneName) => W.CinematicPointsOf(sceneName);

    /// <summary>Driving distance in metres between two cities along the roads (the shortest way).</summary>
    public static float RouteLength(string from, string to) => W.RouteLength(from, to);
}
