/*
 * Prepares one terrain twice and measures the second pass, which keeps first-use costs out of the
 * figures. Around that pass Run takes differences of process-wide allocation and collection
 * counters, while a Sampler listening to runtime events adds up bytes by type. The sampler has to
 * exist before the pass starts, and it counts only while its On flag is set. Kept then sizes the
 * arrays the result still holds, to set against the total.
 */
using System.Diagnostics.Tracing;
using Antarkota.Content.World;

namespace Antarkota.Bench;

/// <summary>
/// What a terrain's preparation allocates, by type: the runtime's allocation samples (one about every 100 KB)
/// summed per type while the terrain is prepared. Run with: dotnet run -c Release --project bench/Bench --
/// prepare-allocations [terrain]
/// </summary>
public static class PrepareAllocations
{
    sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, long> ByType = new();
        public bool On;

        /// <summary>
        /// The EventListener constructor calls this for sources that already exist, before a
        /// constructor body here could run; field initialisers have run by then.
        /// </summary>
        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's own event source; keyword 1 is the collector's, verbose brings the allocation samples.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // The collector's keyword brings other events as well, and the runtime puts a version
            // suffix such as _V4 on event names, hence the prefix match.
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            // Names and values are parallel lists, so a field is found by its name's index, -1 if
            // absent: without a type the sample is dropped, without an amount it counts as 100,000
            // bytes.
            int nameAt = e.PayloadNames!.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            if (nameAt < 0) return;
            string type = e.Payload[nameAt]?.ToString() ?? "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + amount;
        }
    }

    public static void Run(string terrain)
    {
        _ = WorldModel.Current;
        TerrainPreparer.Prepare(JavaAtlas.Terrain(terrain), null, CancellationToken.None); // warm
        using var sampler = new Sampler();
        Thread.Sleep(200);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        sampler.On = true;
        PreparedTerrain prepared = TerrainPreparer.Prepare(JavaAtlas.Terrain(terrain), null, CancellationToken.None);
        sampler.On = false;
        long total = GC.GetTotalAllocatedBytes(precise: true) - before;
        gen0 = GC.CollectionCount(0) - gen0; gen1 = GC.CollectionCount(1) - gen1; gen2 = GC.CollectionCount(2) - gen2;
        Console.WriteLine($"{terrain}: {total / 1048576.0:F1} MB allocated while preparing, {Kept(prepared) / 1048576.0:F1} MB of it kept in meshes and colliders; collections {gen0}/{gen1}/{gen2} (gen 0/1/2); by type (sampled):");
        foreach (var (type, bytes) in sampler.ByType.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"  {bytes / 1048576.0,7:F1} MB  {type}");
    }

    // The arrays the chunks hold on to: what a preparation cannot avoid allocating.
    static long Kept(PreparedTerrain prepared)
    {
        // Element bytes only, without array headers. For example, 1,000 vertices with as many
        // normals, UVs and colours take 48,000 bytes, and 6,000 triangle indices add 24,000. The
        // long factors keep the products out of 32-bit arithmetic.
        static long MeshBytes(Engine.Mesh? m) => m == null ? 0 : m.Vertices.Length * 12L + m.Normals.Length * 12L + m.Uv.Length * 8L
            + m.Colors.Length * 16L + m.Triangles.Length * 4L;
        static long ColliderBytes(Engine.CollisionMesh? c) => c == null ? 0 : c.Vertices.Length * 12L + c.Indices.Length * 4L;
        long sum = 0;
        foreach (TerrainChunk c in prepared.Chunks)
        {
            sum += MeshBytes(c.Ground) + MeshBytes(c.GroundFar) + MeshBytes(c.Roads) + MeshBytes(c.Markings) + MeshBytes(c.Water);
            foreach (Engine.Mesh? m in c.Props) sum += MeshBytes(m);
            foreach (Engine.Mesh? m in c.Trees) sum += MeshBytes(m);
            sum += ColliderBytes(c.GroundCollider) + ColliderBytes(c.RoadCollider);
        }
        return sum;
    }
}
