using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// The finished ground of the whole world: natural land with every road, roundabout and pad let into it.
/// Under and beside a deck the ground lies a little below the deck, flat far enough that no ground
/// triangle can reach up through it, then blends back into the land as a cutting or an embankment. Terrain
/// meshes sample it on one lattice shared by all terrains, so their edges meet exactly.
/// </summary>
public sealed class GroundField
{
    /// <summary>Spacing of the shared ground lattice in metres.</summary>
    public const float CellSize = 20f;

    /// <summary>Edge of one terrain tile (one chunk of a terrain scene) in metres.</summary>
    public const float TileSize = 500f;

    public const int CellsPerTile = 25;

    /// <summary>How far the verge lies below the deck's asphalt.</summary>
    public const float VergeDrop = 0.35f;

    /// <summary>Width of the flat verge beyond a deck's edge: one cell diagonal and a little more.</summary>
    public const float VergeWidth = 29f;

    /// <summary>Height of a kerb above the asphalt; shoulders lie just below it.</summary>
    public const float KerbHeight = 0.12f, ShoulderDrop = 0.02f, IslandHeight = 0.25f;

    readonly NaturalGround _natural;
    readonly DeckIndex _decks;
    readonly IReadOnlyList<RoadPath> _roads;
    readonly IReadOnlyList<Roundabout> _roundabouts;

    /// <summary>A roundabout at a node: the ring of asphalt, the raised island inside it and its level.</summary>
    public readonly record struct Roundabout(string Node, Vector2 Centre, float OuterRadius, float IslandRadius, float Height);

    public GroundField(NaturalGround natural, DeckIndex decks, IReadOnlyList<RoadPath> roads, IReadOnlyList<Roundabout> roundabouts)
    {
        this._natural = natural;
        this._decks = decks;
        this._roads = roads;
        this._roundabouts = roundabouts;
    }

    public NaturalGround Natural => _natural;
    public DeckIndex Decks => _decks;

    /// <summary>The ground (not the deck) at a point: what the lattice vertices of the terrain meshes take.</summary>
    public float Height(Vector2 p)
    {
        float n = _natural.Height(p);
        if (!_decks.Nearest(p, out DeckHit hit)) return n;
        float verge = hit.Height - VergeDrop;
        float g;
        if (hit.Outside <= VergeWidth) g = verge;
        else
        {
            float blend = 40f + 1.2f * MathF.Min(MathF.Abs(n - verge), 40f);
            float t = NaturalGround.SmoothStep(VergeWidth, VergeWidth + blend, hit.Outside);
            g = verge + (n - verge) * t;
        }
        // A pier stands on its walls in the water: the sea floor round it stays where it is (a ship lies
        // alongside in water, not on a bank), and the beach it starts from rises to it only above the tide line.
        if (hit.Kind == DeckKind.Pad && _decks.PadAt(hit.Element).IsPier) return n + (g - n) * NaturalGround.SmoothStep(0f, PierBeach, n);
        return g;
    }

    /// <summary>Height of the beach above the sea at which the ground beside a pier is let up to it.</summary>
    const float PierBeach = 0.5f;

    /// <summary>The height of the lattice vertex (i, j), at (i × cell, j × cell).</summary>
    public float Vertex(int i, int j) => Height(new Vector2(i * CellSize, j * CellSize));

    /// <summary>
    /// The height of whatever a thing standing at the point stands on: the road, kerb, shoulder, roundabout or
    /// pad where there is one, else the ground's surface between lattice vertices exactly as the meshes draw it.
    /// </summary>
    public float SurfaceHeight(Vector2 p)
    {
        if (DeckSurface(p, out float deck, out _)) return deck;
        return LatticeHeight(p);
    }

    /// <summary>True where the point is on a paved surface (asphalt, kerb, shoulder or pad).</summary>
    public bool IsPaved(Vector2 p) => DeckSurface(p, out _, out _);

    /// <summary>The deck surface at a point, if there is one; <paramref name="asphalt"/> is true on the driving surface itself.</summary>
    public bool DeckSurface(Vector2 p, out float height, out bool asphalt)
    {
        height = 0f;
        asphalt = false;
        foreach (Roundabout r in _roundabouts)
        {
            float d = Vector2.Distance(p, r.Centre);
            if (d > r.OuterRadius + RoadPath.ShoulderWidth) continue;
            // Where a road runs into the ring, its own deck decides.
            if (d > r.OuterRadius && _decks.Nearest(p, out DeckHit rh) && rh.Kind == DeckKind.Road && rh.Outside < 0f) break;
            asphalt = d >= r.IslandRadius && d <= r.OuterRadius;
            height = d < r.IslandRadius ? r.Height + IslandHeight : d <= r.OuterRadius ? r.Height : r.Height - ShoulderDrop;
            return true;
        }
        if (!_decks.Nearest(p, out DeckHit hit) || hit.Outside > 0f) return false;
        if (hit.Kind == DeckKind.Road)
        {
            RoadPath road = _roads[hit.Element];
            float lat = MathF.Abs(hit.Lateral), half = road.AsphaltWidth * 0.5f;
            asphalt = lat <= half;
            height = lat <= half ? hit.Height : lat <= half + RoadPath.KerbWidth ? hit.Height + KerbHeight : hit.Height - ShoulderDrop;
            return true;
        }
        asphalt = true;
        height = hit.Height;
        return true;
    }

    /// <summary>The ground between lattice vertices, split into triangles along the same diagonal as the meshes.</summary>
    public float LatticeHeight(Vector2 p)
    {
        float gx = p.X / CellSize, gz = p.Y / CellSize;
        int i = (int)MathF.Floor(gx), j = (int)MathF.Floor(gz);
        float fx = gx - i, fz = gz - j;
        float h00 = Vertex(i, j), h11 = Vertex(i + 1, j + 1);
        if (fz >= fx)
        {
            float h01 = Vertex(i, j + 1);
            return h00 + (h01 - h00) * (fz - fx) + (h11 - h00) * fx;
        }
        float h10 = Vertex(i + 1, j);
        return h00 + (h10 - h00) * (fx - fz) + (h11 - h00) * fz;
    }

    /// <summary>The tile holding a plane point.</summary>
    public static (int X, int Z) TileOf(Vector2 p) => ((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Y / TileSize));

    /// <summary>The south-west corner of a tile.</summary>
    public static Vector2 TileOrigin((int X, int Z) tile) => new(tile.X * TileSize, tile.Z * TileSize);
}
