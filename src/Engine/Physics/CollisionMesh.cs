using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Antarkota.Engine;

/// <summary>
/// Triangles for a mesh collider (ground, roads, kerbs), in the collider's local frame. Triangles are solid
/// from the side their front faces: seen from the front their corners run clockwise, so for a ground mesh
/// (b - a) × (c - a) points up. Shared by every collider that uses it; the collision data is built once
/// (call <see cref="Build"/> from a loading thread to keep the work off the frame).
/// </summary>
public sealed class CollisionMesh : Asset
{
    readonly Vector3[] _vertices;
    readonly int[] _indices;
    readonly object _buildLock = new();
    TriangleMesh? _built;
    (Matrix4x4 placement, TriangleMesh mesh)? _placed;

    public CollisionMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, string name = "")
    {
        Name = name;
        this._vertices = vertices.ToArray();
        this._indices = Clean(this._vertices, indices, name);
        LocalBounds = BoundsOf(this._vertices, this._indices);
        WarnIfFacingDown();
    }

    /// <summary>
    /// A grid of quads over x and z (two triangles each, facing up), centred on the origin; the height
    /// function gives y from (x, z). For ground and test tracks; keep cells large where vehicles drive.
    /// </summary>
    public static CollisionMesh Grid(float sizeX, float sizeZ, int cellsX, int cellsZ, Func<float, float, float>? height = null, string name = "Grid")
    {
        cellsX = System.Math.Clamp(cellsX, 1, 2048);
        cellsZ = System.Math.Clamp(cellsZ, 1, 2048);
        var v = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int j = 0; j <= cellsZ; j++)
            for (int i = 0; i <= cellsX; i++)
            {
                float x = -sizeX / 2f + sizeX * i / cellsX, z = -sizeZ / 2f + sizeZ * j / cellsZ;
                v[j * (cellsX + 1) + i] = new Vector3(x, height?.Invoke(x, z) ?? 0f, z);
            }
        var idx = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                int a = j * (cellsX + 1) + i, b = a + 1, c = a + cellsX + 1, d = c + 1;
                // Clockwise seen from above: (a, c, b) and (b, c, d).
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = d;
            }
        return new CollisionMesh(v, idx, name);
    }

    /// <summary>The triangles of a render mesh (same winding: its front faces are the solid side).</summary>
    public static CollisionMesh FromMesh(Mesh mesh) => new(mesh.Vertices, mesh.Triangles, mesh.Name);

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;
    public int TriangleCount => _indices.Length / 3;
    public Bounds LocalBounds { get; }

    /// <summary>Builds the collision data now (safe from any thread); otherwise it is built when first used.</summary>
    public void Build() => GetTriangles(Matrix4x4.Identity);

    /// <summary>The triangles placed by a matrix (scale, or the pose in a body's frame); the last placement is kept.</summary>
    internal TriangleMesh? GetTriangles(in Matrix4x4 placement)
    {
        if (_indices.Length == 0) return null;
        lock (_buildLock)
        {
            try
            {
                if (placement.IsIdentity) return _built ??= TriangleMesh.Create<Vector3>(_vertices, _indices, ignoreDegenerated: true);
                if (_placed is { } p && p.placement == placement) return p.mesh;
                var v = new Vector3[_vertices.Length];
                for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(_vertices[i], placement);
                var mesh = TriangleMesh.Create<Vector3>(v, _indices, ignoreDegenerated: true);
                _placed = (placement, mesh);
                return mesh;
            }
            catch (Exception e)
            {
                Debug.LogError($"CollisionMesh {Name}: collision data could not be built ({e.Message}); the collider is empty");
                return null;
            }
        }
    }

    // Bad data from files or generators must not reach the library, which throws on it.
    static int[] Clean(Vector3[] vertices, ReadOnlySpan<int> indices, string name)
    {
        int whole = indices.Length - indices.Length % 3;
        if (whole != indices.Length)
            Debug.LogWarning($"CollisionMesh {name}: {indices.Length} indices is not a whole number of triangles; the last {indices.Length - whole} are dropped");
        // Sized for every triangle: good data (the usual case) is kept as it is, without a second copy.
        var keep = new int[whole];
        int bad = 0, k = 0;
        for (int i = 0; i < whole; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length
                || !Finite(vertices[a]) || !Finite(vertices[b]) || !Finite(vertices[c]))
            {
                bad++;
                continue;
            }
            keep[k++] = a; keep[k++] = b; keep[k++] = c;
        }
        if (bad == 0) return keep;
        Debug.LogWarning($"CollisionMesh {name}: {bad} triangles with missing or non-finite corners are dropped");
        return keep.AsSpan(0, k).ToArray();
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static Bounds BoundsOf(Vector3[] vertices, int[] indices)
    {
        if (indices.Length == 0) return default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int i in indices)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    // A ground wound the other way lets bodies fall through and rays pass; say so once, loudly.
    void WarnIfFacingDown()
    {
        float up = 0f, total = 0f;
        for (int i = 0; i < _indices.Length; i += 3)
        {
            var n = Vector3.Cross(_vertices[_indices[i + 1]] - _vertices[_indices[i]], _vertices[_indices[i + 2]] - _vertices[_indices[i]]);
            up += n.Y;
            total += n.Length();
        }
        if (total > 0f && up < -0.5f * total)
            Debug.LogWarning($"CollisionMesh {Name}: most triangles face downwards; bodies will fall through it (reverse the winding)");
    }
}
