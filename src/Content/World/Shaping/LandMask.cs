using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>The islands' outlines in the world plane: which side of the coast a point lies on, and how far.</summary>
public sealed class LandMask
{
    readonly Vector2[][] _outlines;
    readonly (Vector2 Min, Vector2 Max)[] _boxes;

    public LandMask(IEnumerable<AtlasData.Land> lands)
    {
        _outlines = lands.Select(l => l.Outline.Select(p => GeoFrame.ToPlane(p.Lon, p.Lat)).ToArray()).ToArray();
        _boxes = _outlines.Select(o => (o.Aggregate(Vector2.Min), o.Aggregate(Vector2.Max))).ToArray();
    }

    /// <summary>Metres to the nearest coast: positive on land, negative at sea.</summary>
    public float SignedDistance(Vector2 p)
    {
        bool inside = false;
        float best = float.MaxValue;
        for (int k = 0; k < _outlines.Length; k++)
        {
            Vector2[] o = _outlines[k];
            var (min, max) = _boxes[k];
            // An outline far outside its box cannot be the nearest coast once a nearer one is known.
            float boxDist = Vector2.Distance(Vector2.Clamp(p, min, max), p);
            if (boxDist > best) continue;
            bool inThis = false;
            for (int i = 0, j = o.Length - 1; i < o.Length; j = i++)
            {
                Vector2 a = o[j], b = o[i];
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inThis = !inThis;
                float d = SegmentDistance(p, a, b);
                if (d < best) best = d;
            }
            inside |= inThis;
        }
        return inside ? best : -best;
    }

    /// <summary>True where the point lies on land.</summary>
    public bool IsLand(Vector2 p) => SignedDistance(p) > 0f;

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
