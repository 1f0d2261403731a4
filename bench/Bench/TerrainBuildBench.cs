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
    PreparedTerrain prepared = null!;
    HeadlessHost? host;

    [ParamsSource(nameof(TerrainNames))]
    public string Terrain = "Terrain2";

    public static IEnumerable<string> TerrainNames => AtlasData.Terrains.Select(t => t.Scene);

    [GlobalSetup]
    public void Setup()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _ = WorldModel.Current;
        Console.WriteLine($"// world model ready in {clock.ElapsedMilliseconds} ms");
        prepared = TerrainPreparer.Prepare(JavaAtlas.Terrain(Terrain), null, CancellationToken.None);
        long bytes = prepared.Vertices * (12L + 12 + 8 + 16) + prepared.Triangles * 12L;
        Console.WriteLine($"// {Terrain}: {prepared.Chunks.Count} chunks, {prepared.Triangles} triangles, {prepared.Vertices} vertices, ~{bytes / (1024 * 1024)} MB of mesh data");
    }

    /// <summary>Everything a background load does on its worker thread.</summary>
    [Benchmark]
    public PreparedTerrain Prepare() => TerrainPreparer.Prepare(JavaAtlas.Terrain(Terrain), null, CancellationToken.None);

    [IterationSetup(Target = nameof(Build))]
    public void NewHost()
    {
        host = new HeadlessHost();
        PhysicsSystem.For(host.Runtime);
        SceneCatalog.Register(Terrain, new Prepared(Terrain, prepared));
    }

    [IterationCleanup(Target = nameof(Build))]
    public void DropHost() => host?.Dispose();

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
        readonly TerrainSceneBuilder real = new(terrain);

        public override object? Prepare(IProgress<float> progress, CancellationToken cancel) => data;

        public override IEnumerable<float> Build(Scene scene, object? prepared) => real.Build(scene, prepared);
    }
}
