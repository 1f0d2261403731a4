using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// One road of the atlas in the world frame: its centre line sampled every few metres (with the height of
/// the finished road surface), its width, the towns on it and the terrain each stretch belongs to.
/// Distances along the road (s) run from its first node to its second.
/// </summary>
public sealed class RoadPath
{
    /// <summary>Width of one lane in metres.</summary>
    public const float LaneWidth = 3.5f;

    /// <summary>Raised kerb beside the asphalt.</summary>
    public const float KerbWidth = 0.3f;

    /// <summary>Gravel shoulder beyond the kerb.</summary>
    public const float ShoulderWidth = 2.2f;

    /// <summary>Metres between centre-line samples.</summary>
    public const float Spacing = 10f;

    /// <summary>A town on the road.</summary>
    public readonly record struct Town(string Name, float S, AtlasData.Offers Offers);

    /// <summary>A stretch of road from <paramref name="StartS"/> on that lies in a terrain.</summary>
    public readonly record struct Section(float StartS, string Terrain);

    public RoadPath(string name, int index, AtlasData.Node from, AtlasData.Node to, int lanes, Vector3[] points, Town[] towns, Section[] sections)
    {
        Name = name;
        Index = index;
        From = from;
        To = to;
        Lanes = lanes;
        Points = points;
        Towns = towns;
        Sections = sections;
        S = new float[points.Length];
        for (int i = 1; i < points.Length; i++) S[i] = S[i - 1] + Flat(points[i] - points[i - 1]).Length();
    }

    public string Name { get; }
    public int Index { get; }
    public AtlasData.Node From { get; }
    public AtlasData.Node To { get; }
    public int Lanes { get; }
    public Vector3[] Points { get; }
    public float[] S { get; }
    public IReadOnlyList<Town> Towns { get; }
    public IReadOnlyList<Section> Sections { get; }

    public float Length => S[^1];
    public float AsphaltWidth => Lanes * LaneWidth;

    /// <summary>Half the width of the whole deck: asphalt, kerbs and shoulders.</summary>
    public float HalfDeck => AsphaltWidth * 0.5f + KerbWidth + ShoulderWidth;

    /// <summary>The terrain of the stretch at distance s.</summary>
    public string TerrainAt(float s)
    {
        string t = Sections[0].Terrain;
        foreach (Section sec in Sections)
        {
            if (sec.StartS <= s) t = sec.Terrain;
            else break;
        }
        return t;
    }

    /// <summary>The sample segment holding distance s, and how far along it (0..1).</summary>
    public (int Segment, float T) Locate(float s)
    {
        s = Math.Clamp(s, 0f, Length);
        int lo = 0, hi = S.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (S[mid] <= s) lo = mid; else hi = mid;
        }
        float len = S[hi] - S[lo];
        return (lo, len > 1e-6f ? (s - S[lo]) / len : 0f);
    }

    /// <summary>The centre-line point (on the road surface) at distance s.</summary>
    public Vector3 PointAt(float s)
    {
        var (i, t) = Locate(s);
        return Vector3.Lerp(Points[i], Points[i + 1], t);
    }

    /// <summary>The unit direction of travel (flat) at distance s, towards the second node.</summary>
    public Vector3 DirectionAt(float s)
    {
        var (i, _) = Locate(s);
        Vector3 d = Flat(Points[i + 1] - Points[i]);
        return d.LengthSquared() > 1e-9f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The unit vector to the left of the direction of travel at distance s.</summary>
    public Vector3 LeftAt(float s)
    {
        Vector3 f = DirectionAt(s);
        return new Vector3(-f.Z, 0f, f.X);
    }

    /// <summary>Compass heading (degrees) of travel at s, forward or backward along the road.</summary>
    public float HeadingAt(float s, bool forward = true) => GeoFrame.Heading(forward ? DirectionAt(s) : -DirectionAt(s));

    /// <summary>
    /// The centre of a lane at distance s for traffic going forward or backward. Traffic keeps left, so lane 0
    /// is the kerb lane on the left of its direction of travel.
    /// </summary>
    public Vector3 LanePoint(float s, bool forward, int lane = 0)
    {
        int perSide = Math.Max(1, Lanes / 2);
        lane = Math.Clamp(lane, 0, perSide - 1);
        float offset = (perSide - lane - 0.5f) * LaneWidth;
        Vector3 left = LeftAt(s) * (forward ? 1f : -1f);
        return PointAt(s) + left * offset;
    }

    /// <summary>The distance along the road of the sample nearest a plane point (brute force; for setup only).</summary>
    public float NearestS(Vector2 p)
    {
        float best = float.MaxValue, bestS = 0f;
        for (int i = 0; i + 1 < Points.Length; i++)
        {
            Vector2 a = new(Points[i].X, Points[i].Z), b = new(Points[i + 1].X, Points[i + 1].Z);
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            float d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < best) { best = d; bestS = S[i] + (S[i + 1] - S[i]) * t; }
        }
        return bestS;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public override string ToString() => $"{Name} ({Length / 1000f:F1} km)";
}
