using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Bench;

/// <summary>
/// A fingerprint of everything a terrain's preparation makes (every mesh's arrays, bounds and name, the collider
/// triangles, the placements), and the time it takes. Run before and after a change to the meshers to see that
/// the output stayed byte for byte the same: dotnet run -c Release --project bench/Bench -- prepare-checksum
/// [terrain|all] [repeats]
/// </summary>
public static class PrepareChecksum
{
    public static void Run(string which, int repeats)
    {
        _ = WorldModel.Current;
        IEnumerable<string> terrains = which == "all" ? AtlasData.Terrains.Select(t => t.Scene) : [which];
        foreach (string terrain in terrains)
        {
            PreparedTerrain prepared = TerrainPreparer.Prepare(JavaAtlas.Terrain(terrain), null, CancellationToken.None);
            var times = new List<double>();
            for (int r = 0; r < repeats; r++)
            {
                var clock = Stopwatch.StartNew();
                TerrainPreparer.Prepare(JavaAtlas.Terrain(terrain), null, CancellationToken.None);
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            string timing = times.Count > 0 ? $"  prepare median {times[times.Count / 2]:F0} ms (min {times[0]:F0}, {times.Count} runs)" : "";
            Console.WriteLine($"{terrain}: {Fingerprint(prepared)}{timing}");
        }
    }

    /// <summary>SHA-256 over the chunks in order, each mesh's arrays as raw bytes.</summary>
    public static string Fingerprint(PreparedTerrain prepared)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Bytes<T>(ReadOnlySpan<T> span) where T : struct => hash.AppendData(MemoryMarshal.AsBytes(span));
        void Text(string s) => hash.AppendData(System.Text.Encoding.UTF8.GetBytes(s + "\n"));
        void MeshData(Mesh? m)
        {
            if (m == null) { Text("none"); return; }
            Text(m.Name);
            Bytes<System.Numerics.Vector3>(m.Vertices);
            Bytes<System.Numerics.Vector3>(m.Normals);
            Bytes<System.Numerics.Vector2>(m.Uv);
            Bytes<Color>(m.Colors);
            Bytes<int>(m.Triangles);
            Bytes<Bounds>([m.Bounds]);
        }
        void Collider(CollisionMesh? c)
        {
            if (c == null) { Text("none"); return; }
            Text(c.Name);
            Bytes(c.Vertices);
            Bytes(c.Indices);
        }
        foreach (TerrainChunk c in prepared.Chunks)
        {
            Text($"{c.Tile} {c.IsApron} {c.MinHeight}");
            MeshData(c.Ground); MeshData(c.GroundFar); MeshData(c.Roads); MeshData(c.Markings); MeshData(c.Water);
            foreach (Mesh? m in c.Props) MeshData(m);
            foreach (Mesh? m in c.Trees) MeshData(m);
            Collider(c.GroundCollider); Collider(c.RoadCollider);
            foreach (Placement p in c.Placements) Text(p.ToString());
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }
}
