using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A train's lookout: holds the train's mover short of a level crossing on which a road vehicle still stands
/// (one caught there by the queue beyond), and lets it go on once the track is clear.
/// </summary>
public sealed class TrainLookout : Behaviour
{
    /// <summary>The train's whole length (metres, along its forward axis, centred on its object).</summary>
    public float length = 60f;
    /// <summary>How far ahead of its front the train looks (metres).</summary>
    public float reach = 40f;

    [NotCopied] WaypointMover? mover;
    [NotCopied] Rigidbody? body;
    [NotCopied] Vector3 lastPosition;
    [NotCopied] float way = 1f;
    [NotCopied] bool holding;

    /// <summary>Whether the lookout holds the train now.</summary>
    public bool Holding => holding;

    protected override void Awake()
    {
        mover = GetComponent<WaypointMover>();
        body = GetComponent<Rigidbody>();
        lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (mover == null) return;
        Vector3 p = Transform.Position, forward = Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        // The way it runs, kept while it stands.
        float moved = Vector3.Dot(p - lastPosition, forward);
        if (MathF.Abs(moved) > 1e-3f) way = MathF.Sign(moved);
        lastPosition = p;
        bool hold = false;
        var strips = RailCrossing.All;
        for (int i = 0; i < strips.Count && !hold; i++)
        {
            var strip = strips[i];
            Vector3 rel = strip.Transform.Position - p;
            float along = (rel.X * forward.X + rel.Z * forward.Z) * way;
            float aside = MathF.Abs(rel.X * forward.Z - rel.Z * forward.X);
            // A crossing ahead of its front on its own line, that its body does not yet cover.
            float front = length * 0.5f + strip.clearHalfWidth;
            if (aside > 3f || along < front || along > front + reach) continue;
            hold = strip.Occupied(body);
        }
        if (hold == holding) return;
        holding = hold;
        mover.Suspend(hold);
    }
}
