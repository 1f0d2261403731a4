using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class ColliderStreamerTests
{
    const float Chunk = 500f;

    [Fact]
    public void The_chunk_under_the_bus_is_solid_at_the_first_step_and_the_rest_follow_over_the_next_frames()
    {
        // One physics step a frame.
        using var host = new HeadlessHost(1f / 50f);
        // Four chunks in a row; the bus stands in the first one's corner, far from its centre but inside its square.
        var chunks = Enumerable.Range(0, 4).Select(i =>
        {
            var c = new GameObject($"Chunk {i}").AddComponent<BoxCollider>();
            c.Transform.Position = new Vector3(250 + i * Chunk, -1, 250);
            c.Size = new Vector3(Chunk, 1, Chunk);
            c.Enabled = false;
            return c;
        }).ToArray();
        var bus = new GameObject("Bus") { Tag = Tags.Player };
        bus.Transform.Position = new Vector3(20, 0, 20);
        var streamer = new GameObject("Terrain").AddComponent<ColliderStreamer>();
        streamer.ChunkSize = Chunk;
        streamer.Centres = chunks.Select(c => new Vector2(c.Transform.Position.X, c.Transform.Position.Z)).ToArray();
        streamer.Chunks = chunks.Select(c => new Collider[] { c }).ToArray();

        host.Step();
        Assert.True(chunks[0].Enabled, "the ground under the bus is missing at the first step");
        Assert.False(chunks[3].Enabled, "far chunks came in the frame the terrain arrived");
        Assert.False(streamer.Done);
        host.Step(3);
        Assert.True(streamer.Done && chunks.All(c => c.Enabled), string.Join(", ", chunks.Select(c => $"{c.Name} {c.Enabled}")));
    }
}
