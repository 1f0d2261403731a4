using Antarkota.Content.World;
using Antarkota.Engine;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Antarkota.Bench;

/// <summary>
/// Time and memory to make each terrain scene: the preparation off the main thread (meshes, scenery,
/// collider triangles) and the build of its objects on the main thread. The world model itself is made
/// once in the setup; its own cost is printed there.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 4)]
public class TerrainBuildBench
{
    PreparedTerrain _prepared = null!;
    HeadlessHost? _host;

    [ParamsSource(nameof(TerrainNames))]
    public string Terrain = "Terrain2";

    public static IEnumerable<string> TerrainNames => AtlasData.Terrains.Select(t => t.Scene);

    [GlobalSetup]
    public void Setup()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _ = WorldModel.Current;
        Console.WriteLine($"// world model ready in {clock.ElapsedMilliseconds} ms");
        _prepared = TerrainPreparer.Prepare(JavaAtlas.Terrain(Terrain), null, CancellationToken.None);
        long bytes = _prepared.Vertices * (12L + 12 + 8 + 16) + _prepared.Triangles * 12L;
        Console.WriteLine($"// {Terrain}: {_prepared.Chunks.Count} chunks, {_prepared.Triangles} triangles, {_prepared.Vertices} vertices, ~{bytes / (1024 * 1024)} MB of mesh data");
    }

    /// <summary>Everything a background load does on its worker thread.</summary>
    [Benchmark]
    public PreparedTerrain Prepare() => TerrainPreparer.Prepare(JavaAtlas.Terrain(Terrain), null, CancellationToken.None);

    [IterationSetup(Target = nameof(Build))]
    public void NewHost()
    {
        _host = new HeadlessHost();
        PhysicsSystem.For(_host.Runtime);
        SceneCatalog.Register(Terrain, new Prepared(Terrain, _prepared));
    }

    [IterationCleanup(Target = nameof(Build))]
    public void DropHost() => _host?.Dispose();

    /// <summary>
    /// The main thread's share, as a real load pays it: creating the objects, renderers and (switched off)
    /// colliders from the prepared chunks, then waking them all when the scene comes in.
    /// </summary>
    [Benchmark]
    public bool Build()
    {
        SceneManager.LoadScene(Terrain, LoadSceneMode.Additive);
        return SceneManager.IsLoaded(Terrain);
    }

    /// <summary>A terrain builder that hands out a preparation made beforehand.</summary>
    sealed class Prepared(string terrain, PreparedTerrain data) : SceneBuilder
    {
        readonly TerrainSceneBuilder _real = new(terrain);

        public override object? Prepare(IProgress<float> progress, CancellationToken cancel) => data;

        public override IEnumerable<float> Build(Scene scene, object? prepared) => _real.Build(scene, prepared);
    }
}
