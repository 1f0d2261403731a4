using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>
/// One physics step of the traffic scenario (a bus and 300 cars on a road mesh), with the vehicles' wheels
/// solved on one thread or spread over the cores. For the 99th percentile run "physics-steps" instead.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    TrafficScenario scenario = null!;
    int steps;

    [Params(false, true)]
    public bool ParallelWheels;

    [GlobalSetup]
    public void Setup()
    {
        scenario = new TrafficScenario();
        scenario.Physics.ParallelVehicles = ParallelWheels;
    }

    [GlobalCleanup]
    public void Cleanup() => scenario.Dispose();

    [Benchmark]
    public void Step()
    {
        if (++steps % 50 == 0) scenario.Wrap();
        scenario.Step();
    }
}
