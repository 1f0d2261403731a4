using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>
/// One physics step of the traffic scenario (a bus and 300 cars on a road mesh), with the vehicles' wheels
/// solved on one thread or spread over the cores. For the 99th percentile run "physics-steps" instead.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    TrafficScenario _scenario = null!;
    int _steps;

    [Params(false, true)]
    public bool ParallelWheels;

    [GlobalSetup]
    public void Setup()
    {
        _scenario = new TrafficScenario();
        _scenario.Physics.ParallelVehicles = ParallelWheels;
    }

    [GlobalCleanup]
    public void Cleanup() => _scenario.Dispose();

    [Benchmark]
    public void Step()
    {
        if (++_steps % 50 == 0) _scenario.Wrap();
        _scenario.Step();
    }
}
