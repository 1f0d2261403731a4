using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Engine meshes uploaded to the graphics device, uploaded again when their version changes.</summary>
/// <remarks>
/// A mesh is released when the scene that drew it is unloaded, or when nobody drew it for a while; a mesh
/// that comes back is simply uploaded again.
/// </remarks>
internal sealed class GpuMeshCache : IDisposable
{
    // Kept by value in the dictionary, with a mesh's only part inline, so a mesh seen for the first time while
    // driving costs the managed heap nothing; only meshes split into several parts keep an array of them.
    private struct Entry
    {
        public RlMesh Single;
        public RlMesh[]? Many;
        public bool HasSingle;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(InitialCapacity, ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];

    // Room for a terrain or two, so the table does not grow while a drive goes on.
    private const int InitialCapacity = 4096;

    public int Count => _entries.Count;

    /// <summary>
    /// Upload time a frame may spend before further new meshes wait for the next frame. A terrain arriving
    /// behind the fade brings hundreds of meshes; uploading them all in one frame would stall it.
    /// </summary>
    public double UploadBudgetMs { get; set; } = 4.0;

    private long _frameStart;
    private double _uploadedMs;

    /// <summary>Starts a frame's upload budget.</summary>
    public void BeginFrame() => _uploadedMs = 0;

    /// <summary>True when the mesh is on the device now.</summary>
    public bool Holds(Mesh mesh) => _entries.TryGetValue(mesh, out Entry e) && (e.HasSingle || e.Many is not null);

    /// <summary>
    /// The uploaded parts of a mesh; empty when the mesh is damaged (logged once per version). The span points
    /// into the cache: use it before the next call.
    /// </summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh, long frame)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out bool known);
        if (!known) e.Version = -1;
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            // Over budget: draw the old upload (or nothing) this frame and upload next frame.
            if (_uploadedMs >= UploadBudgetMs) return Parts(ref e);
            _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Release(ref e);
            e.Version = mesh.Version;
            if (!mesh.Validate(out string problem)) Debug.LogWarning($"Renderer: mesh '{mesh.Name}' not drawn: {problem}");
            else Upload(mesh, ref e);
            _uploadedMs += System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        }
        return Parts(ref e);
    }

    private static ReadOnlySpan<RlMesh> Parts(ref Entry e) =>
        e.Many ?? (e.HasSingle ? MemoryMarshal.CreateReadOnlySpan(ref e.Single, 1) : default);

    /// <summary>Takes a mesh off the device at once (its scene was unloaded); false when it was not there.</summary>
    public bool Release(Mesh mesh)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, mesh);
        if (Unsafe.IsNullRef(ref e)) return false;
        Release(ref e);
        _entries.Remove(mesh);
        return true;
    }

    /// <summary>Releases meshes not drawn since <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (mesh, e) in _entries) if (e.LastUsed < olderThan) _stale.Add(mesh);
        foreach (Mesh m in _stale) Release(m);
        _stale.Clear();
    }

    private static void Upload(Mesh mesh, ref Entry e)
    {
        if (mesh.Vertices.Length <= MeshChunks.MaxVertices)
        {
            // The common case goes straight from the engine's arrays to the device's: no copies on the managed heap.
            e.Single = UploadPart(mesh, null, mesh.Vertices.Length, null);
            e.HasSingle = true;
            return;
        }
        List<MeshChunks.Chunk> chunks = MeshChunks.Split(mesh.Vertices.Length, mesh.Triangles);
        var parts = new RlMesh[chunks.Count];
        for (int c = 0; c < chunks.Count; c++)
            parts[c] = UploadPart(mesh, chunks[c].SourceVertices, chunks[c].SourceVertices.Length, chunks[c].Indices);
        e.Many = parts;
    }

    // One device mesh of vertexCount vertices: the engine's vertices in order, or those sourceVertices names,
    // with the given 16-bit indices or, when none, the mesh's own triangles.
    private static RlMesh UploadPart(Mesh mesh, int[]? sourceVertices, int vertexCount, ushort[]? indices)
    {
        Vector3[] pos = mesh.Vertices, nrm = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color[] col = mesh.Colors;
        int[] tris = mesh.Triangles;
        int indexCount = indices?.Length ?? tris.Length;
        var m = new RlMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Span<Vector3> vp = m.VerticesAs<Vector3>(), vn = m.NormalsAs<Vector3>();
        Span<Vector2> vt = m.TexCoordsAs<Vector2>();
        Span<byte> vc = m.ColorsAs<byte>();
        for (int i = 0; i < vertexCount; i++)
        {
            int s = sourceVertices is null ? i : sourceVertices[i];
            vp[i] = pos[s];
            vn[i] = nrm.Length > 0 ? nrm[s] : Vector3.UnitY;
            vt[i] = uv.Length > 0 ? uv[s] : Vector2.Zero;
            Color k = col.Length > 0 ? col[s] : Color.White;
            vc[i * 4] = k.R8; vc[i * 4 + 1] = k.G8; vc[i * 4 + 2] = k.B8; vc[i * 4 + 3] = k.A8;
        }
        Span<ushort> vi = m.IndicesAs<ushort>();
        if (indices is not null) indices.CopyTo(vi);
        else for (int i = 0; i < indexCount; i++) vi[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        // The device holds the data now; the CPU copies would only double the memory. The indices stay:
        // raylib draws indexed only while the mesh still points at them.
        FreeCpuArrays(ref m);
        return m;
    }

    private static unsafe void FreeCpuArrays(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
    }

    private static void Release(ref Entry e)
    {
        if (e.HasSingle) Raylib.UnloadMesh(e.Single);
        if (e.Many is not null) foreach (RlMesh m in e.Many) Raylib.UnloadMesh(m);
        e.Single = default;
        e.HasSingle = false;
        e.Many = null;
    }

    public void Dispose()
    {
        foreach (Mesh m in _entries.Keys) _stale.Add(m);
        foreach (Mesh m in _stale) Release(m);
        _stale.Clear();
    }
}
