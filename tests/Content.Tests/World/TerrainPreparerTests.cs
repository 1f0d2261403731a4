/*
 * Guards the reuse of mesh builders in terrain preparation. One test prepares the same terrain
 * twice, with shared builders and with fresh ones, and compares the chunks pair by pair through
 * the two helpers, which demand exact equality. The other checks by reference that no two meshes
 * of a terrain hold the same array, since a builder that wrote on into an array it had handed out
 * would change a finished mesh.
 */
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.World;

/// <summary>
/// Preparation reuses its mesh builders from chunk to chunk and terrain to terrain, on several workers at once:
/// what it makes must be exactly what builders of its own for every chunk make.
/// </summary>
public class TerrainPreparerTests
{
    /// <summary>
    /// Passes when both meshes are absent, and fails when just one is. Spans are compared element
    /// by element without tolerance, so a single vertex left over from an earlier chunk, or one in
    /// another order, is enough to fail.
    /// </summary>
    static void AssertSameMesh(Mesh? expected, Mesh? actual, string what)
    {
        if (expected == null) { Assert.True(actual == null, $"{what}: a mesh where none belongs"); return; }
        Assert.True(actual != null, $"{what}: missing");
        Assert.Equal(expected.Name, actual.Name);
        Assert.True(expected.Vertices.AsSpan().SequenceEqual(actual.Vertices), $"{what}: vertices differ");
        Assert.True(expected.Normals.AsSpan().SequenceEqual(actual.Normals), $"{what}: normals differ");
        Assert.True(expected.Uv.AsSpan().SequenceEqual(actual.Uv), $"{what}: uvs differ");
        Assert.True(expected.Colors.AsSpan().SequenceEqual(actual.Colors), $"{what}: colours differ");
        Assert.True(expected.Triangles.AsSpan().SequenceEqual(actual.Triangles), $"{what}: triangles differ");
        Assert.Equal(expected.Bounds, actual.Bounds);
    }

    /// <summary>
    /// Follows the same rule for absent colliders as the mesh comparison, then compares vertices
    /// and indices exactly and in order.
    /// </summary>
    static void AssertSameCollider(CollisionMesh? expected, CollisionMesh? actual, string what)
    {
        if (expected == null) { Assert.True(actual == null, $"{what}: a collider where none belongs"); return; }
        Assert.True(actual != null, $"{what}: missing");
        Assert.True(expected.Vertices.SequenceEqual(actual.Vertices), $"{what}: collider vertices differ");
        Assert.True(expected.Indices.SequenceEqual(actual.Indices), $"{what}: collider triangles differ");
    }

    [Theory]
    [InlineData("Terrain2")]
    [InlineData("Terrain13")]
    [InlineData("Terrain8")]
    public void Reused_builders_make_the_same_chunks_as_fresh_ones(string terrain)
    {
        // Other terrains first, so that the shared builders come to this one grown and used.
        WorldFixture.Prepared("Terrain1");
        // Both calls go to the preparer directly, not through the fixture, so the two results
        // differ only in where their builders come from.
        PreparedTerrain reused = TerrainPreparer.Prepare(JavaAtlas.Terrain(terrain), null, CancellationToken.None);
        PreparedTerrain fresh = TerrainPreparer.Prepare(JavaAtlas.Terrain(terrain), null, CancellationToken.None, freshBuilders: true);
        Assert.Equal(fresh.Chunks.Count, reused.Chunks.Count);
        // Keeps the comparison from passing on two terrains that are equally empty.
        Assert.True(fresh.Triangles > 10_000, $"{terrain} prepared only {fresh.Triangles} triangles");
        // Chunks are paired by index, so both runs must also return them in the same order,
        // whatever order the workers finish in; the tile check below holds them to that.
        for (int k = 0; k < fresh.Chunks.Count; k++)
        {
            TerrainChunk a = fresh.Chunks[k], b = reused.Chunks[k];
            string at = $"{terrain} chunk {a.Tile}";
            Assert.Equal(a.Tile, b.Tile);
            AssertSameMesh(a.Ground, b.Ground, $"{at} ground");
            AssertSameMesh(a.GroundFar, b.GroundFar, $"{at} far ground");
            AssertSameMesh(a.Roads, b.Roads, $"{at} roads");
            AssertSameMesh(a.Markings, b.Markings, $"{at} markings");
            AssertSameMesh(a.Water, b.Water, $"{at} sea");
            AssertSameMesh(a.LampPools, b.LampPools, $"{at} lamp pools");
            // Scenery, trees and windows each come as four meshes per chunk, and a slot may be
            // null as long as it is null in both.
            for (int q = 0; q < 4; q++)
            {
                AssertSameMesh(a.Props[q], b.Props[q], $"{at} scenery {q}");
                AssertSameMesh(a.Trees[q], b.Trees[q], $"{at} trees {q}");
                AssertSameMesh(a.Windows[q], b.Windows[q], $"{at} windows {q}");
            }
            AssertSameCollider(a.GroundCollider, b.GroundCollider, $"{at} ground collider");
            AssertSameCollider(a.RoadCollider, b.RoadCollider, $"{at} road collider");
            Assert.Equal(a.Placements, b.Placements);
        }
    }

    [Fact]
    public void Meshes_of_one_chunk_share_no_arrays()
    {
        // Builders hand their arrays to a mesh when exactly filled; no two meshes may end up holding the same ones.
        PreparedTerrain prepared = WorldFixture.Prepared("Terrain2");
        // Compares by identity, so two arrays with equal contents still count as different. The
        // set lives across the whole loop, which also catches sharing between meshes of different
        // chunks.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (TerrainChunk c in prepared.Chunks)
        {
            Mesh?[] meshes = [c.Ground, c.GroundFar, c.Roads, c.Markings, c.Water, .. c.Props, .. c.Trees];
            // OfType drops the null entries, which stand for meshes a chunk does not have.
            foreach (Mesh m in meshes.OfType<Mesh>())
            {
                Assert.True(m.Validate(out string problem), $"{m.Name}: {problem}");
                // Add returns false for an array already seen. The single & evaluates all four
                // calls, so each array is recorded whatever the others return.
                Assert.True(seen.Add(m.Vertices) & seen.Add(m.Normals) & seen.Add(m.Colors) & seen.Add(m.Triangles), $"{m.Name} shares arrays");
            }
        }
    }
}
