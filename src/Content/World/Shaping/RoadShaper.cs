using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// Turns a road of the atlas into a <see cref="RoadPath"/>: a smooth curve through its points, a gentle
/// meander so that long stretches are not ruler-straight, and a height profile that follows the land but
/// stays above the sea and within a grade a bus can climb.
/// </summary>
public static class RoadShaper
{
    /// <summary>Steepest grade of a road (rise over run).</summary>
    public const float MaxGrade = 0.055f;

    /// <summary>Lowest road surface above sea level, in metres.</summary>
    public const float MinHeight = 1.6f;

    const float MeanderAmplitude = 14f, MeanderWavelength = 560f, NodeFlat = 120f, NodeBlend = 260f;

    public static RoadPath Shape(AtlasData.Road road, int index, NaturalGround ground)
    {
        AtlasData.Node from = Node(road.From), to = Node(road.To);
        var control = new List<Vector2> { GeoFrame.ToPlane(from.Lon, from.Lat) };
        control.AddRange(road.Points.Select(p => GeoFrame.ToPlane(p.Lon, p.Lat)));
        control.Add(GeoFrame.ToPlane(to.Lon, to.Lat));

        List<Vector2> line = Resample(CatmullRom(control, 2f), RoadPath.Spacing);
        line = Resample(Meander(line, index), RoadPath.Spacing);

        float[] s = new float[line.Count];
        for (int i = 1; i < line.Count; i++) s[i] = s[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        float length = s[^1];

        float hFrom = NodeHeight(from, ground), hTo = NodeHeight(to, ground);
        float[] h = Profile(line, s, ground, hFrom, hTo);
        var points = new Vector3[line.Count];
        for (int i = 0; i < line.Count; i++) points[i] = new Vector3(line[i].X, h[i], line[i].Y);

        var towns = new List<RoadPath.Town>();
        var sections = new List<RoadPath.Section> { new(0f, from.Terrain) };
        foreach (AtlasData.Via via in road.Points)
        {
            float at = NearestS(line, s, GeoFrame.ToPlane(via.Lon, via.Lat));
            if (via.Town != null) towns.Add(new RoadPath.Town(via.Town, at, via.Offers));
            if (via.Terrain != null) sections.Add(new RoadPath.Section(at, via.Terrain));
        }
        if (sections[^1].Terrain != to.Terrain)
            Antarkota.Engine.Debug.LogError($"Atlas: road {road.Name} ends in {sections[^1].Terrain}, but {to.Name} lies in {to.Terrain}");
        return new RoadPath(road.Name, index, from, to, road.Lanes, points, towns.ToArray(), sections.ToArray());
    }

    public static AtlasData.Node Node(string name) =>
        AtlasData.Nodes.FirstOrDefault(n => n.Name == name) ?? throw new InvalidDataException($"Atlas: unknown node {name}");

    /// <summary>The road surface height at a node: its natural ground, kept above the sea.</summary>
    public static float NodeHeight(AtlasData.Node node, NaturalGround ground) =>
        MathF.Max(ground.Height(GeoFrame.ToPlane(node.Lon, node.Lat)), MinHeight);

    // Centripetal Catmull-Rom: smooth through every point without overshooting loops.
    static List<Vector2> CatmullRom(List<Vector2> p, float step)
    {
        var result = new List<Vector2>();
        for (int i = 0; i + 1 < p.Count; i++)
        {
            Vector2 p0 = i > 0 ? p[i - 1] : p[i] * 2f - p[i + 1];
            Vector2 p1 = p[i], p2 = p[i + 1];
            Vector2 p3 = i + 2 < p.Count ? p[i + 2] : p[i + 1] * 2f - p[i];
            float t0 = 0f;
            float t1 = t0 + MathF.Sqrt(Math.Max(Vector2.Distance(p0, p1), 1e-3f));
            float t2 = t1 + MathF.Sqrt(Math.Max(Vector2.Distance(p1, p2), 1e-3f));
            float t3 = t2 + MathF.Sqrt(Math.Max(Vector2.Distance(p2, p3), 1e-3f));
            int n = Math.Max(2, (int)(Vector2.Distance(p1, p2) / step));
            for (int k = 0; k < n; k++)
            {
                float t = t1 + (t2 - t1) * k / n;
                Vector2 a1 = Mix(p0, p1, t0, t1, t), a2 = Mix(p1, p2, t1, t2, t), a3 = Mix(p2, p3, t2, t3, t);
                Vector2 b1 = Mix(a1, a2, t0, t2, t), b2 = Mix(a2, a3, t1, t3, t);
                result.Add(Mix(b1, b2, t1, t2, t));
            }
        }
        result.Add(p[^1]);
        return result;
    }

    static Vector2 Mix(Vector2 a, Vector2 b, float ta, float tb, float t) => a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));

    // Sideways drift that fades out at the nodes, so roundabouts and terminals stay where the atlas puts them.
    static List<Vector2> Meander(List<Vector2> line, int seed)
    {
        var s = new float[line.Count];
        for (int i = 1; i < line.Count; i++) s[i] = s[i - 1] + Vector2.Distance(line[i - 1], line[i]);
        float length = s[^1];
        var result = new List<Vector2>(line.Count);
        for (int i = 0; i < line.Count; i++)
        {
            Vector2 d = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            Vector2 left = Vector2.Normalize(new Vector2(-d.Y, d.X));
            float fade = NaturalGround.SmoothStep(300f, 700f, s[i]) * NaturalGround.SmoothStep(300f, 700f, length - s[i]);
            float offset = Noise.Value(s[i] / MeanderWavelength, 500 + seed) * MeanderAmplitude * fade;
            result.Add(line[i] + left * offset);
        }
        return result;
    }

    static List<Vector2> Resample(List<Vector2> line, float spacing)
    {
        var result = new List<Vector2> { line[0] };
        float carry = 0f;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            Vector2 a = line[i], b = line[i + 1];
            float len = Vector2.Distance(a, b);
            float pos = spacing - carry;
            while (pos <= len)
            {
                result.Add(Vector2.Lerp(a, b, pos / len));
                pos += spacing;
            }
            carry = len - (pos - spacing);
        }
        if (Vector2.Distance(result[^1], line[^1]) > spacing * 0.3f) result.Add(line[^1]);
        else result[^1] = line[^1];
        return result;
    }

    // Follow the land, smoothed, flat through the nodes, above the sea, and never steeper than the limit.
    static float[] Profile(List<Vector2> line, float[] s, NaturalGround ground, float hFrom, float hTo)
    {
        int n = line.Count;
        float length = s[^1];
        var h = new float[n];
        for (int i = 0; i < n; i++) h[i] = MathF.Max(ground.Height(line[i]), MinHeight);
        for (int pass = 0; pass < 3; pass++) h = Smooth(h, 14);
        for (int i = 0; i < n; i++)
        {
            float wFrom = 1f - NaturalGround.SmoothStep(NodeFlat, NodeFlat + NodeBlend, s[i]);
            float wTo = 1f - NaturalGround.SmoothStep(NodeFlat, NodeFlat + NodeBlend, length - s[i]);
            h[i] += (hFrom - h[i]) * wFrom;
            h[i] += (hTo - h[i]) * wTo;
            h[i] = MathF.Max(h[i], MinHeight);
        }
        for (int pass = 0; pass < 6; pass++)
        {
            for (int i = 1; i < n; i++) h[i] = Math.Clamp(h[i], h[i - 1] - MaxGrade * (s[i] - s[i - 1]), h[i - 1] + MaxGrade * (s[i] - s[i - 1]));
            for (int i = n - 2; i >= 0; i--) h[i] = Math.Clamp(h[i], h[i + 1] - MaxGrade * (s[i + 1] - s[i]), h[i + 1] + MaxGrade * (s[i + 1] - s[i]));
        }
        // The grade passes may have moved the ends; put the nodes back, easing in over the flat stretch.
        h[0] = hFrom;
        h[^1] = hTo;
        return Smooth(h, 2);
    }

    static float[] Smooth(float[] h, int radius)
    {
        var r = new float[h.Length];
        for (int i = 0; i < h.Length; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = Math.Max(0, i - radius); k <= Math.Min(h.Length - 1, i + radius); k++) { sum += h[k]; count++; }
            r[i] = sum / count;
        }
        // Ends keep their own height so that roads meet their nodes exactly.
        r[0] = h[0];
        r[^1] = h[^1];
        return r;
    }

    static float NearestS(List<Vector2> line, float[] s, Vector2 p)
    {
        float best = float.MaxValue, bestS = 0f;
        for (int i = 0; i < line.Count; i++)
        {
            float d = Vector2.DistanceSquared(line[i], p);
            if (d < best) { best = d; bestS = s[i]; }
        }
        return bestS;
    }
}
