/*
 * Times RenderSystem.Cull by itself on a scene that stays still. Setup fills a headless host with
 * a grid of boxes and two cameras, and each measured call repeats the cull without stepping the
 * host, so no other frame work enters the figure.
 */
using System.Numerics;
using Antarkota.Engine;
using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>Per-frame cost of working out what each camera sees: 2,000 separate boxes, a main camera and a minimap camera.</summary>
[MemoryDiagnoser]
public class RenderCullBench
{
    HeadlessHost _host = null!;
    RenderSystem _system = null!;

    [Params(2000)]
    public int Boxes;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Mesh box = MeshBuilder.Box(Vector3.One);
        var paint = new Material();
        // Rounded up so the square grid holds every box: 2,000 gives 45 columns, x from -66 to 66,
        // and rows from z 4 to 136.
        int side = (int)MathF.Ceiling(MathF.Sqrt(Boxes));
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box");
            go.Transform.Position = new Vector3((i % side - side / 2) * 3f, 0.5f, i / side * 3f + 4f);
            go.AddComponent<MeshFilter>().SharedMesh = box;
            go.AddComponent<MeshRenderer>().SharedMaterial = paint;
        }
        var main = new GameObject("main");
        main.Transform.Position = new Vector3(0, 18, -20);
        main.Transform.Rotation = Quat.LookRotation(new Vector3(0, -0.45f, 1f));
        main.AddComponent<Camera>();
        var map = new GameObject("map");
        map.Transform.Position = new Vector3(0, 90, 40);
        map.Transform.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera mapCam = map.AddComponent<Camera>();
        mapCam.Orthographic = true;
        mapCam.OrthographicSize = 40f;
        mapCam.TargetTexture = new RenderTexture(256, 256);
        _system = RenderSystem.For(_host.Runtime);
        // One cull before measuring keeps first-call work out of the results.
        _system.Cull();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Cull()
    {
        _system.Cull();
        // Returning a count gives the benchmark a result that depends on the cull.
        return _system.Views[0].Opaque.Count;
    }
}
