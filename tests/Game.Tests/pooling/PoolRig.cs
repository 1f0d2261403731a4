using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;

namespace Antarkota.Game.Tests.Pooling;

/// <summary>A registry with the given pools woken in a headless runtime, and the templates the cases use.</summary>
internal sealed class PoolRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public RecyclerManager Registry { get; private set; } = null!;

    /// <summary>Makes the registry of these pools and wakes it.</summary>
    public void Start(params RecycleBin[] pools)
    {
        // Filled before it wakes, as a scene builder does: the registry reads its pools once, when created.
        var go = new GameObject("Recycler");
        go.SetActive(false);
        Registry = go.AddComponent<RecyclerManager>();
        Registry.Pools = pools;
        go.SetActive(true);
    }

    /// <summary>A template with a drawing, a body and a pool listener, named after its label.</summary>
    public static GameObject Template(string name) => Prefab.Create(name, root =>
    {
        root.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One);
        root.AddComponent<MeshRenderer>();
        root.AddComponent<Listener>();
    });

    public static RecycleBin Bin(string label, int max, int preAllocate = 0, GameObject? template = null) =>
        new() { Label = label, MaxItems = max, PreAllocateCount = preAllocate, Prefab = template ?? Template(label) };

    public static string[] Warnings => Debug.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
    public static string[] Errors => Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToArray();

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the pool's calls to its object.</summary>
internal sealed class Listener : Behaviour, IPooled
{
    [NotCopied] public int Spawns, Recycles;
    public void OnSpawn() => Spawns++;
    public void OnRecycle() => Recycles++;
}

/// <summary>Stands in for what a spawner attaches to each hand-out (a car's lane state and driver).</summary>
internal sealed class HandOutState : Behaviour, IRemovedOnRecycle
{
    public int Lane;
    public void ResetForHandOut() => Lane = 0;
}
