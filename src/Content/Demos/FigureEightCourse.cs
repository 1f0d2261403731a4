using System.Numerics;

namespace Antarkota.Content.Demos;

/// <summary>
/// A figure-of-eight test course: two loops joined by two straights that cross in the middle. Sampled as a
/// closed centre line every couple of metres, starting at the foot of a straight (the start line), with the
/// speed each point allows for a given sideways acceleration.
/// </summary>
public sealed class FigureEightCourse
{
    public FigureEightCourse(float loopRadius = 32f, float loopDistance = 110f, float spacing = 2f)
    {
        LoopRadius = loopRadius;
        float sin = loopRadius / loopDistance, cos = MathF.Sqrt(1f - sin * sin);
        float reach = loopDistance * cos;
        // Tangent points of the straights on the far (+z) and near (-z) loops.
        var t1 = reach * new Vector3(sin, 0f, cos);
        var t2 = reach * new Vector3(-sin, 0f, cos);
        var b1 = reach * new Vector3(sin, 0f, -cos);
        var b2 = reach * new Vector3(-sin, 0f, -cos);
        var far = new Vector3(0f, 0f, loopDistance);
        var near = new Vector3(0f, 0f, -loopDistance);

        var pts = new List<Vector3>();
        Line(pts, b2, t1, spacing);
        Arc(pts, far, loopRadius, t1, t2, turnLeft: true, spacing);
        Line(pts, t2, b1, spacing);
        Arc(pts, near, loopRadius, b1, b2, turnLeft: false, spacing);
        Points = pts.ToArray();

        Distance = new float[Points.Length + 1];
        for (int i = 1; i <= Points.Length; i++) Distance[i] = Distance[i - 1] + Vector3.Distance(Points[i - 1], Points[i % Points.Length]);
        Length = Distance[^1];
        Curvature = new float[Points.Length];
        for (int i = 0; i < Points.Length; i++) Curvature[i] = CurvatureAt(i);
    }

    public float LoopRadius { get; }
    public Vector3[] Points { get; }
    /// <summary>Distance along the course to each point (one more entry: the full lap).</summary>
    public float[] Distance { get; }
    public float[] Curvature { get; }
    public float Length { get; }

    public Vector3 Start => Points[0];
    public Vector3 StartDirection => Vector3.Normalize(Points[1] - Points[0]);

    public Vector3 this[int i] => Points[((i % Points.Length) + Points.Length) % Points.Length];

    /// <summary>Index of the point nearest to p among the next <paramref name="window"/> points after <paramref name="from"/>.</summary>
    public int Nearest(Vector3 p, int from, int window = 30)
    {
        int best = from;
        float bestD = float.MaxValue;
        for (int k = -2; k <= window; k++)
        {
            int i = ((from + k) % Points.Length + Points.Length) % Points.Length;
            float d = Vector3.DistanceSquared(Flat(Points[i]), Flat(p));
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Highest speed at each point for a sideways limit and a braking rate: no faster than the bend allows,
    /// and slow enough to brake down to every bend ahead.
    /// </summary>
    public float[] SpeedProfile(float lateral, float braking, float cap)
    {
        int n = Points.Length;
        var v = new float[n];
        for (int i = 0; i < n; i++) v[i] = MathF.Min(cap, MathF.Sqrt(lateral / MathF.Max(Curvature[i], 1e-4f)));
        // Twice round, backwards, so bends just past the start line reach back across it.
        for (int pass = 0; pass < 2 * n; pass++)
        {
            int i = n - 1 - pass % n, next = (i + 1) % n;
            float d = Vector3.Distance(Points[i], Points[next]);
            v[i] = MathF.Min(v[i], MathF.Sqrt(v[next] * v[next] + 2f * braking * d));
        }
        return v;
    }

    float CurvatureAt(int i)
    {
        var a = this[i - 2]; var b = this[i]; var c = this[i + 2];
        var ab = b - a; var bc = c - b;
        float turn = Vec3Angle(ab, bc);
        float len = 0.5f * (ab.Length() + bc.Length());
        return len > 1e-4f ? turn / len : 0f;
    }

    static float Vec3Angle(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static void Line(List<Vector3> pts, Vector3 from, Vector3 to, float spacing)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / spacing));
        for (int i = 0; i < n; i++) pts.Add(Vector3.Lerp(from, to, i / (float)n));
    }

    // From one tangent point round the loop the long way to the other.
    static void Arc(List<Vector3> pts, Vector3 center, float radius, Vector3 from, Vector3 to, bool turnLeft, float spacing)
    {
        float a0 = MathF.Atan2(from.X - center.X, from.Z - center.Z);
        float a1 = MathF.Atan2(to.X - center.X, to.Z - center.Z);
        // Seen from above with x right and z forward, turning left runs the angle (from +z towards +x) down.
        float sweep = turnLeft ? a0 - a1 : a1 - a0;
        while (sweep <= 0f) sweep += 2f * MathF.PI;
        int n = Math.Max(2, (int)MathF.Ceiling(sweep * radius / spacing));
        for (int i = 0; i < n; i++)
        {
            float a = a0 + (turnLeft ? -1f : 1f) * sweep * i / n;
            pts.Add(center + radius * new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
        }
    }
}
