using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// Makes every chunk of a terrain off the main thread: ground near and far, water, road decks and paint,
/// scenery and collider triangles, for the terrain's own tiles and the neighbours' tiles beyond its borders.
/// Chunks are made in parallel; progress counts finished chunks.
/// </summary>
public static class TerrainPreparer
{
    public static PreparedTerrain Prepare(TerrainInfo info, IProgress<float>? progress, CancellationToken cancel) =>
        Prepare(info, progress, cancel, freshBuilders: false);

    /// <summary>With <paramref name="freshBuilders"/> every chunk gets new builders: what the reused ones must match.</summary>
    internal static PreparedTerrain Prepare(TerrainInfo info, IProgress<float>? progress, CancellationToken cancel, bool freshBuilders)
    {
        WorldModel world = WorldModel.Current;
        var colours = new GroundColours(world.Ground, AtlasData.Cities.Select(c =>
            (world.Roundabouts.First(r => r.Node == c.Name).Centre, c.Radius)));
        var ground = new GroundMesher(world.Ground, colours);
        var roads = new RoadMesher(world);
        var scenery = new SceneryPlanner(world);
        // The roadside cameras look for their sight lines here, beside the chunks and off the main thread,
        // before the scene asks for them.
        var cameras = Task.Run(() => world.CinematicPointsOf(info.SceneName), cancel);

        var tiles = info.Tiles.Select(t => (Tile: t, Apron: false)).Concat(info.ApronTiles.Select(t => (Tile: t, Apron: true))).ToArray();
        var inScene = tiles.Select(t => t.Tile).ToHashSet();
        var chunks = new TerrainChunk[tiles.Length];
        int done = 0;
        // Half the cores: the drive goes on meanwhile, and its frame (the main thread, the physics workers and a
        // software rasteriser's threads) must not be starved while the next terrain is made behind the fade.
        var options = new ParallelOptions { CancellationToken = cancel, MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        // Each worker makes its chunks with one set of builders, grown once and emptied between chunks.
        Parallel.For(0, tiles.Length, options, ChunkBuilders.Rent, (k, _, builders) =>
        {
            var (tile, apron) = tiles[k];
            chunks[k] = MakeChunk(world, tile, apron, inScene, ground, roads, scenery, freshBuilders ? new ChunkBuilders() : builders);
            progress?.Report(Interlocked.Increment(ref done) / (float)tiles.Length);
            return builders;
        }, ChunkBuilders.Return);
        cameras.Wait(cancel);
        return new PreparedTerrain { Info = info, Chunks = chunks };
    }

    static TerrainChunk MakeChunk(WorldModel world, (int X, int Z) tile, bool apron, HashSet<(int, int)> inScene,
        GroundMesher ground, RoadMesher roads, SceneryPlanner scenery, ChunkBuilders builders)
    {
        var chunk = new TerrainChunk { Tile = tile, IsApron = apron };
        bool hasGround = world.Layout.Tiles.TryGetValue(tile, out TerrainLayout.Tile t) && t.HasGround;
        float[] h = ground.Heights(tile);
        chunk.MinHeight = h.Min();
        if (hasGround)
        {
            bool[] open =
            [
                !inScene.Contains((tile.X - 1, tile.Z)), !inScene.Contains((tile.X + 1, tile.Z)),
                !inScene.Contains((tile.X, tile.Z - 1)), !inScene.Contains((tile.X, tile.Z + 1)),
            ];
            chunk.Ground = ground.Fine(tile, h, open, builders.Ground);
            chunk.GroundFar = ground.Coarse(tile, h, builders.Ground);
            chunk.GroundCollider = GroundMesher.Collider(tile, h);

            MeshBuilder deck = builders.Deck, paint = builders.Paint, surface = builders.Surface;
            deck.Clear(); paint.Clear(); surface.Clear();
            roads.Build(tile, deck, paint, surface);
            if (deck.VertexCount > 0) chunk.Roads = deck.ToMesh($"Roads {tile.X},{tile.Z}");
            // The collider needs the surface's triangles only, not a drawable mesh of it.
            if (surface.VertexCount > 0) chunk.RoadCollider = WorldColliders.MakeMesh(surface.Positions, surface.Indices, $"Roads {tile.X},{tile.Z}");
            if (paint.VertexCount > 0) chunk.Markings = paint.ToMesh($"Markings {tile.X},{tile.Z}");

            MeshBuilder[] props = builders.Props, trees = builders.Trees, windows = builders.Windows;
            for (int q = 0; q < 4; q++) { props[q].Clear(); trees[q].Clear(); windows[q].Clear(); }
            builders.Placements.Clear();
            builders.LampPools.Clear();
            scenery.Build(tile, props, trees, builders.Placements, windows, builders.LampPools);
            if (builders.LampPools.VertexCount > 0) chunk.LampPools = builders.LampPools.ToMesh($"Lamp pools {tile.X},{tile.Z}");
            chunk.Placements.Capacity = builders.Placements.Count;
            chunk.Placements.AddRange(builders.Placements);
            for (int q = 0; q < 4; q++)
            {
                if (props[q].VertexCount > 0) chunk.Props[q] = props[q].ToMesh($"Scenery {tile.X},{tile.Z} {q}");
                if (trees[q].VertexCount > 0) chunk.Trees[q] = trees[q].ToMesh($"Trees {tile.X},{tile.Z} {q}");
                if (windows[q].VertexCount > 0) chunk.Windows[q] = windows[q].ToMesh($"Windows {tile.X},{tile.Z} {q}");
                // The sun's pass draws a quarter by the cells near the camera: they are cut here, off the main
                // thread, so that a drive never waits for it (nor allocates for it).
                if (chunk.Props[q] is { } buildings) CasterCells.Prepare(buildings);
                if (chunk.Trees[q] is { } grove) CasterCells.Prepare(grove);
            }
        }
        chunk.Water = ground.Water(tile, h, hasGround, builders.Ground);
        return chunk;
    }
}
