namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Splits a triangle list into pieces whose vertices fit 16-bit indices, as raylib's meshes need.</summary>
internal static class MeshChunks
{
    public const int MaxVertices = 65535;

    /// <summary>One piece: the original vertices it uses (in new-index order) and its triangles in new indices.</summary>
    public readonly record struct Chunk(int[] SourceVertices, ushort[] Indices);

    /// <summary>
    /// Walks the triangles in order and starts a new piece when the next triangle would push a piece past
    /// <paramref name="maxVertices"/> distinct vertices. A mesh that already fits comes back as one piece
    /// with its vertices in their own order.
    /// </summary>
    public static List<Chunk> Split(int vertexCount, int[] triangles, int maxVertices = MaxVertices)
    {
        var chunks = new List<Chunk>();
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            var idx = new ushort[triangles.Length];
            for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)triangles[i];
            chunks.Add(new Chunk(all, idx));
            return chunks;
        }

        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var indices = new List<ushort>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (remap[triangles[t + k]] < 0) fresh++;
            if (used.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t + k];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                indices.Add((ushort)remap[v]);
            }
        }
        Flush();
        return chunks;

        void Flush()
        {
            if (indices.Count == 0) return;
            chunks.Add(new Chunk([.. used], [.. indices]));
            foreach (int v in used) remap[v] = -1;
            used.Clear();
            indices.Clear();
        }
    }
}
