using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.World;

namespace Antarkota.Content.Traffic;

/// <summary>
/// The driving scene's pool table: one pool per traffic vehicle, labelled "Car1" to "Car20", its copies kept
/// under one parent of the scene and made ahead while the loading screen is up.
/// </summary>
/// <remarks>
/// Copies are made by reflection, about 0.06 ms each once warm, so they are all made ahead: the first of every
/// pool when the registry wakes with the scene, then one per pool at the end of each frame, twenty copies a
/// frame (about 1.2 ms), done within the first frames of the drive, long before the loading screen lifts.
/// Nothing is made during the spawner's two-second top-ups unless a pool was sized too small.
/// </remarks>
public static class TrafficPools
{
    /// <summary>Copies per label: the small and common many, the long and rare few.</summary>
    public static int SizeOf(TrafficModel m) => m.IsTwoWheeler ? 8 : m.Length > 5f ? 3 : 6;

    /// <summary>The registry of the traffic's pools, with <paramref name="more"/> (the drive's effects) beside them.</summary>
    public static RecyclerManager Build(TrafficMaterials materials, Func<Transform, RecycleBin[]>? more = null)
    {
        var go = new GameObject("RecyclerManager");
        // Filled before it wakes: the registry reads its pools once, when created.
        go.SetActive(false);
        var parent = new GameObject("PooledCars");
        parent.Transform.SetParent(go.Transform, false);
        var registry = go.AddComponent<RecyclerManager>();
        registry.Pools = TrafficCatalog.All.Select(m => new RecycleBin
        {
            Label = m.Label,
            Prefab = TrafficPrefab.Create(m, materials),
            MaxItems = SizeOf(m),
            PreAllocateCount = SizeOf(m),
            PoolParent = parent.Transform,
            // The lane state and driver every hand-out gets, made with the copy behind the loading screen.
            PrepareCopy = static car =>
            {
                PooledParts.Prepare<MovePath>(car);
                PooledParts.Prepare<CarAIController>(car);
            },
        }).Concat(more?.Invoke(go.Transform) ?? []).ToArray();
        go.SetActive(true);
        return registry;
    }
}
