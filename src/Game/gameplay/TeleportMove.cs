using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The closest-point search and the jump of the bus onto a teleport point, shared by the trip controller and <see cref="Teleport"/>.</summary>
public static class TeleportMove
{
    /// <summary>The balance a paid teleport asks for; it is compared, not charged.</summary>
    public const int Price = 200;

    /// <summary>
    /// The point nearest <paramref name="target"/> (squared distance, strictly less, so ties keep the earlier
    /// point); <paramref name="closest"/> is left as it was when the list is empty or there is no target.
    /// </summary>
    public static Transform? Closest(List<Transform> points, Transform? target, Transform? closest)
    {
        if (target == null) return closest;
        float best = float.PositiveInfinity;
        var at = target.Position;
        foreach (var p in points)
        {
            // A point of a terrain already taken away is no place to land.
            if (p == null) continue;
            float d = System.Numerics.Vector3.DistanceSquared(p.Position, at);
            if (d < best) { best = d; closest = p; }
        }
        return closest;
    }

    /// <summary>
    /// Puts the bus on the nearest point, facing the way the point faces, and stops it; false (nothing moved)
    /// when there is no bus or no point to go to.
    /// </summary>
    public static bool Jump(List<Transform> points, Transform? target, ref Transform? closest)
    {
        if (target == null) return false;
        var first = Closest(points, target, null);
        if (first == null) return false;
        closest = first;
        target.Position = first.Position;
        // Searched again from where the bus now stands: an earlier point at the same place wins the facing.
        closest = Closest(points, target, closest);
        target.Rotation = closest!.Rotation;
        if (target.GameObject.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        return true;
    }
}
