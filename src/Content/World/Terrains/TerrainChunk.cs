using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// One 500 m tile of a terrain scene, made off the main thread: the ground near and far, the road decks,
/// the markings, the scenery and the water, each a mesh in the chunk's local frame (origin at the tile's
/// south-west corner, sea level), plus the collider triangles of ground and road.
/// </summary>
public sealed class TerrainChunk
{
    public required (int X, int Z) Tile { get; init; }

    /// <summary>True for a neighbour's tile drawn beyond the border (see <see cref="TerrainInfo.ApronTiles"/>).</summary>
    public required bool IsApron { get; init; }

    /// <summary>World position of the chunk's local origin.</summary>
    public Vector3 Origin => new(Tile.X * GroundField.TileSize, 0f, Tile.Z * GroundField.TileSize);

    public Mesh? Ground { get; set; }
    public Mesh? GroundFar { get; set; }
    public Mesh? Roads { get; set; }
    public Mesh? Markings { get; set; }
    /// <summary>Buildings and road furniture in the tile's four quarters (south-west, south-east, north-west, north-east).</summary>
    public Mesh?[] Props { get; } = new Mesh?[4];

    /// <summary>Trees in the tile's four quarters, culled apart and sooner than the buildings.</summary>
    public Mesh?[] Trees { get; } = new Mesh?[4];

    /// <summary>The windows lit after dark in the tile's four quarters, drawn with the glowing window material.</summary>
    public Mesh?[] Windows { get; } = new Mesh?[4];

    /// <summary>The street lamps' baked pools of light on the surface under them, shown at dusk and at night.</summary>
    public Mesh? LampPools { get; set; }
    public Mesh? Water { get; set; }
    /// <summary>Collision triangles of the ground and of the road decks, in the chunk's local frame.</summary>
    public CollisionMesh? GroundCollider { get; set; }
    public CollisionMesh? RoadCollider { get; set; }

    /// <summary>Lowest ground height in the chunk: below the water line the chunk carries a sea trigger.</summary>
    public float MinHeight { get; set; }

    public List<Placement> Placements { get; } = new();

    /// <summary>Triangles drawn when the chunk is seen close up (everything but the far ground).</summary>
    public int NearTriangles => (Ground?.TriangleCount ?? 0) + (Roads?.TriangleCount ?? 0) + (Markings?.TriangleCount ?? 0)
        + Props.Sum(t => t?.TriangleCount ?? 0) + Windows.Sum(t => t?.TriangleCount ?? 0) + (Water?.TriangleCount ?? 0) + Trees.Sum(t => t?.TriangleCount ?? 0);
}
