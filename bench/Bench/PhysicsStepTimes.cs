using System.Diagnostics;
using Antarkota.Engine;

namespace Antarkota.Bench;

/// <summary>
/// Times physics steps of the traffic scenario one by one: median and 99th percentile in milliseconds and
/// bytes allocated per step: all on one thread, the vehicles' wheels spread over the cores, and the world's
/// own step spread too. Run with: dotnet run -c Release --project
/// bench/Bench -- physics-steps [steps]
/// </summary>
public static class PhysicsStepTimes
{
    public static void Run(int steps)
    {
        foreach (var (wheels, world, label) in new[] { (false, false, "all on one thread"), (true, false, "wheels on all cores"), (true, true, "wheels and world on all cores") })
        {
            using var s = new TrafficScenario(multiThreaded: world);
            s.Physics.ParallelVehicles = wheels;
            var times = new double[steps];
            long bytes = 0;
            for (int i = 0; i < 200; i++) { s.Step(); if (i % 50 == 0) s.Wrap(); }
            for (int i = 0; i < steps; i++)
            {
                if (i % 50 == 0) s.Wrap();
                long before = GC.GetTotalAllocatedBytes(precise: false);
                long t0 = Stopwatch.GetTimestamp();
                s.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes += GC.GetTotalAllocatedBytes(precise: false) - before;
            }
            Array.Sort(times);
            int awake = s.Physics.AwakeBodyCount;
            Console.WriteLine($"physics step, 1 bus + {s.Cars.Count} cars ({awake} bodies awake), {label}: " +
                              $"median {times[steps / 2]:F3} ms, p99 {times[(int)(steps * 0.99)]:F3} ms, max {times[^1]:F3} ms, " +
                              $"{bytes / (double)steps:F0} bytes allocated per step; bus at {s.Bus.Speed * 3.6f:F0} km/h");
        }
    }
}
