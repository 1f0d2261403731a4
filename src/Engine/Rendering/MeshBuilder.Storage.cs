using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The mesh builder's storage: arrays grown by doubling, room reserved ahead, and the arrays handed to a mesh.</summary>
public sealed partial class MeshBuilder
{
    // The first _vertexCount vertices and _indexCount indices are used; the room beyond them is spare. The four
    // vertex arrays always have the same length.
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private int _vertexCount, _indexCount;

    // Set once ToMesh handed the arrays over as they are: the builder may still read them, but never writes
    // into them again (a mesh owns them now), so a later ToMesh copies and Clear lets them go.
    private bool _verticesGiven, _indicesGiven;

    public MeshBuilder() { }

    /// <summary>A builder with room for that many vertices and triangles before it has to grow.</summary>
    public MeshBuilder(int vertices, int triangles) => Reserve(vertices, triangles);

    /// <summary>Positions of the vertices added so far (placed by the transform), valid until the next change.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);

    /// <summary>Triangle indices added so far, three a triangle, valid until the next change.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>
    /// Makes room for that many more vertices and triangles, so that adding them does not grow the arrays step by
    /// step. Reserving exactly what is then added lets <see cref="ToMesh"/> hand the arrays over without a copy.
    /// </summary>
    public void Reserve(int vertices, int triangles)
    {
        int v = _vertexCount + Math.Max(0, vertices), t = _indexCount + 3 * Math.Max(0, triangles);
        if (v > _positions.Length) ResizeVertices(v);
        if (t > _indices.Length) ResizeIndices(t);
    }

    private void GrowVertices(int needed) => ResizeVertices(Math.Max(needed, Math.Max(16, _positions.Length * 2)));

    private void GrowIndices(int needed) => ResizeIndices(Math.Max(needed, Math.Max(24, _indices.Length * 2)));

    private void ResizeVertices(int length)
    {
        _positions = Resized(_positions, _vertexCount, length);
        _normals = Resized(_normals, _vertexCount, length);
        _uvs = Resized(_uvs, _vertexCount, length);
        _colors = Resized(_colors, _vertexCount, length);
        _verticesGiven = false;
    }

    private void ResizeIndices(int length)
    {
        _indices = Resized(_indices, _indexCount, length);
        _indicesGiven = false;
    }

    // Only the used part is copied; the rest is written before it is ever read, so it need not be zeroed.
    private static T[] Resized<T>(T[] old, int used, int length) where T : unmanaged
    {
        T[] fresh = GC.AllocateUninitializedArray<T>(length);
        old.AsSpan(0, used).CopyTo(fresh);
        return fresh;
    }

    // Arrays a mesh owns are let go rather than written over.
    private void DropGiven()
    {
        if (_verticesGiven) { _positions = []; _normals = []; _uvs = []; _colors = []; _verticesGiven = false; }
        if (_indicesGiven) { _indices = []; _indicesGiven = false; }
    }
}
