using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Accumulates vertices and triangles (shapes, strips, other meshes) and bakes them into one <see cref="Mesh"/>.</summary>
/// <remarks>
/// Shapes added after <see cref="Transform"/> is set are placed by it, and take <see cref="Color"/> as their
/// vertex colour: a low-poly model is a few dozen coloured boxes baked into a single mesh, one draw.
/// Triangles face where (b − a) × (c − a) points; corners of a quad are given clockwise as seen from its front.
/// </remarks>
public sealed partial class MeshBuilder
{
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;

    /// <summary>Vertex colour of everything added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Placement of everything added from now on (row-vector matrix, engine frame).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            // Normals follow the inverse transpose so that non-uniform scale keeps them perpendicular.
            _normalMatrix = Matrix4x4.Invert(value, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => _vertexCount;
    public int TriangleCount => _indexCount / 3;

    /// <summary>Empties the builder for the next mesh, keeping its room; transform and colour go back to their defaults.</summary>
    public void Clear()
    {
        DropGiven();
        _vertexCount = 0;
        _indexCount = 0;
        Transform = Matrix4x4.Identity;
        Color = Color.White;
    }

    /// <summary>Adds a vertex placed by <see cref="Transform"/> and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = _vertexCount;
        if (i == _positions.Length) GrowVertices(i + 1);
        _positions[i] = Vector3.Transform(position, _transform);
        Vector3 n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        _normals[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        _uvs[i] = uv;
        _colors[i] = color;
        _vertexCount = i + 1;
        return i;
    }

    /// <summary>Adds a triangle by vertex index; a mirroring <see cref="Transform"/> swaps the order to keep it facing out.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int k = _indexCount;
        if (k + 3 > _indices.Length) GrowIndices(k + 3);
        int[] t = _indices;
        t[k] = a;
        if (_mirrored) { t[k + 1] = c; t[k + 2] = b; }
        else { t[k + 1] = b; t[k + 2] = c; }
        _indexCount = k + 3;
    }

    /// <summary>Adds two triangles over four corners given clockwise as seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies another mesh in, placed by <see cref="Transform"/>, its vertex colours multiplied by the tint.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Color tint)
    {
        if (!mesh.Validate(out string problem))
        {
            Debug.LogWarning($"MeshBuilder: mesh '{mesh.Name}' skipped in merge: {problem}");
            return this;
        }
        int baseIndex = _vertexCount;
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        Reserve(v.Length, mesh.TriangleCount);
        Vector2[] uv = mesh.Uv;
        Color[] col = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            AddVertex(v[i], n.Length > 0 ? n[i] : Vector3.UnitY, uv.Length > 0 ? uv[i] : Vector2.Zero,
                (col.Length > 0 ? col[i] : Color.White) * tint);
        }
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3) AddTriangle(baseIndex + t[i], baseIndex + t[i + 1], baseIndex + t[i + 2]);
        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh) => AddMesh(mesh, Color.White);

    /// <summary>
    /// Bakes what was added into a new mesh with bounds. Arrays the builder filled exactly (see
    /// <see cref="Reserve"/>) go to the mesh as they are, without a copy; the others are copied at their used length.
    /// </summary>
    public Mesh ToMesh(string name = "")
    {
        bool giveVertices = !_verticesGiven && _vertexCount > 0 && _vertexCount == _positions.Length;
        bool giveIndices = !_indicesGiven && _indexCount > 0 && _indexCount == _indices.Length;
        var mesh = new Mesh(name)
        {
            Vertices = giveVertices ? _positions : _positions.AsSpan(0, _vertexCount).ToArray(),
            Normals = giveVertices ? _normals : _normals.AsSpan(0, _vertexCount).ToArray(),
            Uv = giveVertices ? _uvs : _uvs.AsSpan(0, _vertexCount).ToArray(),
            Colors = giveVertices ? _colors : _colors.AsSpan(0, _vertexCount).ToArray(),
            Triangles = giveIndices ? _indices : _indices.AsSpan(0, _indexCount).ToArray(),
        };
        _verticesGiven |= giveVertices;
        _indicesGiven |= giveIndices;
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>One static mesh from several meshes, each with its own placement and tint.</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color Tint)> parts, string name = "merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, tint) in parts)
        {
            b.Transform = transform;
            b.AddMesh(mesh, tint);
        }
        return b.ToMesh(name);
    }
}
