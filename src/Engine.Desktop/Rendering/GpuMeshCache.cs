using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Engine meshes uploaded to the graphics device, uploaded again when their version changes.</summary>
/// <remarks>
/// Meshes nobody drew for a while are released, so that terrains left behind free their memory; a mesh
/// that comes back is simply uploaded again.
/// </remarks>
internal sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public RlMesh[] Parts = [];
        public int Version = -1;
        public long LastUsed;
        public bool Broken;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = [];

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

    /// <summary>The uploaded parts of a mesh; empty when the mesh is damaged (logged once per version).</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh, long frame)
    {
        if (!_entries.TryGetValue(mesh, out Entry? e))
        {
            e = new Entry();
            _entries.Add(mesh, e);
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            // Over budget: draw the old upload (or nothing) this frame and upload next frame.
            if (_uploadedMs >= UploadBudgetMs) return e.Parts;
            _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Release(e);
            e.Version = mesh.Version;
            e.Broken = !mesh.Validate(out string problem);
            if (e.Broken) Debug.LogWarning($"Renderer: mesh '{mesh.Name}' not drawn: {problem}");
            else e.Parts = Upload(mesh);
            _uploadedMs += System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        }
        return e.Parts;
    }

    /// <summary>Releases meshes not drawn since <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (mesh, e) in _entries) if (e.LastUsed < olderThan) _stale.Add(mesh);
        foreach (Mesh m in _stale) { Release(_entries[m]); _entries.Remove(m); }
        _stale.Clear();
    }

    private static unsafe RlMesh[] Upload(Mesh mesh)
    {
        Vector3[] pos = mesh.Vertices, nrm = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color[] col = mesh.Colors;
        List<MeshChunks.Chunk> chunks = MeshChunks.Split(pos.Length, mesh.Triangles);
        var parts = new RlMesh[chunks.Count];
        for (int c = 0; c < chunks.Count; c++)
        {
            int[] src = chunks[c].SourceVertices;
            ushort[] idx = chunks[c].Indices;
            var m = new RlMesh(src.Length, idx.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            Span<Vector3> vp = m.VerticesAs<Vector3>(), vn = m.NormalsAs<Vector3>();
            Span<Vector2> vt = m.TexCoordsAs<Vector2>();
            Span<byte> vc = m.ColorsAs<byte>();
            for (int i = 0; i < src.Length; i++)
            {
                int s = src[i];
                vp[i] = pos[s];
                vn[i] = nrm.Length > 0 ? nrm[s] : Vector3.UnitY;
                vt[i] = uv.Length > 0 ? uv[s] : Vector2.Zero;
                Color k = col.Length > 0 ? col[s] : Color.White;
                vc[i * 4] = k.R8; vc[i * 4 + 1] = k.G8; vc[i * 4 + 2] = k.B8; vc[i * 4 + 3] = k.A8;
            }
            idx.CopyTo(m.IndicesAs<ushort>());
            Raylib.UploadMesh(ref m, false);
            // The device holds the data now; the CPU copies would only double the memory. The indices stay:
            // raylib draws indexed only while the mesh still points at them.
            FreeCpuArrays(ref m);
            parts[c] = m;
        }
        return parts;
    }

    private static unsafe void FreeCpuArrays(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
    }

    private static void Release(Entry e)
    {
        foreach (RlMesh m in e.Parts) Raylib.UnloadMesh(m);
        e.Parts = [];
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
