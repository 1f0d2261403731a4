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
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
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

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color.White;
    }

    /// <summary>Adds a vertex placed by <see cref="Transform"/> and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        Vector3 n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle by vertex index; a mirroring <see cref="Transform"/> swaps the order to keep it facing out.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        if (_mirrored) { _indices.Add(c); _indices.Add(b); }
        else { _indices.Add(b); _indices.Add(c); }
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
        int baseIndex = _positions.Count;
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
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

    /// <summary>Bakes what was added into a new mesh with bounds.</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            Uv = [.. _uvs],
            Colors = [.. _colors],
            Triangles = [.. _indices],
        };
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
