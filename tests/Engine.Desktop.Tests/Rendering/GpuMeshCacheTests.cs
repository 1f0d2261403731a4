/*
 * Uploads meshes through GpuMeshCache in the shared window's graphics context, checking heap use,
 * release and the splitting of large meshes. Get returns a mesh's drawable parts, and Release
 * drops them and reports whether there was anything to drop.
 */
using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class GpuMeshCacheTests(WindowFixture window)
{
    [DisplayFact]
    public void Meshes_first_seen_while_driving_upload_without_touching_the_managed_heap_and_release_at_once()
    {
        _ = window.Ready;
        using var cache = new GpuMeshCache { UploadBudgetMs = double.MaxValue };
        Mesh[] meshes = [.. Enumerable.Range(0, 40).Select(i => MeshBuilder.Box(new Vector3(1f + i, 1f, 1f)))];
        // The first upload of any mesh sets up raylib's and the runtime's own state once.
        cache.Get(MeshBuilder.Box(Vector3.One), 1);

        // The meshes and the warm-up upload come before this reading and the checks after the
        // second, so only the loop's own allocations on this thread are counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int parts = 0;
        foreach (Mesh m in meshes) parts += cache.Get(m, 2).Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(meshes.Length, parts);
        Assert.Equal(0, allocated);
        Assert.True(cache.Release(meshes[0]));
        Assert.False(cache.Holds(meshes[0]));
        Assert.False(cache.Release(meshes[0]));
        Assert.True(cache.Holds(meshes[1]));
    }

    [DisplayFact]
    public void A_mesh_too_big_for_16_bit_indices_is_drawn_in_pieces_and_released_whole()
    {
        _ = window.Ready;
        using var cache = new GpuMeshCache { UploadBudgetMs = double.MaxValue };
        // A 300 by 300 grid has at least 90000 vertices, more than the 65536 a 16-bit index can
        // tell apart.
        Mesh grid = MeshBuilder.PlaneGrid(new Vector2(10, 10), 300, 300);
        Assert.True(cache.Get(grid, 1).Length > 1);
        Assert.True(cache.Release(grid));
        Assert.Equal(0, cache.Count);
    }
}
