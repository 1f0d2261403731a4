using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// Puts a terrain's ground and road colliders into the physics world a few at a time after the terrain is
/// loaded, nearest to the bus first, so that a terrain switch does not stall one frame on all of them.
/// Before every physics step the chunks under the bus (or the camera) are made sure of, whatever it costs,
/// so the bus never meets a hole: a bus put down at a border's arrival point has its ground at the next step.
/// </summary>
public sealed class ColliderStreamer : Behaviour
{
    /// <summary>Chunks within this distance of the bus always have their colliders (wheels reach past its centre).</summary>
    public const float AtOnce = 30f;

    /// <summary>Main-thread time spent switching colliders on per frame for the chunks further out.</summary>
    public const double BudgetMs = 3.0;

    /// <summary>Chunks switched on per frame in a deterministic run: what the budget holds on an idle machine.</summary>
    public const int DeterministicChunks = 4;

    /// <summary>The colliders of each chunk (ground, roads), switched off until streamed in.</summary>
    public Collider[][] Chunks = [];

    /// <summary>Chunk centres on the plane, one per chunk.</summary>
    public Vector2[] Centres = [];

    /// <summary>Side of a chunk's square on the plane, in metres: distances are to its edge, not its centre.</summary>
    public float ChunkSize;

    int[] order = [];
    bool[] on = [];
    int next, switchedOn, arrivedAt = -1;
    Transform? focus;

    /// <summary>True once every collider is in the world.</summary>
    public bool Done => switchedOn >= Centres.Length;

    protected override void Start()
    {
        on = new bool[Centres.Length];
        Vector2 from = Focus();
        order = Enumerable.Range(0, Centres.Length).OrderBy(i => Vector2.DistanceSquared(Centres[i], from)).ToArray();
        // Nothing in the frame the terrain arrives, which is busy enough: the bus is still on the old terrain's
        // ground then, and the next physics step makes sure of the chunks under wherever it has been put.
        arrivedAt = Time.FrameCount;
    }

    protected override void FixedUpdate()
    {
        if (!Done) EnsureUnder(Focus());
    }

    protected override void Update() => Stream();

    void EnsureUnder(Vector2 p)
    {
        for (int i = 0; i < Centres.Length; i++)
            if (!on[i] && ChunkDistance(i, p) <= AtOnce) SwitchOn(i);
    }

    void Stream()
    {
        if (Done || Time.FrameCount == arrivedAt) return;
        var slice = FrameSlice.Begin(BudgetMs, DeterministicChunks);
        for (int done = 0; next < order.Length && !slice.IsOver(done);)
        {
            int chunk = order[next++];
            if (on[chunk]) continue;
            SwitchOn(chunk);
            done++;
        }
    }

    void SwitchOn(int chunk)
    {
        on[chunk] = true;
        switchedOn++;
        foreach (Collider c in Chunks[chunk]) if (c != null) c.Enabled = true;
    }

    float ChunkDistance(int i, Vector2 p)
    {
        Vector2 d = Vector2.Max(Vector2.Abs(p - Centres[i]) - new Vector2(ChunkSize * 0.5f), Vector2.Zero);
        return d.Length();
    }

    // The bus if there is one, else the camera, else the middle of the terrain.
    Vector2 Focus()
    {
        if (focus == null) focus = GameObject.FindWithTag(Tags.Player)?.Transform ?? Camera.Main?.Transform;
        Transform? t = focus;
        if (t != null) return new Vector2(t.Position.X, t.Position.Z);
        return Centres.Length == 0 ? Vector2.Zero : Centres.Aggregate(Vector2.Zero, (a, b) => a + b) / Centres.Length;
    }
}
