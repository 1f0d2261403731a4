using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class ColliderStreamerTests
{
    const float Chunk = 500f;

    // Chunks in a row, their colliders off, and a streamer over them; the bus stands in the first one's corner,
    // far from its centre but inside its square.
    static (BoxCollider[] Chunks, ColliderStreamer Streamer) Row(int count)
    {
        var chunks = Enumerable.Range(0, count).Select(i =>
        {
            var c = new GameObject($"Chunk {i}").AddComponent<BoxCollider>();
            c.Transform.Position = new Vector3(250 + i * Chunk, -1, 250);
            c.Size = new Vector3(Chunk, 1, Chunk);
            c.Enabled = false;
            return c;
        }).ToArray();
        new GameObject("Bus") { Tag = Tags.Player }.Transform.Position = new Vector3(20, 0, 20);
        var streamer = new GameObject("Terrain").AddComponent<ColliderStreamer>();
        streamer.ChunkSize = Chunk;
        streamer.Centres = chunks.Select(c => new Vector2(c.Transform.Position.X, c.Transform.Position.Z)).ToArray();
        streamer.Chunks = chunks.Select(c => new Collider[] { c }).ToArray();
        return (chunks, streamer);
    }

    [Fact]
    public void The_chunk_under_the_bus_is_solid_at_the_first_step_and_the_rest_follow_over_the_next_frames()
    {
        // One physics step a frame.
        using var host = new HeadlessHost(1f / 50f);
        var (chunks, streamer) = Row(4);

        host.Step();
        Assert.True(chunks[0].Enabled, "the ground under the bus is missing at the first step");
        Assert.False(chunks[3].Enabled, "far chunks came in the frame the terrain arrived");
        Assert.False(streamer.Done);
        host.Step(3);
        Assert.True(streamer.Done && chunks.All(c => c.Enabled), string.Join(", ", chunks.Select(c => $"{c.Name} {c.Enabled}")));
    }

    [Fact]
    public void In_a_deterministic_run_the_far_chunks_come_in_a_fixed_number_a_frame()
    {
        // Which frame a chunk's ground enters the physics world changes the drive: a run that repeats must not
        // take as many as a few milliseconds allow, which depends on how busy the machine is.
        using var host = new HeadlessHost(1f / 50f);
        var (chunks, streamer) = Row(20);

        // The first frame brings the chunk under the bus alone, each one after it the next few, nearest first.
        var seen = new List<int>();
        for (int frame = 0; frame < 6; frame++)
        {
            host.Step();
            seen.Add(chunks.Count(c => c.Enabled));
        }
        int n = ColliderStreamer.DeterministicChunks;
        Assert.Equal([1, 1 + n, 1 + 2 * n, 1 + 3 * n, 1 + 4 * n, Math.Min(20, 1 + 5 * n)], seen);
        Assert.All(chunks.Take(1 + 3 * n), c => Assert.True(c.Enabled, c.Name));
    }
}
