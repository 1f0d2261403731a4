using System.Diagnostics;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// Puts a terrain's ground and road colliders into the physics world a few at a time after the terrain is
/// loaded, nearest to the bus first, so that a terrain switch does not stall one frame on all of them.
/// The chunks around the bus (or the camera) are switched on at once on the first frame.
/// </summary>
public sealed class ColliderStreamer : Behaviour
{
    /// <summary>Chunks within this distance of the bus get their colliders on the first frame, whatever it costs.</summary>
    public const float AtOnce = 150f;

    /// <summary>Main-thread time spent switching colliders on per frame after the first.</summary>
    public const double BudgetMs = 3.0;

    /// <summary>The colliders of each chunk (ground, roads), switched off until streamed in.</summary>
    public Collider[][] Chunks = [];

    /// <summary>Chunk centres on the plane, one per chunk.</summary>
    public Vector2[] Centres = [];

    int[] order = [];
    int next;

    /// <summary>True once every collider is in the world.</summary>
    public bool Done => next >= order.Length;

    protected override void Start()
    {
        Vector2 from = Focus();
        order = Enumerable.Range(0, Centres.Length).OrderBy(i => Vector2.DistanceSquared(Centres[i], from)).ToArray();
        while (next < order.Length && ChunkDistance(order[next], from) <= AtOnce) SwitchOn(order[next++]);
        Stream();
    }

    protected override void Update() => Stream();

    void Stream()
    {
        if (Done) return;
        long start = Stopwatch.GetTimestamp();
        do SwitchOn(order[next++]);
        while (!Done && Stopwatch.GetElapsedTime(start).TotalMilliseconds < BudgetMs);
    }

    void SwitchOn(int chunk)
    {
        foreach (Collider c in Chunks[chunk]) if (c != null) c.Enabled = true;
    }

    float ChunkDistance(int i, Vector2 p)
    {
        Vector2 d = Vector2.Max(Vector2.Abs(p - Centres[i]) - new Vector2(GroundField.TileSize * 0.5f), Vector2.Zero);
        return d.Length();
    }

    // The bus if there is one, else the camera, else the middle of the terrain.
    Vector2 Focus()
    {
        Transform? t = GameObject.FindWithTag("Player")?.Transform ?? Camera.Main?.Transform;
        if (t != null) return new Vector2(t.Position.X, t.Position.Z);
        return Centres.Length == 0 ? Vector2.Zero : Centres.Aggregate(Vector2.Zero, (a, b) => a + b) / Centres.Length;
    }
}
