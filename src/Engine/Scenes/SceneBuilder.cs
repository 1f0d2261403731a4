namespace Antarkota.Engine;

/// <summary>
/// Makes a scene by code. Heavy data (meshes, heights) is made off the main thread in <see cref="Prepare"/>;
/// objects are created on the main thread in <see cref="Build"/>, which yields its progress between chunks so
/// a background load can spread the work over frames. Objects created while building stay asleep (no Awake)
/// until the whole scene is in place, so a builder may set component fields right after adding them.
/// </summary>
public abstract class SceneBuilder
{
    /// <summary>Runs on a worker thread for background loads; report progress from 0 to 1.</summary>
    public virtual object? Prepare(IProgress<float> progress, CancellationToken cancel) => null;

    /// <summary>Creates the scene's objects; each yielded value is the build's progress from 0 to 1.</summary>
    public abstract IEnumerable<float> Build(Scene scene, object? prepared);
}

/// <summary>A builder from a plain method, for small scenes.</summary>
public sealed class DelegateSceneBuilder(Action<Scene> build) : SceneBuilder
{
    public override IEnumerable<float> Build(Scene scene, object? prepared)
    {
        build(scene);
        yield return 1f;
    }
}

/// <summary>Scene names and their builders; the game registers its scenes here once at start.</summary>
public static class SceneCatalog
{
    static readonly Dictionary<string, SceneBuilder> Builders = new(StringComparer.Ordinal);

    public static void Register(string name, SceneBuilder builder)
    {
        lock (Builders) Builders[name] = builder;
    }

    public static void Register(string name, Action<Scene> build) => Register(name, new DelegateSceneBuilder(build));

    public static bool Contains(string name)
    {
        lock (Builders) return Builders.ContainsKey(name);
    }

    public static SceneBuilder? Get(string name)
    {
        lock (Builders) return Builders.GetValueOrDefault(name);
    }

    public static string[] Names
    {
        get { lock (Builders) return Builders.Keys.OrderBy(n => n, StringComparer.Ordinal).ToArray(); }
    }
}
