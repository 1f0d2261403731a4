/*
 * Turns box, cylinder and sphere dimensions into vertices and triangles appended to whatever the
 * builder already holds. Each shape goes through AddVertex, so the current Transform and Color
 * apply at that moment and must be set beforehand. Triangles refer to vertices by the indices
 * AddVertex returns or by offsets from the count noted before a run is added, so a run must stay
 * contiguous. The Add methods return the builder for chaining, while the static helpers bake a
 * single shape centred on the origin into a mesh.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Box, cylinder and sphere shapes of the mesh builder.</summary>
public sealed partial class MeshBuilder
{
    // Each box face as (normal, right): up = right × normal, so bottom-left, top-left, top-right, bottom-right
    // run clockwise seen from outside and the texture reads the right way round on every face.
    private static readonly (Vector3 Normal, Vector3 Right)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
        (Vector3.UnitZ, -Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX),
    ];

    /// <summary>A box with flat faces, 24 vertices, each face's uvs spanning the whole texture.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        foreach (var (n, r) in BoxFaces)
        {
            Vector3 u = Vector3.Cross(r, n);
            // The axes are unit vectors, so the dot product with their absolute value picks one
            // half-extent: for size (2, 4, 6) the +x face lies 1 from the centre, reaching 3 along
            // z and 2 along y.
            Vector3 c = center + n * Vector3.Dot(Vector3.Abs(n), h);
            Vector3 rr = r * Vector3.Dot(Vector3.Abs(r), h);
            Vector3 uu = u * Vector3.Dot(Vector3.Abs(u), h);
            int bl = AddVertex(c - rr - uu, n, new Vector2(0, 0));
            int tl = AddVertex(c - rr + uu, n, new Vector2(0, 1));
            int tr = AddVertex(c + rr + uu, n, new Vector2(1, 1));
            int br = AddVertex(c + rr - uu, n, new Vector2(1, 0));
            AddQuad(bl, tl, tr, br);
        }
        return this;
    }

    /// <summary>An upright cylinder centred on <paramref name="center"/>, smooth sides, flat caps when asked.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 16, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float y0 = center.Y - height * 0.5f, y1 = center.Y + height * 0.5f;
        int first = VertexCount;
        // One column more than there are segments: the last repeats the first position but has u =
        // 1, so the texture does not run backwards across the closing quad.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Vector3 p = center + dir * radius;
            float u = (float)i / segments;
            AddVertex(new Vector3(p.X, y0, p.Z), dir, new Vector2(u, 0));
            AddVertex(new Vector3(p.X, y1, p.Z), dir, new Vector2(u, 1));
        }
        // Growing angle runs from +x towards +z, which is rightwards seen from outside.
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate bottom and top, so neighbouring columns are two indices apart.
            int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddQuad(b0, t0, t1, b1);
        }
        if (caps)
        {
            // Caps add their own rim vertices, because the side's normals point outwards and
            // sharing them would shade the edge as round.
            AddCap(center with { Y = y1 }, radius, segments, up: true);
            AddCap(center with { Y = y0 }, radius, segments, up: false);
        }
        return this;
    }

    private void AddCap(Vector3 c, float radius, int segments, bool up)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        int mid = AddVertex(c, n, new Vector2(0.5f, 0.5f));
        int ring = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float cx = MathF.Cos(a), sz = MathF.Sin(a);
            AddVertex(c + new Vector3(cx, 0, sz) * radius, n, new Vector2(0.5f + cx * 0.5f, 0.5f + sz * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Growing angle from +x to +z winds to face down, so the top cap swaps its two rim
            // vertices.
            if (up) AddTriangle(mid, ring + i + 1, ring + i);
            else AddTriangle(mid, ring + i, ring + i + 1);
        }
    }

    /// <summary>A latitude-longitude sphere with smooth normals; the poles carry no degenerate triangles.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 16, int rings = 12)
    {
        segments = Math.Max(3, segments);
        // With a single ring, both pole tests below would drop their triangle and nothing would be
        // drawn.
        rings = Math.Max(2, rings);
        int first = VertexCount;
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * j / rings;
            for (int i = 0; i <= segments; i++)
            {
                float theta = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + n * radius, n, new Vector2((float)i / segments, 1f - (float)j / rings));
            }
        }
        int stride = segments + 1;
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int tl = first + j * stride + i, tr = tl + 1, bl = tl + stride, br = bl + 1;
                // All vertices of a pole row share one position, so the triangle with its edge
                // there has no area. With 16 segments and 12 rings, 352 triangles remain of 384.
                if (j != 0) AddTriangle(bl, tl, tr);
                if (j != rings - 1) AddTriangle(bl, tr, br);
            }
        }
        return this;
    }

    /// <summary>
    /// A fresh builder means identity placement and white vertex colour.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "box") => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh(name);

    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder") =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments).ToMesh(name);

    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, string name = "sphere") =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).ToMesh(name);
}
