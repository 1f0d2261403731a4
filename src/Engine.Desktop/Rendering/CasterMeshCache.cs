using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Device copies of the cells of wide meshes for the sun's pass: positions only, with texture coordinates for cut-outs.</summary>
/// <remarks>
/// A cell is uploaded the first time it reaches the sun's square, straight into raylib's own arrays, and kept by
/// value under its mesh and number, so a cell first seen while driving costs the managed heap nothing. A cell
/// of a mesh cut anew (a new version) is uploaded again; cells nobody drew for a while go, as in the main cache.
/// </remarks>
internal sealed class CasterMeshCache : IDisposable
{
    private readonly record struct Key(Mesh Mesh, int Cell);

    private struct Entry
    {
        public RlMesh Single;
        // Only a cell of more than 16-bit vertices keeps its pieces apart.
        public RlMesh[]? Many;
        public CasterCells Cells;
        public bool WithUv;
        public long LastUsed;
    }

    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) => ReferenceEquals(a.Mesh, b.Mesh) && a.Cell == b.Cell;
        public int GetHashCode(Key k) => RuntimeHelpers.GetHashCode(k.Mesh) * 31 + k.Cell;
    }

    // Room for the cells of a few terrains' quarters, so the table does not grow while a drive goes on.
    private const int InitialCapacity = 4096;

    private readonly Dictionary<Key, Entry> _entries = new(InitialCapacity, new KeyComparer());
    private readonly List<Key> _stale = [];
    // The cell's own numbering of the mesh's vertices while one cell is copied (-1: not in the cell).
    private int[] _remap = [];
    private readonly List<int> _used = new(MeshChunks.MaxVertices);

    public int Count => _entries.Count;

    /// <summary>The device pieces of one cell, uploaded now if they were not. The span points into the cache: use it before the next call.</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh, CasterCells cells, int cell, bool withUv, long frame)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, new Key(mesh, cell), out bool known);
        if (known && (!ReferenceEquals(e.Cells, cells) || (withUv && !e.WithUv))) Unload(ref e);
        if (e.Single.VaoId == 0 && e.Many is null)
        {
            e.Cells = cells;
            e.WithUv = withUv;
            Upload(mesh, ref e, cell);
        }
        e.LastUsed = frame;
        return e.Many ?? MemoryMarshal.CreateReadOnlySpan(ref e.Single, 1);
    }

    private void Upload(Mesh mesh, ref Entry e, int cell)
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
            e.Single = Make(mesh, null, triangles, default, e.WithUv);
        }
        else
        {
            // Rare: a cell holding more vertices than 16-bit indices reach is cut again into pieces that fit.
            var local = new int[triangles.Length];
            for (int i = 0; i < local.Length; i++) local[i] = _remap[triangles[i]];
            List<MeshChunks.Chunk> chunks = MeshChunks.Split(_used.Count, local);
            var pieces = new RlMesh[chunks.Count];
            for (int c = 0; c < chunks.Count; c++) pieces[c] = Make(mesh, chunks[c].SourceVertices, default, chunks[c].Indices, e.WithUv);
            e.Many = pieces;
        }
        foreach (int v in _used) _remap[v] = -1;
    }

    // A device mesh of the cell's vertices (in the cell's numbering) with the cell's triangles renumbered, or, for
    // a piece of an oversized cell, the piece's vertices and its 16-bit indices.
    private RlMesh Make(Mesh mesh, int[]? piece, ReadOnlySpan<int> triangles, ReadOnlySpan<ushort> indices, bool withUv)
    {
        Vector3[] pos = mesh.Vertices;
        Vector2[] uv = mesh.Uv;
        int vertexCount = piece?.Length ?? _used.Count;
        int indexCount = piece is null ? triangles.Length : indices.Length;
        var m = new RlMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        if (withUv) m.AllocTexCoords();
        m.AllocIndices();
        Span<Vector3> vp = m.VerticesAs<Vector3>();
        Span<Vector2> vt = withUv ? m.TexCoordsAs<Vector2>() : default;
        for (int i = 0; i < vertexCount; i++)
        {
            int s = _used[piece is null ? i : piece[i]];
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
        // Only wide meshes are cut; the table holds the cells near the drive, a few hundred, so the walk is short.
        if (!CasterCells.Wide(mesh)) return false;
        foreach (Key k in _entries.Keys) if (ReferenceEquals(k.Mesh, mesh)) _stale.Add(k);
        bool any = _stale.Count > 0;
        DropStale();
        return any;
    }

    /// <summary>Drops the cells not drawn since <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (k, e) in _entries) if (e.LastUsed < olderThan) _stale.Add(k);
        DropStale();
    }

    private void DropStale()
    {
        foreach (Key k in _stale)
        {
            ref Entry e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, k);
            Unload(ref e);
            _entries.Remove(k);
        }
        _stale.Clear();
    }

    private static void Unload(ref Entry e)
    {
        if (e.Many is not null) foreach (RlMesh p in e.Many) Raylib.UnloadMesh(p);
        else if (e.Single.VaoId != 0) Raylib.UnloadMesh(e.Single);
        e = default;
    }

    public void Dispose()
    {
        foreach (Key k in _entries.Keys) _stale.Add(k);
        DropStale();
    }
}
