using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A stop line across the road at its object, holding the traffic that arrives along the object's forward
/// axis while the object is active: a junction's wait object (<c>Lampu1</c> … <c>Lampu4</c>, active at red) or
/// a crossing's barrier line (under the sensor, active while the gates are down).
/// </summary>
public sealed class TrafficStopLine : Behaviour, ITrafficStop
{
    /// <summary>Metres across the road that the line covers, centred on the object.</summary>
    public float width = 7f;

    // A vehicle a little outside the line's ends (drifting in its lane, or over a bend's inside) is still held;
    // one turned more than 45° from the line's way is crossing traffic or oncoming, and is not.
    const float EndSlack = 1.5f, MinAlong = 0.7f;

    protected override void OnEnable() => TrafficStops.Register(this);

    protected override void OnDisable() => TrafficStops.Unregister(this);

    public bool Holds(Vector3 position, Vector3 heading, out Vector3 stopLine)
    {
        stopLine = default;
        if (!IsActiveAndEnabled) return false;
        Vector3 forward = Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return false;
        forward = Vector3.Normalize(forward);
        if (heading.X * forward.X + heading.Z * forward.Z < MinAlong) return false;
        Vector3 line = Transform.Position;
        Vector3 across = new(forward.Z, 0f, -forward.X);
        float side = Vector3.Dot(position - line, across);
        float half = width * 0.5f;
        if (MathF.Abs(side) > half + EndSlack) return false;
        // The point of the line straight ahead of the vehicle's place across the road.
        stopLine = line + across * Math.Clamp(side, -half, half);
        return true;
    }
}
