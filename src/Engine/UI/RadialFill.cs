using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The outline of a rectangle's part swept by a hand turning from one edge's middle about the centre.</summary>
internal static class RadialFill
{
    /// <summary>
    /// Writes the rim points of the swept part, in order, for a fan from the centre; returns how many (at most 6).
    /// <paramref name="startDegrees"/> is the direction of the first edge (0 = right, 90 = up).
    /// </summary>
    public static int Rim(Rect r, float amount, float startDegrees, bool clockwise, Span<Vector2> rim)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        float sweep = amount * 360f;
        Vector2 c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        int n = 0;
        rim[n++] = OnEdge(c, hw, hh, startDegrees);
        // The corners the hand passes, in the order it passes them.
        Span<float> at = stackalloc float[4];
        Span<Vector2> corner = stackalloc Vector2[4];
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector2(i is 0 or 3 ? hw : -hw, i < 2 ? hh : -hh);
            float a = MathF.Atan2(p.Y, p.X) * Mathf.Rad2Deg;
            float d = clockwise ? startDegrees - a : a - startDegrees;
            d = ((d % 360f) + 360f) % 360f;
            if (d <= 0f || d >= sweep) continue;
            int j = k++;
            while (j > 0 && at[j - 1] > d) { at[j] = at[j - 1]; corner[j] = corner[j - 1]; j--; }
            at[j] = d;
            corner[j] = c + p;
        }
        for (int i = 0; i < k; i++) rim[n++] = corner[i];
        rim[n++] = OnEdge(c, hw, hh, clockwise ? startDegrees - sweep : startDegrees + sweep);
        return n;
    }

    // Where the ray from the centre at this angle leaves the rectangle.
    static Vector2 OnEdge(Vector2 c, float hw, float hh, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
