using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>Paint scheme of a bus: body, roof, lower skirt, and two stripes along the sides.</summary>
public sealed record Livery(Color Body, Color Roof, Color Skirt, Color Stripe, Color Stripe2);

/// <summary>How the double-door leaves of a bus sit: a door in the left side, or barn doors at the back.</summary>
public enum DoubleDoorPlace { LeftSide, Rear }

/// <summary>
/// One bus model of the garage: its size, side outline, wheels, windows, doors and livery. Lengths in metres,
/// in the bus's own frame: x to the right, y up from the ground, z forward, the footprint centred on the origin.
/// </summary>
/// <param name="Name">Name shown in the garage.</param>
/// <param name="Outline">Side outline of the body as (z, y) points, clockwise seen from the right, without wheel arches.</param>
/// <param name="Axles">Axle positions along z, front axle first.</param>
/// <param name="Windows">Side window bands as (bottom, top) heights; a double-decker has two.</param>
/// <param name="Windscreen">Heights of the windscreen's bottom and top edge on the front.</param>
/// <param name="DoubleDoor">Where the two double-door leaves are; <paramref name="DoubleDoorZ"/> is its centre on the side.</param>
/// <param name="StripeHeights">Bottom and top of the main stripe, and of the second stripe.</param>
/// <param name="SkirtTop">Height up to which the skirt colour is painted.</param>
/// <param name="HasRoofUnit">An air-conditioning pod on the roof.</param>
/// <param name="ViewDistance">Follow and orbit camera distance.</param>
/// <param name="ViewHeight">Follow camera height.</param>
/// <param name="Mass">Kilograms, for the physics body.</param>
public sealed record BusModel(
    string Name,
    float Length, float Width, float Height, float Clearance,
    Vector2[] Outline,
    float WheelRadius, float[] Axles,
    (float Bottom, float Top)[] Windows,
    (float Bottom, float Top) Windscreen,
    float FrontDoorWidth,
    DoubleDoorPlace DoubleDoor, float DoubleDoorZ,
    (float Bottom, float Top) Stripe, (float Bottom, float Top) Stripe2,
    float SkirtTop,
    bool HasRoofUnit,
    Livery Livery,
    float ViewDistance, float ViewHeight,
    float Mass)
{
    public float HalfWidth => Width * 0.5f;
    public float Front => Length * 0.5f;
    public float Rear => -Length * 0.5f;

    /// <summary>Height of the top of the cabin floor where the driver sits.</summary>
    public float CabinFloor => Clearance + 0.3f;

    /// <summary>The frontmost z of the body at height <paramref name="y"/> (the nose where y misses the outline).</summary>
    public float FrontAt(float y) => ExtentAt(y, front: true);

    /// <summary>The rearmost z of the body at height <paramref name="y"/>.</summary>
    public float RearAt(float y) => ExtentAt(y, front: false);

    float ExtentAt(float y, bool front)
    {
        float best = front ? float.NegativeInfinity : float.PositiveInfinity;
        for (int i = 0; i < Outline.Length; i++)
        {
            Vector2 p = Outline[i], q = Outline[(i + 1) % Outline.Length];
            if ((y < MathF.Min(p.Y, q.Y)) || (y > MathF.Max(p.Y, q.Y))) continue;
            float t = MathF.Abs(q.Y - p.Y) < 1e-6f ? 0f : (y - p.Y) / (q.Y - p.Y);
            float z = p.X + (q.X - p.X) * t;
            best = front ? MathF.Max(best, z) : MathF.Min(best, z);
        }
        return float.IsFinite(best) ? best : (front ? Front : Rear);
    }
}
