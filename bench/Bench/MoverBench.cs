using Antarkota.Content.Demos;
using Antarkota.Engine;
using Antarkota.Game.World;
using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>
/// Per-frame cost of 300 waypoint movers in steady state: 290 walkers on rings and zig-zags (facing, smooth
/// facing, plain; cycled and ping-pong) and 10 carts on a loop that sweep ahead for obstacles and slow behind
/// one another (<see cref="MoverCrowd"/> without its figures). A whole headless frame, physics step included.
/// </summary>
[MemoryDiagnoser]
public class MoverBench
{
    HeadlessHost _host = null!;
    List<WaypointMover> _movers = null!;

    [Params(290)]
    public int Walkers;

    [Params(10)]
    public int Carts;

    /// <summary>Every waypoint sends an arrival message (one no component receives): what messages cost.</summary>
    [Params(false, true)]
    public bool Messages;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _movers = MoverCrowd.Build(Walkers, Carts, paint: null);
        if (Messages)
            foreach (var m in _movers)
                foreach (var w in m.waypointsHolder!.waypoints) w.callFunction = "Tiba";
        // Past start-up, with every walker under way and the carts bunched up behind one another.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        _host.Step();
        return _movers[0].currentWaypoint;
    }
}
