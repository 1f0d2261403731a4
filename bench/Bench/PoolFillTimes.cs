using System.Diagnostics;
using System.Numerics;
using Antarkota.Content.Traffic;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;

namespace Antarkota.Bench;

/// <summary>
/// What the traffic pools cost on the main thread: building the twenty templates, the frames of their
/// pre-allocation (one copy per pool per frame), and handing cars out and taking them back once warm.
/// Run with: dotnet run -c Release --project bench/Bench -- pool-fill [copies per pool]
/// </summary>
public static class PoolFillTimes
{
    public static void Run(int perPool)
    {
        using var host = new HeadlessHost(1f / 60f, quiet: true);
        long t = Stopwatch.GetTimestamp();
        var templates = TrafficPrefab.CreateAll(new TrafficMaterials());
        Console.WriteLine($"twenty templates built in {Stopwatch.GetElapsedTime(t).TotalMilliseconds:F1} ms");

        var go = new GameObject("Recycler");
        go.SetActive(false);
        var registry = go.AddComponent<RecyclerManager>();
        registry.Pools = templates.Select(p => new RecycleBin { Label = p.Name, Prefab = p, MaxItems = perPool, PreAllocateCount = perPool }).ToArray();
        t = Stopwatch.GetTimestamp();
        go.SetActive(true);
        Console.WriteLine($"registry start (the first copy of every pool): {Stopwatch.GetElapsedTime(t).TotalMilliseconds:F1} ms");
        var frames = new List<double>();
        while (registry.Pools.Any(p => p.ObjectCount < perPool))
        {
            t = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        var sorted = frames.OrderBy(f => f).ToArray();
        Console.WriteLine($"pre-allocation of {perPool} copies a pool: {frames.Count + 1} frames, a frame median {sorted[sorted.Length / 2]:F2} ms, max {sorted[^1]:F2} ms " +
            $"({registry.Pools.Length} copies a frame, {sorted[sorted.Length / 2] / registry.Pools.Length:F3} ms a copy)");

        // Warm: every copy handed out once, then rounds of ten cars out and back with a frame between.
        var rng = new System.Random(7);
        var outNow = new List<GameObject>();
        bool driven = false;
        void Round(int cars)
        {
            for (int i = 0; i < cars; i++)
                if (RecyclerManager.Spawn(templates[rng.Next(templates.Length)].Name, new Vector3(i * 8f, 0, 30f), Quaternion.Identity) is { } car)
                {
                    outNow.Add(car);
                    // As the spawner does: a lane state and a driver of its own for each hand-out.
                    if (driven) { car.AddPooledPart<MovePath>(); car.AddPooledPart<CarAIController>(); }
                }
            host.Step();
            foreach (var car in outNow) car.Recycle();
            outNow.Clear();
            host.Step();
        }
        for (int i = 0; i < 20; i++) Round(10);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        t = Stopwatch.GetTimestamp();
        const int rounds = 200;
        for (int i = 0; i < rounds; i++) Round(10);
        double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"warm: {rounds * 10} cars out and back in {ms:F0} ms with {rounds * 2} frames, {bytes / (rounds * 10.0):F0} bytes a car");

        driven = true;
        for (int i = 0; i < 5; i++) Round(10);
        bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++) Round(10);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"with the spawner's two parts added to each hand-out: {bytes / (rounds * 10.0):F0} bytes a car");
    }
}
