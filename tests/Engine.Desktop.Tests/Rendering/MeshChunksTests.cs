using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

public class MeshChunksTests
{
    [Theory]
    [InlineData(10, 10)]     // fits: one piece
    [InlineData(300, 300)]   // 90 601 vertices: several pieces
    [InlineData(400, 170)]
    public void Pieces_fit_16_bit_indices_and_keep_every_triangle(int cellsX, int cellsZ)
    {
        Mesh grid = MeshBuilder.PlaneGrid(new System.Numerics.Vector2(10, 10), cellsX, cellsZ);
        int[] tris = grid.Triangles;
        List<MeshChunks.Chunk> pieces = MeshChunks.Split(grid.VertexCount, tris);
        // Shared vertices repeat across piece borders, so a split may need one piece more than the bare count.
        int least = (int)Math.Ceiling(grid.VertexCount / (double)MeshChunks.MaxVertices);
        Assert.InRange(pieces.Count, least, least + 1);
        int t = 0;
        foreach (MeshChunks.Chunk p in pieces)
        {
            Assert.InRange(p.SourceVertices.Length, 3, MeshChunks.MaxVertices);
            // Each piece's triangles, mapped back through its vertex list, are the original triangles in order.
            foreach (ushort i in p.Indices) Assert.Equal(tris[t++], p.SourceVertices[i]);
        }
        Assert.Equal(tris.Length, t);
    }

    [Fact]
    public void A_small_limit_splits_exactly_at_the_limit()
    {
        int[] tris = [0, 1, 2, 2, 1, 3, 3, 4, 5, 5, 6, 7];
        List<MeshChunks.Chunk> pieces = MeshChunks.Split(8, tris, maxVertices: 4);
        Assert.Equal([[0, 1, 2, 3], [3, 4, 5], [5, 6, 7]], pieces.Select(p => p.SourceVertices));
    }
}
