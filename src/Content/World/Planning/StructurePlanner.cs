/*
 * Plans buildings for any box of the world without storing them. Plan walks the roads through
 * Village, then the cities through City; both step along a lattice, draw size, kind and colours
 * from hashes of the lattice indices, and pass each candidate through Inside and Fits. As nothing
 * random or remembered enters, overlapping boxes give the same buildings where they overlap. The
 * city centres and headings are worked out once in the constructor, so the world's roads and
 * roundabouts must exist by then.
 */
using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// Where the buildings stand: village houses lining the roads (thick in the towns, scattered between them)
/// and city blocks on a street grid around each city's roundabout. Every building sits on a lattice fixed in
/// the world, so a region can be planned on its own and two terrains agree on what stands at their seam.
/// </summary>
public sealed class StructurePlanner
{
    /// <summary>
    /// Spacing of house plots along a road and of city lots. The hashes are keyed by step number,
    /// so changing either one reshuffles the buildings as well as spreading them.
    /// </summary>
    const float HouseStep = 13f, LotStep = 26f;
    /// <summary>
    /// SceneryPlanner gives a whole building to the tile holding its centre, so Fits keeps corners
    /// this far inside that tile.
    /// </summary>
    const float EdgeClearance = 2.5f;

    readonly WorldModel _world;
    readonly (AtlasData.City City, Vector2 Centre, float Heading)[] _cities;

    public StructurePlanner(WorldModel world)
    {
        this._world = world;
        _cities = AtlasData.Cities.Select(c =>
        {
            // First throws when a city has no roundabout of the same name, so such a mismatch
            // stops construction.
            GroundField.Roundabout r = world.Roundabouts.First(x => x.Node == c.Name);
            RoadPath road = world.Road(c.DepartureRoad);
            // The city may be at either end of its departure road; at the far end the heading is
            // taken for travel back along it.
            float heading = road.From.Name == c.Name ? road.HeadingAt(0f) : road.HeadingAt(road.Length, forward: false);
            return (c, r.Centre, heading);
        }).ToArray();
    }

    /// <summary>Whether a plane point lies in a city's built-up area.</summary>
    public bool InCity(Vector2 p)
    {
        // Asked for every tree and building candidate: a plain loop, no closure.
        foreach (var c in _cities)
            if (Vector2.Distance(p, c.Centre) < c.City.Radius) return true;
        return false;
    }

    /// <summary>The structures whose centres lie inside the box (min inclusive, max exclusive).</summary>
    public List<Structure> Plan(Vector2 min, Vector2 max)
    {
        var list = new List<Structure>();
        foreach (RoadPath road in _world.Roads) Village(road, min, max, list);
        foreach (var city in _cities) City(city.City, city.Centre, city.Heading, min, max, list);
        return list;
    }

    void Village(RoadPath road, Vector2 min, Vector2 max, List<Structure> list)
    {
        // A house centre lies at most HalfDeck + 6 + 6 + 17 + 3, or 32 beyond the deck, so
        // skipping road points outside this reach loses no house.
        float reach = road.HalfDeck + 60f;
        for (int k = 1; k * HouseStep < road.Length; k++)
        {
            float s = k * HouseStep;
            Vector3 at = road.PointAt(s);
            if (at.X < min.X - reach || at.X > max.X + reach || at.Z < min.Y - reach || at.Z > max.Y + reach) continue;
            float density = 0.05f;
            IReadOnlyList<RoadPath.Town> towns = road.Towns;
            // The nearest town wins: 0.85 within 90 of it, about 0.43 at 195, and the open-country
            // 0.05 from 300 on.
            for (int ti = 0; ti < towns.Count; ti++)
                density = MathF.Max(density, 0.85f * (1f - NaturalGround.SmoothStep(90f, 300f, MathF.Abs(s - towns[ti].S))));
            for (int side = -1; side <= 1; side += 2)
            {
                for (int row = 0; row < 2; row++)
                {
                    // The key is distinct for the four plots of a step: k = 3 uses 12 to 15 and k
                    // = 4 starts at 16.
                    float h = Noise.Hash(k * 4 + row * 2 + (side + 1) / 2, road.Index, 301);
                    if (h > density * (row == 0 ? 1f : 0.55f)) continue;
                    float w = 7f + 3f * Noise.Hash(k, road.Index * 7 + side + row * 3, 302);
                    float d = 8f + 4f * Noise.Hash(k, road.Index * 5 + side + row * 5, 303);
                    // Half the depth is added so that the front, not the centre, keeps at least 6
                    // from the deck.
                    float lateral = road.HalfDeck + 6f + d * 0.5f + row * 17f + 3f * Noise.Hash(k, road.Index + side * 11 + row, 304);
                    Vector3 c = at + road.LeftAt(s) * (side * lateral);
                    var centre = new Vector2(c.X, c.Z);
                    // Lots within a city's radius are left to City.
                    if (!Inside(centre, min, max) || InCity(centre)) continue;
                    float heading = GeoFrame.Heading(road.LeftAt(s) * -side);
                    // The key leaves out the side, so shops come in facing pairs where both front
                    // plots are built.
                    bool shop = row == 0 && density > 0.5f && Noise.Hash(k, road.Index, 305) > 0.6f;
                    var st = new Structure(shop ? StructureKind.Shop : StructureKind.House, centre, heading, new Vector2(w, d),
                        shop ? 6.2f : 3.2f, (int)(Noise.Hash(k, side, 306) * 6), (int)(Noise.Hash(k, side, 307) * 3));
                    // The centre stays while the depth grows to 12, so the front may come up to 2
                    // nearer the road. Fits runs afterwards, on the final size.
                    if (row == 0 && density > 0.6f && Noise.Hash(k * 2 + (side + 1) / 2, road.Index, 308) > 0.97f)
                        st = st with { Kind = StructureKind.Mosque, Size = new Vector2(12f, 12f), Height = 5f, Wall = 5 };
                    if (Fits(st)) list.Add(st);
                }
            }
        }
    }

    void City(AtlasData.City city, Vector2 centre, float heading, Vector2 min, Vector2 max, List<Structure> list)
    {
        float r = city.Radius;
        if (centre.X + r < min.X || centre.X - r > max.X || centre.Y + r < min.Y || centre.Y - r > max.Y) return;
        Vector3 f = GeoFrame.Direction(heading);
        Vector2 v = new(f.X, f.Z), u = new(f.Z, -f.X);
        int n = (int)(r / LotStep) + 1;
        // Built from the name's length because .NET's string hash codes differ from run to run,
        // which would move the buildings.
        int seed = city.Name.Length * 131 + (int)city.Radius;
        for (int a = -n; a <= n; a++)
        {
            for (int b = -n; b <= n; b++)
            {
                // Every fourth row and column of lots is a street.
                if (Math.Abs(a) % 4 == 0 || Math.Abs(b) % 4 == 0) continue;
                // Row and column 0 pass through the roundabout and count as streets, so the
                // departure heading starts along an open one.
                Vector2 p = centre + u * (a * LotStep) + v * (b * LotStep);
                if (!Inside(p, min, max)) continue;
                float dist = Vector2.Distance(p, centre);
                // A ragged outline between 75% and 100% of the radius. It also keeps dist / r at
                // or below 1, without which the power below would be NaN.
                float edge = r * (0.75f + 0.25f * Noise.Hash(a, b, seed));
                if (dist > edge) continue;
                float core = MathF.Pow(1f - dist / r, 1.4f);
                float pick = Noise.Hash(a, b, seed + 1);
                if (pick < 0.12f) continue;
                // With Storeys 10, halfway out (core about 0.38) and a hash of 0.5: 10 * 0.38 *
                // 1.05 + 1 rounds to 5, a tower.
                int storeys = Math.Max(1, (int)MathF.Round(city.Storeys * core * (0.4f + 1.3f * Noise.Hash(a, b, seed + 2)) + 1f));
                // Sides stay within 20 on lots 26 apart, leaving at least 6 between neighbours.
                float w = 13f + 7f * Noise.Hash(a, b, seed + 3), d = 13f + 7f * Noise.Hash(a, b, seed + 4);
                StructureKind kind = storeys >= 5 ? StructureKind.Tower : storeys >= 3 ? StructureKind.Building : StructureKind.House;
                var st = new Structure(kind, p, heading + (Noise.Hash(a, b, seed + 5) > 0.5f ? 0f : 90f), new Vector2(w, d),
                    storeys * 3.2f, (int)(Noise.Hash(a, b, seed + 6) * 6), (int)(Noise.Hash(a, b, seed + 7) * 5));
                if (Fits(st)) list.Add(st);
            }
        }
    }

    /// <summary>
    /// The half-open box lets adjoining boxes share an edge without both claiming a building on it.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X < max.X && p.Y >= min.Y && p.Y < max.Y;

    // Clear of every deck, on dry and fairly level ground, and not across a tile's edge.
    bool Fits(Structure st)
    {
        GroundField g = _world.Ground;
        float lo = float.MaxValue, hi = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[4];
        st.Corners(corners);
        var tile = GroundField.TileOf(st.Centre);
        Vector2 o = GroundField.TileOrigin(tile);
        foreach (Vector2 c in corners)
        {
            if (c.X < o.X + EdgeClearance || c.X > o.X + GroundField.TileSize - EdgeClearance
                || c.Y < o.Y + EdgeClearance || c.Y > o.Y + GroundField.TileSize - EdgeClearance) return false;
            if (g.Decks.AnyWithin(c, 3f)) return false;
            float h = g.LatticeHeight(c);
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        // Corners alone would miss a deck running between them, so the centre is tested with half
        // the longer side added.
        if (g.Decks.AnyWithin(st.Centre, 3f + MathF.Max(st.Size.X, st.Size.Y) * 0.5f)) return false;
        // Three quarters of the longer side covers the half diagonal: 15 against 14.1 for a 20 by
        // 20 footprint.
        if (_world.NearRailway(st.Centre, 6f + MathF.Max(st.Size.X, st.Size.Y) * 0.75f)) return false;
        // SceneryPlanner sets the floor by the lowest ground it samples, so this limits how deep
        // the uphill corners sink.
        if (lo < 0.9f || hi - lo > 1.2f) return false;
        if (_world.Land.SignedDistance(st.Centre) < 25f) return false;
        return _world.TerrainAt(new Vector3(st.Centre.X, 0f, st.Centre.Y)) != null;
    }
}
