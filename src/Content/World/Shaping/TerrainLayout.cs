using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// Cuts the world into terrain tiles: every tile within reach of a road (and open sea near the coast roads)
/// belongs to exactly one terrain. A tile a road runs through takes that stretch's terrain; any other tile
/// takes the terrain of the nearest road. Borders are where a road passes from one terrain's tiles to another's.
/// </summary>
public sealed class TerrainLayout
{
    /// <summary>Tiles whose centre lies within this distance of a road carry land.</summary>
    public const float Corridor = 1100f;

    /// <summary>Open-sea tiles are added this far from a road, so the sea reaches the horizon.</summary>
    public const float SeaReach = 2300f;

    /// <summary>One tile of a terrain.</summary>
    /// <param name="HasGround">False for open sea, drawn as water only.</param>
    public readonly record struct Tile(string Owner, bool HasGround);

    /// <summary>Where a road passes from the tiles of <paramref name="Behind"/> into those of <paramref name="Ahead"/>.</summary>
    public readonly record struct Crossing(RoadPath Road, float S, string Behind, string Ahead);

    readonly Dictionary<(int X, int Z), Tile> _tiles = new();
    readonly List<Crossing> _crossings = new();
    readonly List<string> _problems = new();

    public TerrainLayout(IReadOnlyList<RoadPath> roads, NaturalGround natural)
    {
        var best = new Dictionary<(int, int), (float Dist, string Terrain, bool Crossed)>();
        foreach (RoadPath road in roads)
        {
            for (int i = 0; i < road.Points.Length; i++)
            {
                Vector2 p = DeckIndex.Plane(road.Points[i]);
                string terrain = road.TerrainAt(road.S[i]);
                var home = GroundField.TileOf(p);
                for (int dx = -3; dx <= 3; dx++)
                {
                    for (int dz = -3; dz <= 3; dz++)
                    {
                        var t = (home.X + dx, home.Z + dz);
                        float d = Vector2.Distance(Centre(t), p);
                        if (d > Corridor) continue;
                        bool crossed = dx == 0 && dz == 0;
                        if (!best.TryGetValue(t, out var b) || (crossed && !b.Crossed) || (crossed == b.Crossed && d < b.Dist))
                            best[t] = (d, terrain, crossed || b.Crossed);
                    }
                }
            }
        }
        foreach (var (t, b) in best) _tiles[t] = new Tile(b.Terrain, true);
        AddOpenSea(roads, natural);
        FindCrossings(roads);
    }

    public IReadOnlyDictionary<(int X, int Z), Tile> Tiles => _tiles;
    public IReadOnlyList<Crossing> Crossings => _crossings;

    /// <summary>What is wrong with the cut, in words (empty when every road crosses each border once).</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The terrain owning the tile under a point, or null outside the world.</summary>
    public string? OwnerAt(Vector2 p) => _tiles.TryGetValue(GroundField.TileOf(p), out Tile t) ? t.Owner : null;

    public static Vector2 Centre((int X, int Z) t) => GroundField.TileOrigin(t) + new Vector2(GroundField.TileSize * 0.5f);

    void AddOpenSea(IReadOnlyList<RoadPath> roads, NaturalGround natural)
    {
        int reach = (int)MathF.Ceiling(SeaReach / GroundField.TileSize) + 1;
        var near = new Dictionary<(int, int), (float Dist, string Terrain)>();
        foreach (RoadPath road in roads)
        {
            // Every fifth sample is close enough for tiles this far out.
            for (int i = 0; i < road.Points.Length; i += 5)
            {
                Vector2 p = DeckIndex.Plane(road.Points[i]);
                var home = GroundField.TileOf(p);
                for (int dx = -reach; dx <= reach; dx++)
                {
                    for (int dz = -reach; dz <= reach; dz++)
                    {
                        var t = (home.X + dx, home.Z + dz);
                        if (_tiles.ContainsKey(t)) continue;
                        float d = Vector2.Distance(Centre(t), p);
                        if (d > SeaReach) continue;
                        if (!near.TryGetValue(t, out var b) || d < b.Dist) near[t] = (d, road.TerrainAt(road.S[i]));
                    }
                }
            }
        }
        foreach (var (t, b) in near)
        {
            Vector2 o = GroundField.TileOrigin(t);
            float s = GroundField.TileSize;
            bool allSea = true;
            foreach (Vector2 probe in new[] { o, o + new Vector2(s, 0), o + new Vector2(0, s), o + new Vector2(s, s), o + new Vector2(s * 0.5f) })
            {
                if (natural.Height(probe) > -0.8f) { allSea = false; break; }
            }
            if (allSea) _tiles[t] = new Tile(b.Terrain, false);
        }
    }

    void FindCrossings(IReadOnlyList<RoadPath> roads)
    {
        foreach (RoadPath road in roads)
        {
            var found = new List<Crossing>();
            string? prev = OwnerAt(DeckIndex.Plane(road.Points[0]));
            for (int i = 1; i < road.Points.Length; i++)
            {
                Vector2 a = DeckIndex.Plane(road.Points[i - 1]), b = DeckIndex.Plane(road.Points[i]);
                string? now = OwnerAt(b);
                if (now == prev || now == null || prev == null) { prev = now ?? prev; continue; }
                float t = EdgeCrossing(a, b);
                found.Add(new Crossing(road, road.S[i - 1] + (road.S[i] - road.S[i - 1]) * t, prev, now));
                prev = now;
            }
            var expected = new List<string>();
            foreach (RoadPath.Section sec in road.Sections)
                if (expected.Count == 0 || expected[^1] != sec.Terrain) expected.Add(sec.Terrain);
            var seen = new List<string> { OwnerAt(DeckIndex.Plane(road.Points[0])) ?? "?" };
            seen.AddRange(found.Select(c => c.Ahead));
            if (!seen.SequenceEqual(expected))
                _problems.Add($"road {road.Name} passes {string.Join(" > ", seen)} but its sections are {string.Join(" > ", expected)}");
            for (int k = 0; k < found.Count; k++)
            {
                float prevS = k == 0 ? 0f : found[k - 1].S;
                float nextS = k + 1 < found.Count ? found[k + 1].S : road.Length;
                if (found[k].S - prevS < 260f || nextS - found[k].S < 260f)
                    _problems.Add($"road {road.Name}: border {found[k].Behind} > {found[k].Ahead} at {found[k].S:F0} m lies too close to the next border or road end");
            }
            _crossings.AddRange(found);
        }
    }

    // Where along a-b the tile changes (the first tile edge the segment meets).
    static float EdgeCrossing(Vector2 a, Vector2 b)
    {
        var ta = GroundField.TileOf(a);
        float best = 1f;
        for (int axis = 0; axis < 2; axis++)
        {
            float pa = axis == 0 ? a.X : a.Y, pb = axis == 0 ? b.X : b.Y;
            if (MathF.Abs(pb - pa) < 1e-6f) continue;
            int tileIndex = axis == 0 ? ta.X : ta.Z;
            float edge = (pb > pa ? tileIndex + 1 : tileIndex) * GroundField.TileSize;
            float t = (edge - pa) / (pb - pa);
            if (t >= 0f && t <= 1f) best = MathF.Min(best, t);
        }
        return best;
    }
}
