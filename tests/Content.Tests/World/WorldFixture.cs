using System.Collections.Concurrent;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.World;

/// <summary>
/// Terrains prepared once for the whole test run (their meshes are shared assets), and a way to build a
/// terrain scene from them through the real scene builder.
/// </summary>
public static class WorldFixture
{
    static readonly ConcurrentDictionary<string, PreparedTerrain> PreparedConcurrentDictionary = new();

    public static readonly string[] TerrainNames = Enumerable.Range(1, 16).Select(i => $"Terrain{i}").ToArray();

    public static IEnumerable<object[]> Terrains => TerrainNames.Select(n => new object[] { n });

    public static PreparedTerrain Prepared(string terrain) =>
        PreparedConcurrentDictionary.GetOrAdd(terrain, t => TerrainPreparer.Prepare(JavaAtlas.Terrain(t), null, CancellationToken.None));

    /// <summary>Puts the terrain in the catalogue, built by its real builder from the shared preparation.</summary>
    public static void Register(string terrain) => SceneCatalog.Register(terrain, new Cached(terrain));

    /// <summary>Loads the terrain alone into the host's runtime, built by its real builder from the shared preparation.</summary>
    public static Scene Load(HeadlessHost host, string terrain, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneCatalog.Register(terrain, new Cached(terrain));
        SceneManager.LoadScene(terrain, mode);
        host.Step();
        return SceneManager.GetSceneByName(terrain) ?? throw new InvalidOperationException($"{terrain} did not load");
    }

    /// <summary>Every object of a scene, roots and all their descendants.</summary>
    public static IEnumerable<GameObject> All(Scene scene)
    {
        var stack = new Stack<Transform>(scene.GetRootGameObjects().Select(g => g.Transform));
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            yield return t.GameObject;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>All descendants of a transform (not itself).</summary>
    public static IEnumerable<Transform> Descendants(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            yield return c;
            foreach (Transform d in Descendants(c)) yield return d;
        }
    }

    sealed class Cached(string terrain) : SceneBuilder
    {
        readonly TerrainSceneBuilder _real = new(terrain);

        public override object? Prepare(IProgress<float> progress, CancellationToken cancel) => Prepared(terrain);

        public override IEnumerable<float> Build(Scene scene, object? prepared) => _real.Build(scene, prepared);
    }
}
