using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Device copies of the cells of wide meshes for the sun's pass: positions only, with texture coordinates for cut-outs.</summary>
/// <remarks>
/// A cell is uploaded the first time it reaches the sun's square, straight into raylib's own arrays, so a cell
/// first seen while driving costs the managed heap nothing. A mesh whose cutting changed (a new version) drops
/// its old cells; cells of a mesh nobody drew for a while go, as in the main cache.
/// </remarks>
internal sealed class CasterMeshCache : IDisposable
{
    private sealed class Entry(CasterCells cells, bool withUv)
    {
        public readonly CasterCells Cells = cells;
        public readonly bool WithUv = withUv;
        // One device mesh a cell (Id 0: not uploaded yet); a cell of more than 16-bit vertices keeps its pieces apart.
        public readonly RlMesh[] Single = new RlMesh[cells.Count];
        public RlMesh[]?[]? Many;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];
    // The cell's own numbering of the mesh's vertices while one cell is copied (-1: not in the cell).
    private int[] _remap = [];
    private readonly List<int> _used = new(MeshChunks.MaxVertices);

    public int Count => _entries.Count;

    /// <summary>The device pieces of one cell, uploaded now if they were not. The span is valid until the next call.</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh, CasterCells cells, int cell, bool withUv, long frame)
    {
        if (!_entries.TryGetValue(mesh, out Entry? e) || !ReferenceEquals(e.Cells, cells) || (withUv && !e.WithUv))
        {
            if (e is not null) Unload(e);
            e = new Entry(cells, withUv || (e?.WithUv ?? false));
            _entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Many?[cell] is { } pieces) return pieces;
        if (e.Single[cell].VaoId == 0) Upload(mesh, e, cell);
        return e.Many?[cell] ?? new ReadOnlySpan<RlMesh>(e.Single, cell, 1);
    }

    private void Upload(Mesh mesh, Entry e, int cell)
    {
        ReadOnlySpan<int> triangles = e.Cells.TrianglesOf(cell);
        if (_remap.Length < mesh.VertexCount)
        {
            _remap = new int[mesh.VertexCount];
            Array.Fill(_remap, -1);
        }
        _used.Clear();
        foreach (int v in triangles)
        {
            if (_remap[v] < 0) { _remap[v] = _used.Count; _used.Add(v); }
        }
        if (_used.Count <= MeshChunks.MaxVertices)
        {
            e.Single[cell] = Make(mesh, _used, null, triangles, default, e.WithUv);
        }
        else
        {
            // Rare: a cell holding more vertices than 16-bit indices reach is cut again into pieces that fit.
            var local = new int[triangles.Length];
            for (int i = 0; i < local.Length; i++) local[i] = _remap[triangles[i]];
            List<MeshChunks.Chunk> chunks = MeshChunks.Split(_used.Count, local);
            var pieces = new RlMesh[chunks.Count];
            for (int c = 0; c < chunks.Count; c++)
                pieces[c] = Make(mesh, _used, chunks[c].SourceVertices, default, chunks[c].Indices, e.WithUv);
            (e.Many ??= new RlMesh[]?[e.Cells.Count])[cell] = pieces;
            e.Single[cell] = pieces.Length > 0 ? pieces[0] : default;
        }
        foreach (int v in _used) _remap[v] = -1;
    }

    // A device mesh of the cell's vertices (used, in the cell's numbering) with the cell's triangles renumbered,
    // or, for a piece of an oversized cell, the piece's vertices and its 16-bit indices.
    private RlMesh Make(Mesh mesh, List<int> used, int[]? piece, ReadOnlySpan<int> triangles, ReadOnlySpan<ushort> indices, bool withUv)
    {
        Vector3[] pos = mesh.Vertices;
        Vector2[] uv = mesh.Uv;
        int vertexCount = piece?.Length ?? used.Count;
        int indexCount = piece is null ? triangles.Length : indices.Length;
        var m = new RlMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        if (withUv) m.AllocTexCoords();
        m.AllocIndices();
        Span<Vector3> vp = m.VerticesAs<Vector3>();
        Span<Vector2> vt = withUv ? m.TexCoordsAs<Vector2>() : default;
        for (int i = 0; i < vertexCount; i++)
        {
            int s = used[piece is null ? i : piece[i]];
            vp[i] = pos[s];
            if (withUv) vt[i] = uv.Length > 0 ? uv[s] : Vector2.Zero;
        }
        Span<ushort> vi = m.IndicesAs<ushort>();
        if (piece is null) for (int i = 0; i < indexCount; i++) vi[i] = (ushort)_remap[triangles[i]];
        else indices.CopyTo(vi);
        Raylib.UploadMesh(ref m, false);
        // Raylib draws indexed only while the mesh still points at its indices; the rest lives on the device now.
        FreeCpuArrays(ref m);
        return m;
    }

    private static unsafe void FreeCpuArrays(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
    }

    /// <summary>Drops a mesh's cells from the device now (its scene was unloaded); false when it had none.</summary>
    public bool Release(Mesh mesh)
    {
        if (!_entries.Remove(mesh, out Entry? e)) return false;
        Unload(e);
        return true;
    }

    /// <summary>Drops the cells of meshes not drawn since <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (mesh, e) in _entries) if (e.LastUsed < olderThan) _stale.Add(mesh);
        foreach (Mesh m in _stale) Release(m);
        _stale.Clear();
    }

    private static void Unload(Entry e)
    {
        for (int c = 0; c < e.Single.Length; c++)
        {
            if (e.Many?[c] is { } pieces) foreach (RlMesh p in pieces) Raylib.UnloadMesh(p);
            else if (e.Single[c].VaoId != 0) Raylib.UnloadMesh(e.Single[c]);
            e.Single[c] = default;
        }
        e.Many = null;
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
