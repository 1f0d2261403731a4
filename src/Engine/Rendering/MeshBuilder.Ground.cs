using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Ground shapes of the mesh builder: height-field grids and strips along a polyline (roads).</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells centred on the origin, lifted by
    /// <paramref name="height"/>(x, z) in local coordinates; the texture repeats <paramref name="uvRepeat"/> times.
    /// Normals come from the height function's slope, so neighbouring grids that share it meet without a crease.
    /// </summary>
    public MeshBuilder AddGrid(Vector2 size, int cellsX, int cellsZ, Func<float, float, float>? height = null, Vector2? uvRepeat = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        Vector2 repeat = uvRepeat ?? Vector2.One;
        float dx = size.X / cellsX, dz = size.Y / cellsZ;
        float x0 = -size.X * 0.5f, z0 = -size.Y * 0.5f;
        int first = VertexCount;
        for (int j = 0; j <= cellsZ; j++)
        {
            for (int i = 0; i <= cellsX; i++)
            {
                float x = x0 + i * dx, z = z0 + j * dz;
                float y = height?.Invoke(x, z) ?? 0f;
                Vector3 n = Vector3.UnitY;
                if (height != null)
                {
                    float sx = (height(x + dx, z) - height(x - dx, z)) / (2 * dx);
                    float sz = (height(x, z + dz) - height(x, z - dz)) / (2 * dz);
                    n = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
                }
                AddVertex(new Vector3(x, y, z), n, new Vector2((float)i / cellsX * repeat.X, (float)j / cellsZ * repeat.Y));
            }
        }
        int stride = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                int v00 = first + j * stride + i, v10 = v00 + 1, v01 = v00 + stride, v11 = v01 + 1;
                // Seen from above (x right, z up the page) this order runs clockwise.
                AddQuad(v00, v01, v11, v10);
            }
        }
        return this;
    }

    /// <summary>
    /// A flat band of <paramref name="width"/> following <paramref name="path"/>, facing up: u runs 0 (left) to 1
    /// (right), v grows by one every <paramref name="uvLength"/> metres along the path. Corners are mitred, with
    /// the mitre capped at twice the half-width so that sharp turns do not throw spikes.
    /// </summary>
    public MeshBuilder AddStrip(IReadOnlyList<Vector3> path, float width, float uvLength = 10f, bool closed = false)
    {
        var points = new List<Vector3>(path.Count);
        foreach (Vector3 p in path)
        {
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 1e-8f) points.Add(p);
        }
        if (closed && points.Count > 2 && Vector3.DistanceSquared(points[0], points[^1]) <= 1e-8f) points.RemoveAt(points.Count - 1);
        if (points.Count < 2) return this;
        if (uvLength <= 0f) uvLength = 1f;

        int count = points.Count, rows = closed ? count + 1 : count;
        float half = width * 0.5f, travelled = 0f;
        int first = VertexCount;
        for (int r = 0; r < rows; r++)
        {
            int i = r % count;
            Vector3 p = points[i];
            if (r > 0) travelled += Vector3.Distance(points[(r - 1) % count], p);
            Vector3 prev = (closed || i > 0) ? points[(i - 1 + count) % count] : p;
            Vector3 next = (closed || i < count - 1) ? points[(i + 1) % count] : p;
            Vector3 inDir = FlatDirection(p - prev), outDir = FlatDirection(next - p);
            if (inDir == Vector3.Zero) inDir = outDir;
            if (outDir == Vector3.Zero) outDir = inDir;
            Vector3 along = FlatDirection(inDir + outDir);
            if (along == Vector3.Zero) along = outDir;
            // Right of the direction of travel in a left-handed frame with y up.
            Vector3 right = Vector3.Cross(Vector3.UnitY, along);
            float mitre = 1f / MathF.Max(Vector3.Dot(right, Vector3.Cross(Vector3.UnitY, outDir)), 0.5f);
            Vector3 slope = Vector3.Normalize(next - prev == Vector3.Zero ? along : next - prev);
            Vector3 n = Vector3.Cross(slope, right);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            float v = travelled / uvLength;
            AddVertex(p - right * half * mitre, n, new Vector2(0, v));
            AddVertex(p + right * half * mitre, n, new Vector2(1, v));
        }
        for (int r = 0; r < rows - 1; r++)
        {
            int l0 = first + r * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            AddQuad(l0, l1, r1, r0);
        }
        return this;
    }

    private static Vector3 FlatDirection(Vector3 d)
    {
        d.Y = 0;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector3.Zero;
    }

    public static Mesh PlaneGrid(Vector2 size, int cellsX, int cellsZ, Func<float, float, float>? height = null,
        Vector2? uvRepeat = null, string name = "grid") =>
        new MeshBuilder().AddGrid(size, cellsX, cellsZ, height, uvRepeat).ToMesh(name);

    public static Mesh Strip(IReadOnlyList<Vector3> path, float width, float uvLength = 10f, bool closed = false, string name = "strip") =>
        new MeshBuilder().AddStrip(path, width, uvLength, closed).ToMesh(name);
}
