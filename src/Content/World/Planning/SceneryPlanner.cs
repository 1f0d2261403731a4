using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// The scenery of one tile, merged into one mesh: buildings, the terminal, the roundabout's monument,
/// shelters at the stops, stalls at the pickups, the ferry at its pier, street lamps in the cities, poles
/// along the country roads, and trees — palms by the coast and in the villages, forest on the hills, a few
/// trees among the paddies. Each thing stands on the ground beneath it; what was placed is listed.
/// </summary>
public sealed class SceneryPlanner
{
    const float TreeStep = 19f, Margin = 25f;
    const int TreeSeed = 7100;

    // The kinds' names, looked up rather than asked of the enum (which boxes the value every time).
    static readonly string[] KindNames = Enum.GetNames<StructureKind>();

    readonly WorldModel _world;
    readonly StructurePlanner _structures;

    public SceneryPlanner(WorldModel world)
    {
        this._world = world;
        _structures = new StructurePlanner(world);
    }

    public StructurePlanner Structures => _structures;

    /// <summary>Adds the tile's scenery (local frame) into <paramref name="b"/> and its placements into <paramref name="placed"/>.</summary>
    /// <remarks>
    /// The windows lit after dark go into <paramref name="windows"/>, by quarter as the buildings, and the street
    /// lamps' pools of light into <paramref name="pools"/>.
    /// </remarks>
    public void Build((int X, int Z) tile, MeshBuilder[] buildings, MeshBuilder[] trees, List<Placement> placed, MeshBuilder[]? windows = null,
        MeshBuilder? pools = null)
    {
        Vector2 o = GroundField.TileOrigin(tile);
        Vector3 origin = new(o.X, 0f, o.Y);
        Vector2 max = o + new Vector2(GroundField.TileSize);
        GroundField g = _world.Ground;

        List<Structure> near = _structures.Plan(o - new Vector2(Margin), max + new Vector2(Margin));
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (Structure st in near)
        {
            if (GroundField.TileOf(st.Centre) != tile) continue;
            float floor = g.LatticeHeight(st.Centre);
            st.Corners(corners);
            foreach (Vector2 c in corners) floor = MathF.Min(floor, g.LatticeHeight(c));
            BuildingKit.Add(Quarter(buildings, st.Centre - o), st, new Vector3(st.Centre.X, floor, st.Centre.Y) - origin,
                windows is null ? null : Quarter(windows, st.Centre - o));
            placed.Add(new Placement(KindNames[(int)st.Kind], new Vector3(st.Centre.X, floor, st.Centre.Y), st.Size * 0.5f, st.Heading));
        }

        foreach (Pad yard in _world.TerminalYards)
        {
            if (GroundField.TileOf(yard.Centre) != tile) continue;
            BuildingKit.Terminal(Quarter(buildings, yard.Centre - o), yard, origin, windows is null ? null : Quarter(windows, yard.Centre - o));
            // The hall and the canopy stand on the yard, inside its edge.
            placed.Add(new Placement("Terminal", new Vector3(yard.Centre.X, yard.Height, yard.Centre.Y), yard.HalfSize - new Vector2(0.5f), yard.HeadingDegrees));
            Landmark(yard, origin, buildings, placed);
        }

        foreach (GroundField.Roundabout r in _world.Roundabouts)
        {
            if (GroundField.TileOf(r.Centre) != tile) continue;
            AtlasData.City? city = AtlasData.Cities.FirstOrDefault(c => c.Name == r.Node);
            Vector3 island = new Vector3(r.Centre.X, r.Height + GroundField.IslandHeight, r.Centre.Y);
            BuildingKit.Monument(Quarter(buildings, r.Centre - o), island - origin, city?.Monument ?? "Tugu");
            placed.Add(new Placement("Monument", island, Vector2.Zero, 0f));
        }

        Stops(tile, origin, buildings, placed);
        Poles(tile, origin, buildings, placed, pools);
        RailwayMesher.Build(_world, tile, origin, buildings);
        Trees(tile, origin, near, trees, placed);
    }

    // The city's landmark in the far corner of its terminal's yard, ahead of a departing bus.
    static void Landmark(Pad yard, Vector3 origin, MeshBuilder[] buildings, List<Placement> placed)
    {
        const string prefix = "Terminal ";
        if (!yard.Name.StartsWith(prefix, StringComparison.Ordinal)) return;
        Vector3 f = GeoFrame.Direction(yard.HeadingDegrees), r = new(f.Z, 0f, -f.X);
        Vector2 spot = Landmarks.Spot(yard.HalfSize);
        Vector3 at = new Vector3(yard.Centre.X, yard.Height, yard.Centre.Y) + r * spot.X + f * spot.Y;
        Vector2 o = GroundField.TileOrigin(GroundField.TileOf(yard.Centre));
        if (!Landmarks.Add(Quarter(buildings, yard.Centre - o), yard.Name[prefix.Length..], at - origin, yard.HeadingDegrees)) return;
        placed.Add(new Placement("Landmark", at, new Vector2(Landmarks.HalfWidth, Landmarks.HalfLength), yard.HeadingDegrees));
    }

    /// <summary>The builder of the tile quarter holding a point (local plane coordinates).</summary>
    internal static MeshBuilder Quarter(MeshBuilder[] quarters, Vector2 local)
    {
        float half = GroundField.TileSize * 0.5f;
        return quarters[(local.X < half ? 0 : 1) + (local.Y < half ? 0 : 2)];
    }

    void Stops((int X, int Z) tile, Vector3 origin, MeshBuilder[] quarters, List<Placement> placed)
    {
        Span<Vector2> slab = stackalloc Vector2[4];
        foreach (StopInfo stop in _world.Stops)
        {
            RoadPath road = _world.Road(stop.Road);
            Vector3 toRoad = stop.Position - stop.WaitPoint;
            toRoad.Y = 0f;
            toRoad = Vector3.Normalize(toRoad);
            float lateral = road.HalfDeck - (road.AsphaltWidth * 0.5f + RoadPath.KerbWidth + 1.3f);
            Vector3 at = stop.WaitPoint - toRoad * (lateral + (stop.Kind == StopKind.Passengers ? 2.4f : 3.2f));
            if (GroundField.TileOf(new Vector2(at.X, at.Z)) != tile) continue;
            float facing = GeoFrame.Heading(toRoad);
            var footprint = new Vector2(2.5f, 1.3f);
            // Stood on the lowest corner of its slab; the slab reaches down into the ground beneath the rest.
            new Structure(StructureKind.Shop, new Vector2(at.X, at.Z), facing, footprint * 2f, 1f, 0, 0).Corners(slab);
            float lowest = _world.Ground.SurfaceHeight(slab[0]);
            for (int k = 1; k < 4; k++) lowest = Lower(lowest, _world.Ground.SurfaceHeight(slab[k]));
            at.Y = Lower(lowest, _world.Ground.SurfaceHeight(new Vector2(at.X, at.Z)));
            MeshBuilder b = Quarter(quarters, new Vector2(at.X - origin.X, at.Z - origin.Z));
            if (stop.Kind == StopKind.Passengers) BuildingKit.Shelter(b, at - origin, facing);
            else BuildingKit.Stall(b, at - origin, facing);
            placed.Add(new Placement(stop.Kind == StopKind.Passengers ? "Shelter" : "Stall", at, footprint, facing));
        }
    }

    // The lower of two heights, picked as a minimum over a sequence picks it: the earlier on a tie, NaN sticks.
    static float Lower(float a, float b)
    {
        if (float.IsNaN(a)) return a;
        return b < a || float.IsNaN(b) ? b : a;
    }

    // Lamps light the city roads; wooden poles carry the wires along the country roads.
    void Poles((int X, int Z) tile, Vector3 origin, MeshBuilder[] quarters, List<Placement> placed, MeshBuilder? pools)
    {
        foreach (RoadPath road in _world.Roads)
        {
            for (float s = road.From.RoundaboutRadius + 30f; s < road.Length - road.To.RoundaboutRadius - 30f; s += 36f)
            {
                Vector3 centre = road.PointAt(s);
                if (GroundField.TileOf(new Vector2(centre.X, centre.Z)) != tile) continue;
                var c2 = new Vector2(centre.X, centre.Z);
                bool city = _structures.InCity(c2);
                int k = (int)(s / 36f);
                if (!city && k % 2 == 1) continue;
                int side = city ? (k % 2 == 0 ? 1 : -1) : 1;
                Vector3 left = road.LeftAt(s) * side;
                Vector3 at = centre + left * (road.HalfDeck + (city ? 1.4f : 3.5f));
                var a2 = new Vector2(at.X, at.Z);
                if (InGapOrYard(a2) || _world.Land.SignedDistance(a2) < 5f) continue;
                at.Y = _world.Ground.LatticeHeight(a2);
                MeshBuilder b = Quarter(quarters, a2 - new Vector2(origin.X, origin.Z));
                if (city) BuildingKit.Lamp(b, at - origin, -left);
                if (city && pools != null) BuildingKit.LampPool(pools, BuildingKit.LampHead(at, -left) - origin, origin, _world.Ground.SurfaceHeight);
                else BuildingKit.PowerPole(b, at - origin, road.HeadingAt(s));
                // A lamp keeps the heading its arm reaches over the road: its head and light are placed from it.
                placed.Add(new Placement(city ? "Lamp" : "Pole", at, Vector2.Zero, city ? GeoFrame.Heading(-left) : 0f));
            }
        }
    }

    bool InGapOrYard(Vector2 p) => _world.Ground.Decks.Nearest(p, out DeckHit hit) && hit.Kind != DeckKind.Road && hit.Outside < 3f;

    void Trees((int X, int Z) tile, Vector3 origin, List<Structure> near, MeshBuilder[] quarters, List<Placement> placed)
    {
        GroundField g = _world.Ground;
        Vector2 o = GroundField.TileOrigin(tile);
        int i0 = (int)MathF.Floor(o.X / TreeStep), j0 = (int)MathF.Floor(o.Y / TreeStep);
        int count = (int)(GroundField.TileSize / TreeStep) + 2;
        for (int j = j0; j < j0 + count; j++)
        {
            for (int i = i0; i < i0 + count; i++)
            {
                var p = new Vector2((i + 0.15f + 0.7f * Noise.Hash(i, j, TreeSeed)) * TreeStep, (j + 0.15f + 0.7f * Noise.Hash(i, j, TreeSeed + 1)) * TreeStep);
                if (GroundField.TileOf(p) != tile) continue;
                if (p.X < o.X + 2.5f || p.Y < o.Y + 2.5f || p.X > o.X + GroundField.TileSize - 2.5f || p.Y > o.Y + GroundField.TileSize - 2.5f) continue;
                float roll = Noise.Hash(i, j, TreeSeed + 2);
                float outside = g.Decks.Nearest(p, out DeckHit deck) ? deck.Outside : DeckIndex.Range;
                if (outside < 5f || _world.NearRailway(p, 7f)) continue;
                float h = g.LatticeHeight(p);
                if (h < 0.9f) continue;
                float coast = _world.Land.SignedDistance(p);
                float e = _world.Natural.Elevation(p);
                if (e > 58f) continue;
                bool city = _structures.InCity(p);
                float forest = Noise.Fractal(p.X / 650f, p.Y / 650f, 4343, 2) + 0.016f * e - 0.1f;
                float chance = forest > 0.35f ? 0.45f : e > 10f ? 0.3f : coast < 220f ? 0.32f : city ? 0.07f : 0.07f;
                if (outside < 16f && !city) chance = MathF.Max(chance, 0.28f);
                if (roll > chance) continue;
                bool blocked = false;
                foreach (Structure st in near)
                    if (st.Covers(p, 2f)) { blocked = true; break; }
                if (blocked) continue;
                float size = 0.7f + 0.6f * Noise.Hash(i, j, TreeSeed + 3);
                float turn = Noise.Hash(i, j, TreeSeed + 4) * MathF.Tau;
                Vector3 local = new Vector3(p.X, h, p.Y) - origin;
                MeshBuilder b = Quarter(quarters, new Vector2(local.X, local.Z));
                string kind;
                if ((coast < 260f || (e < 6f && Noise.Hash(i, j, TreeSeed + 5) > 0.55f)) && forest < 0.35f)
                {
                    PropKit.Palm(b, local, 8f + 5f * size, Noise.Hash(i, j, TreeSeed + 6), turn);
                    kind = "Palm";
                }
                else if (e > 16f && Noise.Hash(i, j, TreeSeed + 7) > 0.4f)
                {
                    PropKit.TallTree(b, local, 9f + 6f * size, WorldPalette.Leaves[(i + j) & 3], turn);
                    kind = "TallTree";
                }
                else
                {
                    PropKit.Tree(b, local, 6f + 5f * size, WorldPalette.Leaves[(i * 3 + j) & 3], turn);
                    kind = "Tree";
                }
                placed.Add(new Placement(kind, new Vector3(p.X, h, p.Y), Vector2.Zero, 0f));
            }
        }
    }
}
