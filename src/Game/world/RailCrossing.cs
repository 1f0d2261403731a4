using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// The track of a level crossing where it crosses the road: a strip that road vehicles must never stop on,
/// whether the gates are open or down. On its object: forward runs along the rails, the position is where the
/// rails meet the road's centre.
/// </summary>
public sealed class RailCrossing : Behaviour
{
    /// <summary>Metres each side of the rails, along the road, that a train sweeps (with a margin).</summary>
    public float clearHalfWidth = 3f;
    /// <summary>Metres each side of the road's centre, along the rails, that the strip covers.</summary>
    public float roadHalfWidth = 8f;
    /// <summary>What is active while the gates are down (the crossing's sensor); none: never closed.</summary>
    public GameObject? gates;

    /// <summary>Whether the gates are down: no vehicle that can still stop goes onto the track.</summary>
    public bool Closed => gates != null && gates.ActiveInHierarchy;

    // Strips belong to one game, as the stop lines do.
    static readonly PerGameList<RailCrossing> s_live = new();

    static List<RailCrossing> Live => s_live.Items;

    protected override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }

    protected override void OnDisable() => Live.Remove(this);

    /// <summary>
    /// The nearest strip that a vehicle at <paramref name="position"/> driving along <paramref name="heading"/>
    /// (horizontal, unit) is in or reaches within <paramref name="range"/> metres: where it enters and leaves it,
    /// in metres along the heading (enter is negative once inside).
    /// </summary>
    public static bool Ahead(Vector3 position, Vector3 heading, float range, out float enter, out float exit) =>
        Ahead(position, heading, range, out enter, out exit, out _);

    /// <inheritdoc cref="Ahead(Vector3, Vector3, float, out float, out float)"/>
    /// <param name="closed">Whether that crossing's gates are down.</param>
    public static bool Ahead(Vector3 position, Vector3 heading, float range, out float enter, out float exit, out bool closed)
    {
        enter = exit = float.PositiveInfinity;
        closed = false;
        var live = Live;
        for (int i = 0; i < live.Count; i++)
            if (live[i].Span(position, heading, range, out float a, out float b) && a < enter)
                (enter, exit, closed) = (a, b, live[i].Closed);
        return enter < float.PositiveInfinity;
    }

    // One buffer for every strip's test: the frame loop runs on one thread.
    static readonly List<Collider> s_near = new();

    /// <summary>Whether a road vehicle (a body on the vehicles' layer other than <paramref name="except"/>) stands on the strip.</summary>
    public bool Occupied(Rigidbody? except)
    {
        Vector3 rails = Transform.Forward with { Y = 0f };
        if (rails.LengthSquared() < 1e-6f) return false;
        rails = Vector3.Normalize(rails);
        Vector3 across = new(rails.Z, 0f, -rails.X);
        s_near.Clear();
        Physics.OverlapSphere(Transform.Position, roadHalfWidth + clearHalfWidth + VehicleReach, s_near, TrafficLayers.VehiclesMask);
        foreach (var c in s_near)
        {
            var body = c.AttachedRigidbody;
            if (body != null && body == except) continue;
            Vector3 rel = (body != null ? body.Transform.Position : c.Transform.Position) - Transform.Position;
            if (MathF.Abs(rel.X * across.X + rel.Z * across.Z) < clearHalfWidth + VehicleReach
                && MathF.Abs(rel.X * rails.X + rel.Z * rails.Z) < roadHalfWidth)
                return true;
        }
        return false;
    }

    // Half a long car's length: a vehicle whose centre is this far off the strip still reaches onto it.
    const float VehicleReach = 2.5f;

    /// <summary>The live strips, for a train looking down its line.</summary>
    public static IReadOnlyList<RailCrossing> All => Live;

    bool Span(Vector3 position, Vector3 heading, float range, out float enter, out float exit)
    {
        enter = exit = 0f;
        Vector3 rails = Transform.Forward with { Y = 0f };
        if (rails.LengthSquared() < 1e-6f) return false;
        rails = Vector3.Normalize(rails);
        Vector3 across = new(rails.Z, 0f, -rails.X);
        Vector3 rel = position - Transform.Position;
        float s = rel.X * across.X + rel.Z * across.Z, rate = heading.X * across.X + heading.Z * across.Z;
        // Driving along the rails (a road beside the track) is not crossing them.
        if (MathF.Abs(rate) < 0.3f) return false;
        float t1 = (-clearHalfWidth - s) / rate, t2 = (clearHalfWidth - s) / rate;
        enter = MathF.Min(t1, t2);
        exit = MathF.Max(t1, t2);
        if (exit < 0f || enter > range) return false;
        // Only on this crossing's road, not where the same rails meet another road.
        Vector3 at = rel + heading * MathF.Max(enter, 0f);
        return MathF.Abs(at.X * rails.X + at.Z * rails.Z) <= roadHalfWidth;
    }
}
