/*
 * Checks that loading another scene lets go of the old scene's pool registry, an idle copy and a
 * car that was still out. LoadAndUse loads the first scene, spawns once and returns only weak
 * references; the test then switches scene, collects and expects every target to be gone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Antarkota.Engine;
using Antarkota.Game.Pooling;

namespace Antarkota.Game.Tests.Pooling;

public class RecyclerLeakTests
{
    [Fact]
    public void Leaving_the_scene_of_a_registry_frees_it_and_its_cars()
    {
        SceneCatalog.Register("PoolsA", _ =>
        {
            var go = new GameObject("Recycler");
            // Inactive while the pools are assigned, so the registry first wakes with its Pools
            // already set.
            go.SetActive(false);
            go.AddComponent<RecyclerManager>().Pools = [PoolRig.Bin("Car1", 4, preAllocate: 2)];
            go.SetActive(true);
        });
        SceneCatalog.Register("PoolsB", _ => new GameObject("elsewhere"));
        using var host = new HeadlessHost();
        var refs = LoadAndUse(host);
        SceneManager.LoadScene("PoolsB");
        host.Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what finalizers still held during the first.
        GC.Collect();
        Assert.All(refs, r => Assert.False(r.IsAlive, "the old scene's registry or a car is still referenced"));
    }

    // Out of line so no local of the test holds the objects; a spawn caches the registry.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> LoadAndUse(HeadlessHost host)
    {
        SceneManager.LoadScene("PoolsA");
        host.Step(2);
        var car = RecyclerManager.Spawn("Car1", Vector3.One, Quaternion.Identity)!;
        var registry = RecyclerManager.Instance!;
        // Two copies were pre-allocated and one is out, which leaves one for Peek.
        return [new(car), new(registry), new(registry.Pools[0].PooledObjects.Peek())];
    }
}
