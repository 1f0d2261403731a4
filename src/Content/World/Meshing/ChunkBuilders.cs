using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// The mesh builders a chunk is made with, kept from chunk to chunk and terrain to terrain, so that their arrays
/// grow once rather than for every mesh of every chunk. One worker holds a set at a time.
/// </summary>
internal sealed class ChunkBuilders
{
    // As many sets are kept as a preparation has workers (half the cores); a set grows to about 3 MB on the
    // densest city tiles. Sets beyond that (preparations running side by side) are left to the collector.
    static readonly Stack<ChunkBuilders> Free = new();
    static readonly int Keep = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Ground near and far and the sea, made one after the other.</summary>
    public readonly MeshBuilder Ground = new();
    public readonly MeshBuilder Deck = new();
    public readonly MeshBuilder Paint = new();
    public readonly MeshBuilder Surface = new();
    public readonly MeshBuilder[] Props = [new(), new(), new(), new()];
    public readonly MeshBuilder[] Trees = [new(), new(), new(), new()];
    public readonly MeshBuilder[] Windows = [new(), new(), new(), new()];
    public readonly MeshBuilder LampPools = new();

    /// <summary>What the scenery placed, gathered here and copied to the chunk at its final length.</summary>
    public readonly List<Placement> Placements = new();

    /// <summary>A set of empty builders of the caller's own, until it gives the set back.</summary>
    public static ChunkBuilders Rent()
    {
        lock (Free)
        {
            if (Free.Count > 0) return Free.Pop();
        }
        return new ChunkBuilders();
    }

    /// <summary>Empties the set and keeps it for the next worker; the caller must not touch it afterwards.</summary>
    public static void Return(ChunkBuilders set)
    {
        set.Clear();
        lock (Free)
        {
            if (Free.Count < Keep) Free.Push(set);
        }
    }

    public void Clear()
    {
        Ground.Clear(); Deck.Clear(); Paint.Clear(); Surface.Clear();
        foreach (MeshBuilder b in Props) b.Clear();
        foreach (MeshBuilder b in Trees) b.Clear();
        foreach (MeshBuilder b in Windows) b.Clear();
        LampPools.Clear();
        Placements.Clear();
    }
}
