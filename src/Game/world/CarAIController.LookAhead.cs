using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

// The look ahead: a sphere swept along the lane against the vehicles' and people's layers (the bus included) and the stop
// lines of red lights and closed gates. Behind a slower vehicle the car's speed is held to close the gap
// gently; nearer than the stopping gap, or before a line that holds it, it stops (tempStop) until clear.
public sealed partial class CarAIController
{
    /// <summary>Seconds between looks ahead (cars are spread over the period, so a frame sees a share of them).</summary>
    public const float LookPeriod = 0.1f;
    /// <summary>A vehicle or a stop line nearer than this (metres from the front) stops the car.</summary>
    public const float StopGap = 4f;
    /// <summary>Gap kept to a vehicle ahead: this many metres plus <see cref="GapPerSpeed"/> seconds of the car's speed.</summary>
    public const float FollowGap = 6f, GapPerSpeed = 1.1f;

    const float SweepRadius = 0.9f, Braking = 5f;

    [NotCopied] float lookTimer;
    [NotCopied] float followSpeed = float.MaxValue;

    /// <summary>The speed the vehicle ahead allows (m/s); infinite when the way is clear.</summary>
    public float FollowSpeed => followSpeed;

    void ResetLookAhead()
    {
        lookTimer = 0f;
        followSpeed = float.MaxValue;
    }

    void LookAhead(float dt)
    {
        lookTimer -= dt;
        if (lookTimer > 0f) return;
        lookTimer += LookPeriod;
        if (lookTimer < 0f) lookTimer = LookPeriod;
        Look();
    }

    /// <summary>Looks ahead once now: sets <see cref="tempStop"/> and the follow speed.</summary>
    public void Look()
    {
        if (movePath == null || rigbody == null) return;
        Vector3 p = Transform.Position;
        Vector3 heading = Heading(p);
        var v = rigbody.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        float front = bc != null ? bc.Center.Z + bc.Size.Z * 0.5f : 2f;
        float height = bc != null ? bc.Center.Y : 1f;
        Vector3 origin = Transform.TransformPoint(new Vector3(0f, height, front - SweepRadius));
        float range = FollowGap + GapPerSpeed * speed + 20f;

        float gap = float.PositiveInfinity, leader = 0f;
        if (Physics.SphereCast(origin, SweepRadius, heading, out var hit, range, TrafficLayers.RoadUsersMask, rigbody))
        {
            gap = hit.Distance;
            if (hit.Rigidbody is { } other) leader = MathF.Max(0f, Vector3.Dot(other.Velocity, heading));
        }
        // A line the car could no longer stop for at a firm braking is driven through, as an amber light is.
        float committed = speed * speed / (2f * Braking);
        if (TrafficStops.Nearest(p + heading * (front - SweepRadius), heading, committed, range, out float line) && line < gap)
        {
            gap = line;
            leader = 0f;
        }
        bool onTrack = false;
        float back = bc != null ? bc.Size.Z * 0.5f - bc.Center.Z : 2f;
        if (RailCrossing.Ahead(p, heading, range + front, out float enter, out float exit, out bool closed))
        {
            // A car never stands on the rails: it goes onto them only with room to stand beyond them, and once on
            // them (or too near to stop) it drives on off them.
            float toTrack = enter - front, clearOf = exit + back + StopGap - front;
            onTrack = toTrack <= committed;
            // Room counts what the vehicle ahead leaves within a second: one only slowing may yet stop there.
            // Gates that came down behind a car (its line passed, creeping in a queue) still keep it off the track.
            if (!onTrack && (closed || gap + leader < clearOf) && toTrack - TrackMargin < gap)
            {
                gap = MathF.Max(0f, toTrack - TrackMargin);
                leader = 0f;
            }
        }
        Decide(gap, leader, speed, onTrack);
    }

    /// <summary>Metres short of a level crossing's track at which a car waits for room beyond it.</summary>
    public const float TrackMargin = 1.5f;
    /// <summary>Speed (m/s) a car on the track keeps, however near the vehicle ahead, until it is nearer than <see cref="TrackTouch"/>.</summary>
    public const float TrackCreep = 2f, TrackTouch = 1f;

    /// <summary>What a gap of <paramref name="gap"/> metres to something moving at <paramref name="leader"/> m/s means at this car's <paramref name="speed"/>.</summary>
    /// <remarks>On a level crossing's track (<paramref name="onTrack"/>) it does not stop unless about to touch.</remarks>
    public void Decide(float gap, float leader, float speed, bool onTrack = false)
    {
        if (onTrack && gap >= TrackTouch)
        {
            tempStop = false;
            followSpeed = float.IsPositiveInfinity(gap) ? float.MaxValue
                : MathF.Max(TrackCreep, leader + (gap - FollowGap - GapPerSpeed * speed) * 0.5f);
            return;
        }
        if (gap < StopGap && leader < 2f)
        {
            tempStop = true;
            followSpeed = 0f;
            return;
        }
        tempStop = false;
        if (float.IsPositiveInfinity(gap)) { followSpeed = float.MaxValue; return; }
        float wanted = FollowGap + GapPerSpeed * speed;
        followSpeed = MathF.Max(0f, leader + (gap - wanted) * 0.5f);
    }

    // Along the lane: toward the target point, or the car's own heading when the point is under it.
    Vector3 Heading(Vector3 p)
    {
        var to = movePath!.finishPos - p;
        to.Y = 0f;
        if (to.LengthSquared() < 4f) to = Transform.Forward with { Y = 0f };
        return to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.UnitZ;
    }
}
