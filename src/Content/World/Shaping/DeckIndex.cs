using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// Every paved surface of the world in a uniform grid of cells, so that the nearest one to a point is found
/// by looking at one cell. Each element is entered in every cell within <see cref="Range"/> of it.
/// </summary>
public sealed class DeckIndex
{
    const float Cell = 40f;

    /// <summary>Beyond this distance from every deck the ground is left as nature made it.</summary>
    public const float Range = 120f;

    readonly IReadOnlyList<RoadPath> _roads;
    readonly IReadOnlyList<(Vector2 Centre, float Radius, float Height)> _roundabouts;
    readonly IReadOnlyList<Pad> _pads;
    readonly Dictionary<long, List<int>> _cells = new();
    readonly List<(DeckKind Kind, int A, int B)> _elements = new();

    public DeckIndex(IReadOnlyList<RoadPath> roads, IReadOnlyList<(Vector2 Centre, float Radius, float Height)> roundabouts, IReadOnlyList<Pad> pads)
    {
        this._roads = roads;
        this._roundabouts = roundabouts;
        this._pads = pads;
        foreach (RoadPath r in roads)
        {
            for (int i = 0; i + 1 < r.Points.Length; i++)
            {
                Vector2 a = Plane(r.Points[i]), b = Plane(r.Points[i + 1]);
                Add(DeckKind.Road, r.Index, i, Vector2.Min(a, b) - new Vector2(r.HalfDeck), Vector2.Max(a, b) + new Vector2(r.HalfDeck));
            }
        }
        for (int k = 0; k < roundabouts.Count; k++)
        {
            var (c, radius, _) = roundabouts[k];
            Add(DeckKind.Roundabout, k, 0, c - new Vector2(radius), c + new Vector2(radius));
        }
        for (int k = 0; k < pads.Count; k++)
        {
            Pad p = pads[k];
            float reach = p.HalfSize.Length();
            Add(DeckKind.Pad, k, 0, p.Centre - new Vector2(reach), p.Centre + new Vector2(reach));
        }
    }

    /// <summary>The pad a <see cref="DeckKind.Pad"/> hit names.</summary>
    public Pad PadAt(int element) => _pads[element];

    /// <summary>The deck whose edge is nearest to the point, if one lies within <see cref="Range"/>.</summary>
    public bool Nearest(Vector2 p, out DeckHit hit)
    {
        hit = default;
        if (!_cells.TryGetValue(Key((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell)), out List<int>? list)) return false;
        float best = float.MaxValue;
        foreach (int e in list)
        {
            var (kind, a, b) = _elements[e];
            DeckHit h = kind switch
            {
                DeckKind.Road => RoadHit(p, a, b),
                DeckKind.Roundabout => RoundaboutHit(p, a),
                _ => PadHit(p, a),
            };
            // Ties (segments sharing a sample) keep the first; pads and roundabouts win over the roads they touch.
            float score = h.Outside - (kind == DeckKind.Road ? 0f : 0.01f);
            if (score < best) { best = score; hit = h; }
        }
        return best < Range;
    }

    /// <summary>All decks within <paramref name="radius"/> metres of their edge (for placing things clear of them).</summary>
    public bool AnyWithin(Vector2 p, float radius) => Nearest(p, out DeckHit hit) && hit.Outside < radius;

    DeckHit RoadHit(Vector2 p, int road, int seg)
    {
        RoadPath r = _roads[road];
        Vector3 a3 = r.Points[seg], b3 = r.Points[seg + 1];
        Vector2 a = Plane(a3), b = Plane(b3), ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        Vector2 q = a + ab * t;
        float dist = Vector2.Distance(p, q);
        Vector2 dir = ab.LengthSquared() > 1e-9f ? Vector2.Normalize(ab) : Vector2.UnitY;
        // Left of travel in a frame with x east and z north: (−dz, dx).
        float lateral = Vector2.Dot(p - q, new Vector2(-dir.Y, dir.X));
        float height = a3.Y + (b3.Y - a3.Y) * t;
        float along = r.S[seg] + (r.S[seg + 1] - r.S[seg]) * t;
        return new DeckHit(DeckKind.Road, road, dist - r.HalfDeck, height, MathF.Abs(lateral) < 1e-6f ? 0f : lateral, along);
    }

    DeckHit RoundaboutHit(Vector2 p, int k)
    {
        var (c, radius, height) = _roundabouts[k];
        float d = Vector2.Distance(p, c);
        return new DeckHit(DeckKind.Roundabout, k, d - radius, height, 0f, d);
    }

    DeckHit PadHit(Vector2 p, int k)
    {
        Pad pad = _pads[k];
        Vector2 local = ToPadFrame(pad, p);
        Vector2 q = Vector2.Abs(local) - pad.HalfSize;
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return new DeckHit(DeckKind.Pad, k, outside, pad.Height, 0f, 0f);
    }

    /// <summary>A plane point in a pad's own frame: x across (to the right of its heading), y along its heading.</summary>
    public static Vector2 ToPadFrame(Pad pad, Vector2 p)
    {
        Vector3 f = GeoFrame.Direction(pad.HeadingDegrees);
        Vector2 fwd = new(f.X, f.Z), right = new(f.Z, -f.X);
        Vector2 d = p - pad.Centre;
        return new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, fwd));
    }

    void Add(DeckKind kind, int a, int b, Vector2 min, Vector2 max)
    {
        int id = _elements.Count;
        _elements.Add((kind, a, b));
        int x0 = (int)MathF.Floor((min.X - Range) / Cell), x1 = (int)MathF.Floor((max.X + Range) / Cell);
        int z0 = (int)MathF.Floor((min.Y - Range) / Cell), z1 = (int)MathF.Floor((max.Y + Range) / Cell);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out List<int>? list)) _cells[key] = list = new List<int>(8);
                list.Add(id);
            }
        }
    }

    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    public static Vector2 Plane(Vector3 v) => new(v.X, v.Z);
}
