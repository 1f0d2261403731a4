using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.World;
using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>
/// Per-frame cost of passengers boarding moving buses: two buses pulling away at 2 m/s, each with ten figures
/// (animator, voice, passenger states) walking its seat paths, which follow the bus every frame. In the bench
/// the paths loop and nobody sits down, so all twenty keep walking. A whole headless frame.
/// </summary>
[MemoryDiagnoser]
public class BoardingBench
{
    HeadlessHost _host = null!;
    readonly List<GameObject> _buses = new();
    readonly List<WaypointMover> _walkers = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var materials = new BusMaterials();
        for (int b = 0; b < 2; b++)
        {
            var bus = EngineObject.Instantiate(BusPrefab.Create(BusCatalog.All[1 + b], materials), new Vector3(20f * b, 0, 0), Quaternion.Identity);
            bus.GetComponent<Rigidbody>()!.IsKinematic = true;
            _buses.Add(bus);
            var seats = bus.GetComponentInChildren<WaypointManager>()!;
            var group = new GameObject($"Penumpang {b}");
            for (int i = 0; i < BusSeats.Count; i++)
            {
                var figure = PassengerFigure.Add(group, i, new Vector3(20f * b - 4f, 0, 0.5f * i), 90f, materials.Paint);
                var mover = figure.GetComponent<WaypointMover>()!;
                // Given its path directly (the tag search finds one bus only); round and round, never seated.
                mover.penumpang = false;
                mover.dynamicWaypointsUpdate = true;
                mover.waypointsHolder = seats.SeatPath(i + 1);
                mover.loopingType = LoopType.Cycled;
                mover.Enabled = true;
                _walkers.Add(mover);
            }
            group.Transform.SetParent(bus.Transform);
            foreach (var w in seats.GetComponentsInChildren<Waypoint>()) w.callFunction = "";
        }
        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        foreach (var bus in _buses) bus.Transform.Position += new Vector3(0, 0, 2f / 60f);
        _host.Step();
        return _walkers[0].currentWaypoint;
    }
}
