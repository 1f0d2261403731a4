using System.Diagnostics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Bench;

/// <summary>
/// What a terrain's colliders cost on the main thread: switching each chunk's ground and road colliders into
/// the physics world, and the physics steps that follow while they settle. Run with: dotnet run -c Release
/// --project bench/Bench -- collider-stream [terrain]
/// </summary>
public static class ColliderStreamTimes
{
    public static void Run(string terrain)
    {
        var prepared = TerrainPreparer.Prepare(JavaAtlas.Terrain(terrain), null, CancellationToken.None);
        using var host = new HeadlessHost(1f / 50f, quiet: true);
        WorldScenes.Register();
        var physics = PhysicsSystem.For(host.Runtime);
        SceneManager.LoadScene(terrain, LoadSceneMode.Additive);
        var streamer = EngineObject.FindObjectOfType<ColliderStreamer>()!;
        streamer.Enabled = false;
        for (int i = 0; i < 3; i++)
        {
            long t = Stopwatch.GetTimestamp();
            physics.PhysicsStep(1f / 50f);
            Console.WriteLine($"step before the colliders: {Stopwatch.GetElapsedTime(t).TotalMilliseconds:F2} ms");
        }
        // Switch the chunks on by hand, one at a time, as the streamer would.
        var switchTimes = new List<(double Ms, int Triangles)>();
        foreach (var chunk in streamer.Chunks)
        {
            int tris = chunk.OfType<MeshCollider>().Sum(m => m.Mesh?.TriangleCount ?? 0);
            long t0 = Stopwatch.GetTimestamp();
            foreach (var c in chunk) c.Enabled = true;
            switchTimes.Add((Stopwatch.GetElapsedTime(t0).TotalMilliseconds, tris));
        }
        var sorted = switchTimes.OrderBy(s => s.Ms).ToArray();
        Console.WriteLine($"{terrain}: {prepared.Chunks.Count} chunks, {switchTimes.Sum(s => s.Triangles)} collider triangles");
        Console.WriteLine($"switching a chunk on: median {sorted[sorted.Length / 2].Ms:F2} ms, max {sorted[^1].Ms:F2} ms ({sorted[^1].Triangles} triangles), total {switchTimes.Sum(s => s.Ms):F1} ms");
        var steps = new List<double>();
        for (int i = 0; i < 250; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            physics.PhysicsStep(1f / 50f);
            steps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Console.WriteLine("physics steps after (ms): " + string.Join(" ", steps.Where((_, i) => i < 10 || i % 25 == 0).Select(s => s.ToString("F2"))));

        // A bus-sized box sliding along the road, as a bus does after a border.
        var border = JavaAtlas.Terrain(terrain).Borders[0];
        var start = border.ZoneCentre - GeoFrame.Direction(border.ZoneHeading) * 200f;
        start.Y = JavaAtlas.GroundHeight(start) + 1.6f;
        var bus = new GameObject("Box bus");
        bus.Transform.Position = start;
        bus.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(2.5f, 3f, 12f);
        var rb = bus.AddComponent<Rigidbody>();
        rb.Mass = 12000f;
        rb.ContinuousCollision = true;
        rb.Velocity = GeoFrame.Direction(border.ZoneHeading) * 12f;
        for (int i = 0; i < 300; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (ms > 3) Console.WriteLine($"slow step {i}: {ms:F1} ms, box at {bus.Transform.Position}, {physics.PotentialPairCount} pairs");
        }
    }
}
