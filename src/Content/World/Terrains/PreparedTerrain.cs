namespace Antarkota.Content.World;

/// <summary>What a terrain's preparation hands to its build: the chunks, in the order they are built.</summary>
public sealed class PreparedTerrain
{
    public required TerrainInfo Info { get; init; }
    public required IReadOnlyList<TerrainChunk> Chunks { get; init; }

    public int Triangles => Chunks.Sum(c => c.NearTriangles + (c.GroundFar?.TriangleCount ?? 0));
    public int Vertices => Chunks.Sum(c => (c.Ground?.VertexCount ?? 0) + (c.GroundFar?.VertexCount ?? 0) + (c.Roads?.VertexCount ?? 0)
        + (c.Markings?.VertexCount ?? 0) + c.Props.Sum(t => t?.VertexCount ?? 0) + (c.Water?.VertexCount ?? 0) + c.Trees.Sum(t => t?.VertexCount ?? 0));
}
