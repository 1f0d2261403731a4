using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// The ground of one tile: the fine mesh (every lattice cell, one flat colour per triangle), the coarse mesh
/// for far away (every fifth lattice line), the collider triangles and the sea over it. Edges that no tile of
/// the scene continues get a skirt down, so the world never shows a gap when seen from the side.
/// </summary>
public sealed class GroundMesher
{
    const int Far = 5;
    const float SkirtDepth = 25f, FarSkirt = 5f;

    readonly GroundField _field;
    readonly GroundColours _colours;

    public GroundMesher(GroundField field, GroundColours colours)
    {
        this._field = field;
        this._colours = colours;
    }

    /// <summary>Heights of the tile's (cells + 1)² lattice vertices, row by row from the south.</summary>
    public float[] Heights((int X, int Z) tile)
    {
        int n = GroundField.CellsPerTile + 1, i0 = tile.X * GroundField.CellsPerTile, j0 = tile.Z * GroundField.CellsPerTile;
        var h = new float[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++) h[j * n + i] = _field.Vertex(i0 + i, j0 + j);
        return h;
    }

    /// <summary>
    /// The fine ground mesh; <paramref name="open"/> tells which edges (west, east, south, north) need a skirt.
    /// A builder given to it is emptied and used as scratch.
    /// </summary>
    public Mesh Fine((int X, int Z) tile, float[] h, bool[] open, MeshBuilder? b = null)
    {
        int cells = GroundField.CellsPerTile, n = cells + 1;
        float c = GroundField.CellSize;
        Vector2 origin = GroundField.TileOrigin(tile);
        int openEdges = 0;
        foreach (bool e in open) if (e) openEdges++;
        b = Scratch(b, cells * cells * 2, openEdges * cells * 2);
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                Vector3 v00 = new(i * c, h[j * n + i], j * c), v10 = new((i + 1) * c, h[j * n + i + 1], j * c);
                Vector3 v01 = new(i * c, h[(j + 1) * n + i], (j + 1) * c), v11 = new((i + 1) * c, h[(j + 1) * n + i + 1], (j + 1) * c);
                Triangle(b, origin, v00, v01, v11);
                Triangle(b, origin, v00, v11, v10);
            }
        }
        Skirts(b, h, n, c, open, SkirtDepth);
        return b.ToMesh($"Ground {tile.X},{tile.Z}");
    }

    /// <summary>The coarse ground mesh for far away, with short skirts all round to hide the step to fine neighbours.</summary>
    public Mesh Coarse((int X, int Z) tile, float[] h, MeshBuilder? b = null)
    {
        int cells = GroundField.CellsPerTile, n = cells + 1, m = cells / Far + 1;
        float c = GroundField.CellSize * Far;
        Vector2 origin = GroundField.TileOrigin(tile);
        var coarse = new float[m * m];
        for (int j = 0; j < m; j++)
            for (int i = 0; i < m; i++) coarse[j * m + i] = h[j * Far * n + i * Far];
        b = Scratch(b, (m - 1) * (m - 1) * 2, 4 * (m - 1) * 2);
        for (int j = 0; j < m - 1; j++)
        {
            for (int i = 0; i < m - 1; i++)
            {
                Vector3 v00 = new(i * c, coarse[j * m + i], j * c), v10 = new((i + 1) * c, coarse[j * m + i + 1], j * c);
                Vector3 v01 = new(i * c, coarse[(j + 1) * m + i], (j + 1) * c), v11 = new((i + 1) * c, coarse[(j + 1) * m + i + 1], (j + 1) * c);
                Triangle(b, origin, v00, v01, v11);
                Triangle(b, origin, v00, v11, v10);
            }
        }
        Skirts(b, coarse, m, c, [true, true, true, true], FarSkirt);
        return b.ToMesh($"Ground far {tile.X},{tile.Z}");
    }

    /// <summary>
    /// The ground collider: every other lattice line (40 m cells, shared corners, facing up), a quarter of the
    /// drawn triangles. Beside the roads the ground is flat anyway, and the physics cost grows with triangles.
    /// </summary>
    public static CollisionMesh Collider((int X, int Z) tile, float[] h)
    {
        const int step = 2;
        int cells = GroundField.CellsPerTile, n = cells + 1;
        // 25 cells do not halve: the last column and row of coarse cells are one lattice cell wide.
        Span<int> lines = stackalloc int[cells / step + 2];
        int m = 0;
        for (int k = 0; k <= cells / step; k++) lines[m++] = k * step;
        if (lines[m - 1] != cells) lines[m++] = cells;
        float c = GroundField.CellSize;
        // Scratch on the stack (a few kilobytes): the collision mesh keeps its own copy.
        Span<Vector3> v = stackalloc Vector3[m * m];
        for (int j = 0; j < m; j++)
            for (int i = 0; i < m; i++) v[j * m + i] = new Vector3(lines[i] * c, h[lines[j] * n + lines[i]], lines[j] * c);
        Span<int> idx = stackalloc int[(m - 1) * (m - 1) * 6];
        int k2 = 0;
        for (int j = 0; j < m - 1; j++)
        {
            for (int i = 0; i < m - 1; i++)
            {
                int a = j * m + i, b10 = a + 1, b01 = a + m, b11 = a + m + 1;
                // The same diagonal as the drawn ground: (v00, v01, v11) and (v00, v11, v10), facing up.
                idx[k2++] = a; idx[k2++] = b01; idx[k2++] = b11;
                idx[k2++] = a; idx[k2++] = b11; idx[k2++] = b10;
            }
        }
        return WorldColliders.MakeMesh(v, idx, $"Ground {tile.X},{tile.Z}");
    }

    /// <summary>The sea over the tile at sea level: 100 m squares shaded by the depth beneath, left out over dry land.</summary>
    public Mesh? Water((int X, int Z) tile, float[] h, bool hasGround, MeshBuilder? b = null)
    {
        int cells = GroundField.CellsPerTile, n = cells + 1, m = cells / Far;
        float c = GroundField.CellSize * Far;
        Vector2 origin = GroundField.TileOrigin(tile);
        b = Scratch(b, 0, 0);
        for (int j = 0; j < m; j++)
        {
            for (int i = 0; i < m; i++)
            {
                float lowest = float.MaxValue;
                for (int dj = 0; dj <= Far; dj++)
                    for (int di = 0; di <= Far; di++) lowest = MathF.Min(lowest, h[(j * Far + dj) * n + i * Far + di]);
                if (hasGround && lowest > 0.05f) continue;
                Vector2 mid = origin + new Vector2((i + 0.5f) * c, (j + 0.5f) * c);
                float depth = -_field.Natural.Height(mid);
                Color col = Color.Lerp(WorldPalette.SeaShallow, WorldPalette.SeaDeep, Math.Clamp(depth / 8f, 0f, 1f));
                col = WorldPalette.Shade(col, 0.97f + 0.06f * Noise.Hash(tile.X * 8 + i, tile.Z * 8 + j, 77));
                Vector3 p0 = new(i * c, 0f, j * c), p1 = new(i * c, 0f, (j + 1) * c), p2 = new((i + 1) * c, 0f, (j + 1) * c), p3 = new((i + 1) * c, 0f, j * c);
                PropKit.Quad(b, p0, p1, p2, p3, Vector3.UnitY, col);
            }
        }
        return b.VertexCount == 0 ? null : b.ToMesh($"Sea {tile.X},{tile.Z}");
    }

    // The builder emptied, with room for the surface's flat triangles (three corners each) and the skirts' quads.
    static MeshBuilder Scratch(MeshBuilder? b, int triangles, int skirtTriangles)
    {
        b ??= new MeshBuilder();
        b.Clear();
        b.Reserve(triangles * 3 + skirtTriangles * 2, triangles + skirtTriangles);
        return b;
    }

    void Triangle(MeshBuilder b, Vector2 origin, Vector3 a, Vector3 p, Vector3 q)
    {
        Vector3 n = Vector3.Normalize(Vector3.Cross(p - a, q - a));
        Vector3 centroid = (a + p + q) / 3f;
        Color col = _colours.At(origin + new Vector2(centroid.X, centroid.Z), centroid.Y, n);
        int ia = b.AddVertex(a, n, Vector2.Zero, col), ip = b.AddVertex(p, n, Vector2.Zero, col), iq = b.AddVertex(q, n, Vector2.Zero, col);
        b.AddTriangle(ia, ip, iq);
    }

    // Edges in the order west (i = 0), east, south (j = 0), north.
    static void Skirts(MeshBuilder b, float[] h, int n, float c, bool[] open, float depth)
    {
        for (int e = 0; e < 4; e++)
        {
            if (!open[e]) continue;
            Vector3 outward = e switch { 0 => -Vector3.UnitX, 1 => Vector3.UnitX, 2 => -Vector3.UnitZ, _ => Vector3.UnitZ };
            for (int k = 0; k + 1 < n; k++)
            {
                (int i0, int j0, int i1, int j1) = e switch
                {
                    0 => (0, k, 0, k + 1),
                    1 => (n - 1, k, n - 1, k + 1),
                    2 => (k, 0, k + 1, 0),
                    _ => (k, n - 1, k + 1, n - 1),
                };
                Vector3 a = new(i0 * c, h[j0 * n + i0], j0 * c), d = new(i1 * c, h[j1 * n + i1], j1 * c);
                PropKit.Quad(b, a, d, d - Vector3.UnitY * depth, a - Vector3.UnitY * depth, outward, WorldPalette.Shade(WorldPalette.Earth, 0.7f));
            }
        }
    }
}
