using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// Low-poly shapes for the scenery, added flat-shaded into a <see cref="MeshBuilder"/> (one colour and one
/// normal per face): boxes, roofs, faceted prisms and cones, trees, palms. Positions are in the builder's
/// frame (a chunk's local frame); headings are compass degrees.
/// </summary>
public static class PropKit
{
    /// <summary>One flat triangle, turned to face <paramref name="outward"/>.</summary>
    public static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color c)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) < 0f) { (p1, p2) = (p2, p1); n = -n; }
        float len = n.Length();
        n = len > 1e-9f ? n / len : Vector3.UnitY;
        int a = b.AddVertex(p0, n, Vector2.Zero, c), bb = b.AddVertex(p1, n, Vector2.Zero, c), cc = b.AddVertex(p2, n, Vector2.Zero, c);
        b.AddTriangle(a, bb, cc);
    }

    /// <summary>One flat quad (corners in order round its edge), turned to face <paramref name="outward"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color c)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, outward) < 0f) { (p1, p3) = (p3, p1); n = -n; }
        float len = n.Length();
        n = len > 1e-9f ? n / len : Vector3.UnitY;
        int a = b.AddVertex(p0, n, Vector2.Zero, c), bb = b.AddVertex(p1, n, Vector2.Zero, c);
        int cc = b.AddVertex(p2, n, Vector2.Zero, c), d = b.AddVertex(p3, n, Vector2.Zero, c);
        b.AddTriangle(a, bb, cc);
        b.AddTriangle(a, cc, d);
    }

    /// <summary>A box standing on <paramref name="bottom"/>, turned to a heading; the underside is left out.</summary>
    public static void Box(MeshBuilder b, Vector3 bottom, Vector3 size, float heading, Color c, bool withBottom = false)
    {
        Vector3 f = GeoFrame.Direction(heading), r = new(f.Z, 0f, -f.X), u = Vector3.UnitY;
        Vector3 hx = r * size.X * 0.5f, hz = f * size.Z * 0.5f, hy = u * size.Y;
        Vector3 p000 = bottom - hx - hz, p100 = bottom + hx - hz, p010 = bottom - hx + hz, p110 = bottom + hx + hz;
        Quad(b, p000 + hy, p100 + hy, p110 + hy, p010 + hy, u, c);
        Color side = WorldPalette.Shade(c, 0.96f);
        Quad(b, p000, p100, p100 + hy, p000 + hy, -f, side);
        Quad(b, p010, p110, p110 + hy, p010 + hy, f, side);
        Quad(b, p000, p010, p010 + hy, p000 + hy, -r, c);
        Quad(b, p100, p110, p110 + hy, p100 + hy, r, c);
        if (withBottom) Quad(b, p000, p100, p110, p010, -u, c);
    }

    /// <summary>A pitched roof over a width × length base at <paramref name="eaves"/>, ridge along the heading.</summary>
    public static void GableRoof(MeshBuilder b, Vector3 eaves, float width, float length, float rise, float heading, Color c, float overhang = 0.4f)
    {
        Vector3 f = GeoFrame.Direction(heading), r = new(f.Z, 0f, -f.X);
        Vector3 hx = r * (width * 0.5f + overhang), hz = f * (length * 0.5f + overhang * 0.5f), up = Vector3.UnitY * rise;
        Vector3 l0 = eaves - hx - hz, l1 = eaves - hx + hz, r0 = eaves + hx - hz, r1 = eaves + hx + hz;
        Vector3 top0 = eaves - hz + up, top1 = eaves + hz + up;
        Quad(b, l0, l1, top1, top0, -r + Vector3.UnitY, c);
        Quad(b, r0, r1, top1, top0, r + Vector3.UnitY, WorldPalette.Shade(c, 0.9f));
        Color gable = WorldPalette.Shade(c, 0.8f);
        Tri(b, l0, r0, top0, -f, gable);
        Tri(b, l1, r1, top1, f, gable);
    }

    /// <summary>A hipped roof rising to a point (a square pyramid) over the base.</summary>
    public static void HipRoof(MeshBuilder b, Vector3 eaves, float width, float length, float rise, float heading, Color c)
    {
        Vector3 f = GeoFrame.Direction(heading), r = new(f.Z, 0f, -f.X);
        Vector3 hx = r * (width * 0.5f + 0.4f), hz = f * (length * 0.5f + 0.4f);
        Vector3 top = eaves + Vector3.UnitY * rise;
        Vector3 a = eaves - hx - hz, bb = eaves + hx - hz, cc = eaves + hx + hz, d = eaves - hx + hz;
        Tri(b, a, bb, top, -f + Vector3.UnitY, WorldPalette.Shade(c, 0.92f));
        Tri(b, bb, cc, top, r + Vector3.UnitY, c);
        Tri(b, cc, d, top, f + Vector3.UnitY, WorldPalette.Shade(c, 0.92f));
        Tri(b, d, a, top, -r + Vector3.UnitY, WorldPalette.Shade(c, 0.85f));
    }

    /// <summary>An upright faceted frustum (or cone when the top radius is 0) on <paramref name="bottom"/>.</summary>
    public static void Prism(MeshBuilder b, Vector3 bottom, float radius, float topRadius, float height, int sides, Color c, float turn = 0f, bool cap = true)
    {
        Vector3 top = bottom + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + MathF.Tau * i / sides, a1 = turn + MathF.Tau * (i + 1) / sides;
            Vector3 d0 = new(MathF.Cos(a0), 0f, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 outward = Vector3.Normalize(d0 + d1);
            Color shade = WorldPalette.Shade(c, 0.86f + 0.14f * (0.5f + 0.5f * outward.X));
            if (topRadius <= 1e-4f) Tri(b, bottom + d0 * radius, bottom + d1 * radius, top, outward, shade);
            else Quad(b, bottom + d0 * radius, bottom + d1 * radius, top + d1 * topRadius, top + d0 * topRadius, outward, shade);
            if (cap && topRadius > 1e-4f) Tri(b, top + d0 * topRadius, top + d1 * topRadius, top, Vector3.UnitY, c);
        }
    }

    /// <summary>A broadleaf tree: a short trunk and a two-part faceted crown.</summary>
    public static void Tree(MeshBuilder b, Vector3 ground, float height, Color leaves, float turn)
    {
        float trunk = height * 0.3f, crownR = height * 0.34f;
        Prism(b, ground - Vector3.UnitY * 0.2f, height * 0.05f, height * 0.035f, trunk + 0.4f, 3, WorldPalette.Trunk, turn, cap: false);
        Vector3 belly = ground + Vector3.UnitY * (trunk + height * 0.22f);
        Prism(b, ground + Vector3.UnitY * trunk, crownR * 0.45f, crownR, height * 0.22f, 5, WorldPalette.Shade(leaves, 0.85f), turn, cap: false);
        Prism(b, belly, crownR, 0f, height - trunk - height * 0.22f, 5, leaves, turn);
    }

    /// <summary>A conifer-like tall tree (teak and pine of the hills): a stack of two cones.</summary>
    public static void TallTree(MeshBuilder b, Vector3 ground, float height, Color leaves, float turn)
    {
        Prism(b, ground - Vector3.UnitY * 0.2f, height * 0.04f, height * 0.03f, height * 0.25f + 0.2f, 3, WorldPalette.Trunk, turn, cap: false);
        Prism(b, ground + Vector3.UnitY * height * 0.2f, height * 0.22f, 0f, height * 0.5f, 5, WorldPalette.Shade(leaves, 0.9f), turn);
        Prism(b, ground + Vector3.UnitY * height * 0.48f, height * 0.16f, 0f, height * 0.52f, 5, leaves, turn + 0.6f);
    }

    /// <summary>A coconut palm: a leaning trunk and a crown of drooping fronds.</summary>
    public static void Palm(MeshBuilder b, Vector3 ground, float height, float lean, float turn)
    {
        Vector3 dir = new(MathF.Cos(lean * 3.1f), 0f, MathF.Sin(lean * 3.1f));
        Vector3 top = ground + Vector3.UnitY * height + dir * height * 0.12f;
        Segment(b, ground - Vector3.UnitY * 0.2f, top, 0.2f, 0.13f, WorldPalette.PalmTrunk);
        const int fronds = 5;
        for (int i = 0; i < fronds; i++)
        {
            float a = turn + MathF.Tau * i / fronds;
            Vector3 out1 = new(MathF.Cos(a), 0f, MathF.Sin(a));
            Vector3 side = new(-out1.Z, 0f, out1.X);
            Vector3 tip = top + out1 * height * 0.42f - Vector3.UnitY * height * 0.2f;
            Vector3 knee = top + out1 * height * 0.22f + Vector3.UnitY * height * 0.03f;
            Color leaf = WorldPalette.Shade(WorldPalette.PalmLeaf, 0.85f + 0.1f * (i % 3));
            Quad(b, top, knee + side * 0.8f, tip, knee - side * 0.8f, Vector3.UnitY, leaf);
        }
    }

    /// <summary>A four-sided tapering beam from one point to another (trunks, poles).</summary>
    public static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, Color c)
    {
        Vector3 axis = Vector3.Normalize(to - from);
        Vector3 side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 other = Vector3.Cross(axis, side);
        for (int i = 0; i < 4; i++)
        {
            float a0 = MathF.Tau * i / 4, a1 = MathF.Tau * (i + 1) / 4;
            Vector3 d0 = side * MathF.Cos(a0) + other * MathF.Sin(a0), d1 = side * MathF.Cos(a1) + other * MathF.Sin(a1);
            Quad(b, from + d0 * r0, from + d1 * r0, to + d1 * r1, to + d0 * r1, d0 + d1, WorldPalette.Shade(c, 0.88f + 0.06f * i));
        }
    }
}
