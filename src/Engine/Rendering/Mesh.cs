using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Triangle geometry in the engine's frame: positions, normals, uvs, vertex colours, indices and bounds.</summary>
/// <remarks>
/// A triangle (a, b, c) faces the side its normal (b − a) × (c − a) points to, the same rule the physics
/// layer uses for ground meshes, so one index list serves both. The arrays are held, not copied: after
/// changing one in place call <see cref="MarkChanged"/> so that the renderer uploads it again.
/// </remarks>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh() { }

    public Mesh(string name) => Name = name;

    /// <summary>Bumps on every change; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; MarkChanged(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; MarkChanged(); } }
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; MarkChanged(); } }
    public Color[] Colors { get => _colors; set { _colors = value ?? []; MarkChanged(); } }
    public int[] Triangles { get => _triangles; set { _triangles = value ?? []; MarkChanged(); } }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    public void MarkChanged() => Version++;

    public void Clear()
    {
        _vertices = []; _normals = []; _uv = []; _colors = []; _triangles = [];
        Bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        int[] t = _triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)normals.Length || (uint)b >= (uint)normals.Length || (uint)c >= (uint)normals.Length) continue;
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        Normals = normals;
    }

    /// <summary>Checks that the arrays agree; the renderer skips a mesh that fails, with this text in the log.</summary>
    public bool Validate(out string problem)
    {
        int n = _vertices.Length;
        if (_triangles.Length % 3 != 0) { problem = $"{_triangles.Length} indices is not a whole number of triangles"; return false; }
        if (_normals.Length != 0 && _normals.Length != n) { problem = $"{_normals.Length} normals for {n} vertices"; return false; }
        if (_uv.Length != 0 && _uv.Length != n) { problem = $"{_uv.Length} uvs for {n} vertices"; return false; }
        if (_colors.Length != 0 && _colors.Length != n) { problem = $"{_colors.Length} colours for {n} vertices"; return false; }
        foreach (int i in _triangles)
        {
            if ((uint)i >= (uint)n) { problem = $"index {i} outside {n} vertices"; return false; }
        }
        problem = "";
        return true;
    }
}
