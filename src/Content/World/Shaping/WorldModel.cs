using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// The whole world generated from <see cref="AtlasData"/>: roads in the world frame, roundabouts, terminal
/// yards and piers, the finished ground, the cut into terrains with their borders, and the places later
/// steps of a trip use. Made once, on first use, from any thread; read-only afterwards.
/// </summary>
public sealed partial class WorldModel
{
    static readonly Lazy<WorldModel> CurrentWorldModel = new(() => new WorldModel(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The world, generated on first use.</summary>
    public static WorldModel Current => CurrentWorldModel.Value;

    /// <summary>Depth of a terminal yard from the road's edge, and its length along the road.</summary>
    public const float TerminalDepth = 34f, TerminalLength = 90f;

    /// <summary>Width of the asphalt ring of a roundabout.</summary>
    public const float RingWidth = 10f;

    WorldModel()
    {
        Land = new LandMask(AtlasData.Lands);
        Natural = new NaturalGround(Land);
        Roads = AtlasData.Roads.Select((r, i) => RoadShaper.Shape(r, i, Natural)).ToArray();
        Roundabouts = AtlasData.Nodes.Select(n => new GroundField.Roundabout(n.Name, GeoFrame.ToPlane(n.Lon, n.Lat),
            n.RoundaboutRadius, n.RoundaboutRadius - RingWidth, RoadShaper.NodeHeight(n, Natural))).ToArray();
        Cities = AtlasData.Cities.Select(MakeCity).ToArray();
        Ferries = AtlasData.Ferries.Select(MakeFerryPier).ToArray();
        var pads = new List<Pad>();
        pads.AddRange(Terminals);
        pads.AddRange(Piers);
        Pads = pads;
        Decks = new DeckIndex(Roads, Roundabouts.Select(r => (r.Centre, r.OuterRadius + RoadPath.ShoulderWidth, r.Height)).ToArray(), Pads);
        Ground = new GroundField(Natural, Decks, Roads, Roundabouts);
        Layout = new TerrainLayout(Roads, Natural);
        foreach (string problem in Layout.Problems) Debug.LogError($"Atlas: {problem}");
        Borders = Layout.Crossings.SelectMany(MakeBorders).ToArray();
        Terrains = AtlasData.Terrains.Select(MakeTerrain).ToArray();
        Ferries = Ferries.Select(f => f with { Terrain = TerrainAt(f.PierStart) ?? f.Terrain }).ToArray();
        MakeFeatures();
    }

    public LandMask Land { get; }
    public NaturalGround Natural { get; }
    public IReadOnlyList<RoadPath> Roads { get; }
    public IReadOnlyList<GroundField.Roundabout> Roundabouts { get; }
    public IReadOnlyList<CityInfo> Cities { get; }
    public IReadOnlyList<Pad> Pads { get; }
    public DeckIndex Decks { get; }
    public GroundField Ground { get; }
    public TerrainLayout Layout { get; }
    public IReadOnlyList<BorderInfo> Borders { get; }
    public IReadOnlyList<TerrainInfo> Terrains { get; }
    public IReadOnlyList<FerryInfo> Ferries { get; private set; }

    readonly List<Pad> _terminals = new();
    readonly List<KerbGap> _kerbGaps = new();

    /// <summary>A stretch of one side of a road left without kerb and shoulder, where a yard or pier joins it.</summary>
    /// <param name="Side">+1 for the left of the road's direction, −1 for the right.</param>
    public readonly record struct KerbGap(int Road, float StartS, float EndS, int Side);

    /// <summary>Where yards and piers open onto the roads.</summary>
    public IReadOnlyList<KerbGap> KerbGaps => _kerbGaps;
    readonly List<Pad> _piers = new();
    IReadOnlyList<Pad> Terminals => _terminals;
    IReadOnlyList<Pad> Piers => _piers;

    /// <summary>The terminal yard of each city, in city-table order.</summary>
    public IReadOnlyList<Pad> TerminalYards => _terminals;

    public RoadPath Road(string name)
    {
        // Asked per stop for every tile the scenery is made for: a plain loop, no closure.
        for (int i = 0; i < Roads.Count; i++)
            if (Roads[i].Name == name) return Roads[i];
        throw new KeyNotFoundException($"Atlas: no road {name}");
    }

    /// <summary>The terrain owning the tile under a world point, or null outside every terrain.</summary>
    public string? TerrainAt(Vector3 p) => Layout.OwnerAt(new Vector2(p.X, p.Z));

    /// <summary>The surface height (road, pad or ground) under a world point.</summary>
    public float GroundHeight(Vector3 p) => Ground.SurfaceHeight(new Vector2(p.X, p.Z));

    CityInfo MakeCity(AtlasData.City city)
    {
        RoadPath road = Road(city.DepartureRoad);
        bool outbound = road.From.Name == city.Name;
        if (!outbound && road.To.Name != city.Name) throw new InvalidDataException($"Atlas: {city.DepartureRoad} does not reach {city.Name}");
        float s = outbound ? city.TerminalDistance : road.Length - city.TerminalDistance;
        float sFinish = outbound ? s - 40f : s + 40f;
        Vector3 anchor = road.LanePoint(s, outbound);
        float heading = road.HeadingAt(s, outbound);
        Vector3 left = road.LeftAt(s) * (outbound ? 1f : -1f);
        Vector3 yard = road.PointAt(s) + left * (road.HalfDeck + TerminalDepth * 0.5f);
        _terminals.Add(new Pad($"Terminal {city.Name}", new Vector2(yard.X, yard.Z), heading,
            new Vector2(TerminalDepth * 0.5f, TerminalLength * 0.5f), road.PointAt(s).Y));
        _kerbGaps.Add(new KerbGap(road.Index, s - TerminalLength * 0.5f, s + TerminalLength * 0.5f, outbound ? 1 : -1));
        return new CityInfo(city.Name, anchor, heading, city.DepartureTerrain, road.PointAt(sFinish));
    }

    // How far the far landing reaches past its shore: the ship's hull lies in the water off its end.
    const float LandingReach = 40f;

    FerryInfo MakeFerryPier(AtlasData.Ferry ferry)
    {
        RoadPath road = Road(ferry.Road);
        Vector2 near = GeoFrame.ToPlane(ferry.Lon, ferry.Lat), far = GeoFrame.ToPlane(ferry.FarLon, ferry.FarLat);
        float s = road.NearestS(near);
        Vector3 at = road.PointAt(s);
        Vector2 start2 = new(at.X, at.Z);
        Vector2 dir = Vector2.Normalize(far - start2);
        // The pier reaches from the road's edge past the shore into water deep enough for the ship.
        float toShore = 0f;
        while (toShore < 600f && Land.SignedDistance(start2 + dir * toShore) > 0f) toShore += 2f;
        float length = toShore + 55f - road.HalfDeck;
        Vector2 centre = start2 + dir * (road.HalfDeck + length * 0.5f);
        float heading = GeoFrame.Heading(new Vector3(dir.X, 0f, dir.Y));
        const float width = 16f;
        _piers.Add(new Pad($"Pier {ferry.Name}", centre, heading, new Vector2(width * 0.5f, length * 0.5f), at.Y));
        int side = Vector2.Dot(dir, new Vector2(road.LeftAt(s).X, road.LeftAt(s).Z)) > 0f ? 1 : -1;
        _kerbGaps.Add(new KerbGap(road.Index, s - width * 0.5f, s + width * 0.5f, side));
        Vector2 start = start2 + dir * road.HalfDeck, dock = start2 + dir * (road.HalfDeck + length);
        // The landing on the far side: from the far point on the land back over the beach, past its shore into
        // water deep enough for the ship, at the near pier's height so the bow door lies flat on it.
        float fromFar = 0f;
        while (fromFar < 600f && Land.SignedDistance(far - dir * fromFar) > 0f) fromFar += 2f;
        float landing = fromFar + LandingReach;
        Vector2 farDock = far - dir * landing;
        _piers.Add(new Pad($"Pier {ferry.Name} landing", far - dir * (landing * 0.5f), heading, new Vector2(width * 0.5f, landing * 0.5f), at.Y));
        return new FerryInfo(ferry.Name, "", new Vector3(start.X, at.Y, start.Y), new Vector3(dock.X, at.Y, dock.Y), heading, width,
            new Vector3(far.X, 0f, far.Y), new Vector3(farDock.X, at.Y, farDock.Y));
    }
}
