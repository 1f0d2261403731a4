using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Modelling;

/// <summary>Low-poly shapes beyond the mesh builder's own: flat faces of any outline, and side profiles extruded across.</summary>
/// <remarks>
/// Every face here is flat-shaded and wound from the outward direction it is given, so a caller names which
/// way a face looks instead of ordering its corners by hand.
/// </remarks>
public static class ShapeKit
{
    /// <summary>A flat convex face over corners in order around it (either way round), facing <paramref name="outward"/>.</summary>
    public static void AddFace(MeshBuilder b, ReadOnlySpan<Vector3> corners, Vector3 outward)
    {
        if (corners.Length < 3) return;
        Vector3 n = Vector3.Normalize(outward);
        // Front faces run clockwise seen from outside, which makes (b - a) x (c - a) point outward.
        bool flip = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), n) < 0f;
        int first = b.VertexCount;
        for (int i = 0; i < corners.Length; i++) b.AddVertex(corners[i], n, Uv(corners[i], n));
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (flip) b.AddTriangle(first, first + i + 1, first + i);
            else b.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>A rectangle centred on <paramref name="center"/>, spanning <paramref name="right"/> and <paramref name="up"/> (half-extents), facing <paramref name="outward"/>.</summary>
    public static void AddQuad(MeshBuilder b, Vector3 center, Vector3 right, Vector3 up, Vector3 outward)
    {
        Span<Vector3> c = [center - right - up, center - right + up, center + right + up, center + right - up];
        AddFace(b, c, outward);
    }

    /// <summary>
    /// A solid made by pushing a side outline (points as (z, y), going round clockwise seen from +x) across
    /// from <paramref name="x0"/> to <paramref name="x1"/>. The outline may be concave (wheel arches).
    /// </summary>
    /// <param name="edgeColor">Colour of the band faces per outline edge; null keeps the builder's colour.</param>
    public static void AddProfilePrism(MeshBuilder b, IReadOnlyList<Vector2> outline, float x0, float x1, Func<int, Color?>? edgeColor = null)
    {
        var tris = Triangulate(outline);
        var keep = b.Color;
        foreach (var (x, nx) in new[] { (x1, 1f), (x0, -1f) })
        {
            var n = new Vector3(nx, 0, 0);
            int first = b.VertexCount;
            foreach (var p in outline) b.AddVertex(new Vector3(x, p.Y, p.X), n, new Vector2(p.X, p.Y));
            for (int i = 0; i < tris.Count; i += 3)
            {
                // The outline runs clockwise seen from +x, so the far side takes the triangles the other way round.
                if (nx > 0) b.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
                else b.AddTriangle(first + tris[i], first + tris[i + 2], first + tris[i + 1]);
            }
        }
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Count];
            Vector2 e = q - p;
            if (e.LengthSquared() < 1e-10f) continue;
            // Outward is to the left of each edge of a clockwise outline.
            var outward = new Vector3(0, e.X, -e.Y);
            b.Color = edgeColor?.Invoke(i) ?? keep;
            Span<Vector3> c = [new(x0, p.Y, p.X), new(x1, p.Y, p.X), new(x1, q.Y, q.X), new(x0, q.Y, q.X)];
            AddFace(b, c, outward);
        }
        b.Color = keep;
    }

    /// <summary>Triangles (as outline indices, three per triangle) covering a simple polygon, by ear clipping.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, outline.Count).ToList();
        // Work counter-clockwise; a clockwise outline is walked backwards.
        if (SignedArea(outline) < 0) idx.Reverse();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], c = idx[i], d = idx[(i + 1) % idx.Count];
                if (!IsEar(outline, idx, a, c, d)) continue;
                AddCounterClockwise(result, outline, a, c, d);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate outline (collinear runs): take any corner rather than loop for ever.
            if (!clipped)
            {
                AddCounterClockwise(result, outline, idx[^1], idx[0], idx[1]);
                idx.RemoveAt(0);
            }
        }
        if (idx.Count == 3) AddCounterClockwise(result, outline, idx[0], idx[1], idx[2]);
        return result;
    }

    // Triangles come out clockwise in (z, y), the outline's own sense, so callers wind them like the outline.
    static void AddCounterClockwise(List<int> result, IReadOnlyList<Vector2> o, int a, int c, int d)
    {
        result.Add(a); result.Add(d); result.Add(c);
    }

    static bool IsEar(IReadOnlyList<Vector2> o, List<int> idx, int a, int c, int d)
    {
        if (Cross(o[c] - o[a], o[d] - o[c]) <= 1e-9f) return false;
        foreach (int k in idx)
        {
            if (k == a || k == c || k == d) continue;
            if (InTriangle(o[k], o[a], o[c], o[d])) return false;
        }
        return true;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Twice the signed area: positive for a counter-clockwise outline.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> o)
    {
        float s = 0;
        for (int i = 0; i < o.Count; i++) s += Cross(o[i], o[(i + 1) % o.Count]);
        return s;
    }

    // Planar projection along the face's main axis: enough for vertex-coloured surfaces and tiling textures.
    static Vector2 Uv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(p.Z, p.Y);
        if (a.Y >= a.Z) return new Vector2(p.X, p.Z);
        return new Vector2(p.X, p.Y);
    }
}
