using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>The places along the roads: stops, pickups, crossings, lights, traffic lanes, teleport and camera points.</summary>
public sealed partial class WorldModel
{
    /// <summary>Metres between teleport points along a road, and between roadside camera points.</summary>
    public const float TeleportSpacing = 300f, CinematicSpacing = RoadsideCameras.Spacing;

    /// <summary>No teleport point, stop or camera lies closer than this to a border crossing.</summary>
    public const float BorderClearance = 160f;

    readonly List<StopInfo> _stops = new();
    readonly List<LevelCrossingInfo> _crossings = new();
    readonly List<TrafficLightInfo> _lights = new();
    readonly Dictionary<string, List<TrafficPathInfo>> _traffic = new();
    readonly Dictionary<string, List<ScenePoint>> _teleports = new();
    readonly Dictionary<string, List<ScenePoint>> _cinematics = new();

    public IReadOnlyList<StopInfo> Stops => _stops;
    public IReadOnlyList<LevelCrossingInfo> LevelCrossings => _crossings;
    public IReadOnlyList<TrafficLightInfo> TrafficLights => _lights;

    /// <summary>How far the track runs each way from a level crossing.</summary>
    public const float RailReach = 380f;

    /// <summary>True when a plane point lies within <paramref name="margin"/> metres of a railway track.</summary>
    public bool NearRailway(Vector2 p, float margin)
    {
        foreach (LevelCrossingInfo c in _crossings)
        {
            Vector3 d3 = GeoFrame.Direction(c.RailHeading);
            Vector2 d = new(d3.X, d3.Z), o = new(c.Position.X, c.Position.Z);
            float t = Math.Clamp(Vector2.Dot(p - o, d), -RailReach, RailReach);
            if (Vector2.Distance(p, o + d * t) < margin) return true;
        }
        return false;
    }

    public IReadOnlyList<TrafficPathInfo> TrafficPathsOf(string terrain) => _traffic.TryGetValue(terrain, out var l) ? l : [];
    public IReadOnlyList<ScenePoint> TeleportPointsOf(string terrain) => _teleports.TryGetValue(terrain, out var l) ? l : [];
    /// <summary>
    /// The terrain's roadside camera points, chosen where they see the road on the first ask (each needs the
    /// terrain's buildings planned); an unknown terrain has none.
    /// </summary>
    public IReadOnlyList<ScenePoint> CinematicPointsOf(string terrain)
    {
        lock (_cinematics)
        {
            if (_cinematics.TryGetValue(terrain, out var l)) return l;
            if (Terrains.FirstOrDefault(t => t.SceneName == terrain) is not { } info) return [];
            return _cinematics[terrain] = RoadsideCameras.Choose(this, info, Clear);
        }
    }

    void MakeFeatures()
    {
        foreach (RoadPath road in Roads)
        {
            foreach (RoadPath.Town town in road.Towns)
            {
                if (town.Offers.HasFlag(AtlasData.Offers.Stop))
                {
                    AddStop(StopKind.Passengers, road, town, town.S - 35f, forward: true);
                    AddStop(StopKind.Passengers, road, town, town.S + 35f, forward: false);
                }
                if (town.Offers.HasFlag(AtlasData.Offers.Pickup)) AddStop(StopKind.Goods, road, town, town.S + 90f, forward: true);
                if (town.Offers.HasFlag(AtlasData.Offers.Railway))
                {
                    float s = Math.Clamp(town.S + 120f, 60f, road.Length - 60f);
                    Vector3 at = road.PointAt(s);
                    if (TerrainAt(at) is string terrain && Clear(road, s))
                        _crossings.Add(new LevelCrossingInfo(terrain, road.Name, town.Name, at, road.HeadingAt(s), (road.HeadingAt(s) + 75f) % 360f));
                }
            }
            MakePoints(road);
            MakeTraffic(road);
        }
        foreach (GroundField.Roundabout r in Roundabouts)
        {
            var roads = Roads.Where(x => x.From.Name == r.Node || x.To.Name == r.Node).ToArray();
            var approaches = roads.Select(x => x.From.Name == r.Node ? x.HeadingAt(0f, forward: false) : x.HeadingAt(x.Length)).ToArray();
            Vector3 at = new(r.Centre.X, r.Height, r.Centre.Y);
            if (approaches.Length >= 3 && TerrainAt(at) is string terrain)
                _lights.Add(new TrafficLightInfo(terrain, r.Node, at, approaches, roads.Select(x => Approach(x, r)).ToArray()));
        }
    }

    /// <summary>Metres from a roundabout's outer edge back to where its traffic lights stop the traffic.</summary>
    public const float StopLineSetBack = 7f;

    // Traffic arrives on the carriageway to the left of the middle line (traffic keeps left).
    static LightApproach Approach(RoadPath road, GroundField.Roundabout r)
    {
        bool fromNode = road.From.Name == r.Node;
        float s = fromNode ? r.OuterRadius + StopLineSetBack : road.Length - r.OuterRadius - StopLineSetBack;
        bool forward = !fromNode;
        Vector3 left = road.LeftAt(s) * (forward ? 1f : -1f);
        float width = Math.Max(1, road.Lanes / 2) * RoadPath.LaneWidth;
        Vector3 middle = road.PointAt(s);
        return new LightApproach(road.Name, middle + left * width * 0.5f, road.HeadingAt(s, forward), width,
            middle + left * (road.AsphaltWidth * 0.5f + RoadPath.KerbWidth + 0.9f));
    }

    /// <summary>False when s lies near a border crossing or a roundabout (nothing is placed there).</summary>
    bool Clear(RoadPath road, float s)
    {
        if (s < road.From.RoundaboutRadius + 40f || s > road.Length - road.To.RoundaboutRadius - 40f) return false;
        foreach (TerrainLayout.Crossing c in Layout.Crossings)
            if (c.Road == road && MathF.Abs(c.S - s) < BorderClearance) return false;
        return true;
    }

    void AddStop(StopKind kind, RoadPath road, RoadPath.Town town, float s, bool forward)
    {
        if (!Clear(road, s)) return;
        Vector3 at = road.LanePoint(s, forward);
        if (TerrainAt(at) is not string terrain) return;
        Vector3 left = road.LeftAt(s) * (forward ? 1f : -1f);
        Vector3 wait = road.PointAt(s) + left * (road.AsphaltWidth * 0.5f + RoadPath.KerbWidth + 1.3f);
        wait.Y = GroundHeight(wait);
        _stops.Add(new StopInfo(kind, terrain, road.Name, town.Name, at, road.HeadingAt(s, forward), wait));
    }

    void MakePoints(RoadPath road)
    {
        int n = 0;
        for (float s = 150f; s < road.Length - 150f; s += TeleportSpacing * 0.5f, n++)
        {
            if (!Clear(road, s)) continue;
            bool forward = n % 2 == 0;
            Vector3 at = road.LanePoint(s, forward);
            if (TerrainAt(at) is not string terrain) continue;
            List(_teleports, terrain).Add(new ScenePoint($"Teleport {road.Name} {s:F0}", terrain, at, road.HeadingAt(s, forward)));
        }
    }

    // Traffic keeps left: a two-lane road is one path whose even lane runs forward; a four-lane road is two
    // carriageways, each a path of two lanes running the same way.
    void MakeTraffic(RoadPath road)
    {
        string? current = null;
        var run = new List<int>();
        for (int i = 0; i <= road.Points.Length; i++)
        {
            string? owner = i < road.Points.Length ? TerrainAt(road.Points[i]) : null;
            if (owner != current || i == road.Points.Length)
            {
                if (current != null && run.Count >= 4) EmitTraffic(road, current, run);
                run.Clear();
                current = owner;
            }
            if (i < road.Points.Length) run.Add(i);
        }
    }

    void EmitTraffic(RoadPath road, string terrain, List<int> run)
    {
        var picked = new List<int>();
        for (int k = 0; k < run.Count; k += 3) picked.Add(run[k]);
        if (picked[^1] != run[^1]) picked.Add(run[^1]);
        List<TrafficPathInfo> list = List(_traffic, terrain);
        if (road.Lanes <= 2)
        {
            list.Add(new TrafficPathInfo(terrain, road.Name, picked.Select(i => road.Points[i]).ToArray(), 2, RoadPath.LaneWidth, 0));
            return;
        }
        Vector3[] Offset(float side) => picked.Select(i => road.Points[i] + road.LeftAt(road.S[i]) * side * RoadPath.LaneWidth).ToArray();
        list.Add(new TrafficPathInfo(terrain, road.Name, Offset(1f), 2, RoadPath.LaneWidth, 2));
        list.Add(new TrafficPathInfo(terrain, road.Name, Offset(-1f), 2, RoadPath.LaneWidth, 3));
    }

    static List<T> List<T>(Dictionary<string, List<T>> d, string key)
    {
        if (!d.TryGetValue(key, out var l)) d[key] = l = new List<T>();
        return l;
    }

    /// <summary>Shortest driving distance between two nodes over the road graph (Dijkstra; eight cities, ten nodes).</summary>
    public float RouteLength(string from, string to)
    {
        var dist = AtlasData.Nodes.ToDictionary(n => n.Name, _ => float.PositiveInfinity);
        if (!dist.ContainsKey(from) || !dist.ContainsKey(to)) return float.PositiveInfinity;
        dist[from] = 0f;
        var open = new HashSet<string>(dist.Keys);
        while (open.Count > 0)
        {
            string u = open.MinBy(n => dist[n])!;
            open.Remove(u);
            if (u == to) break;
            foreach (RoadPath r in Roads)
            {
                string? v = r.From.Name == u ? r.To.Name : r.To.Name == u ? r.From.Name : null;
                if (v != null && dist[u] + r.Length < dist[v]) dist[v] = dist[u] + r.Length;
            }
        }
        return dist[to];
    }
}
