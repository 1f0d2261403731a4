using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Traffic;

/// <summary>How a traffic vehicle is built: what sits behind its cab, and how many wheels carry it.</summary>
public enum TrafficKind
{
    /// <summary>One body shell: city cars, sedans, people-movers, vans.</summary>
    Car,
    /// <summary>A cab with an open bed behind it.</summary>
    Pickup,
    /// <summary>A cab-over truck with a cargo box.</summary>
    BoxTruck,
    /// <summary>A cab-over truck with a round tank.</summary>
    Tanker,
    /// <summary>A long shell with a band of windows.</summary>
    Bus,
    /// <summary>A small cab on one front wheel and two rear ones.</summary>
    ThreeWheeler,
    /// <summary>A motorcycle with its rider.</summary>
    Motorcycle,
    /// <summary>A step-through scooter with its rider.</summary>
    Scooter,
}

/// <summary>What each traffic vehicle adds to its kind's shape.</summary>
[Flags]
public enum TrafficExtras
{
    None = 0,
    /// <summary>A lit sign on the roof.</summary>
    TaxiSign = 1,
    /// <summary>Crates and sacks in a pickup's bed.</summary>
    Load = 2,
    /// <summary>Rails along the roof.</summary>
    RoofRails = 4,
    /// <summary>A spare wheel on the tailgate.</summary>
    SpareWheel = 8,
    /// <summary>A wooden cargo body with a tarpaulin instead of a metal box.</summary>
    WoodenBody = 16,
    /// <summary>A band of the second colour along the sides.</summary>
    Stripe = 32,
}

/// <summary>Paint of a traffic vehicle: body, the stripe or second colour, and the rider's jacket on two-wheelers.</summary>
public readonly record struct TrafficPaint(Color Body, Color Accent, Color Rider);

/// <summary>One traffic vehicle: its pool label, size, side outline, glass, wheels, paint and weight.</summary>
/// <param name="Label">The pool label and template name ("Car1" to "Car20").</param>
/// <param name="Title">What it is, for people reading the catalogue.</param>
/// <param name="Outline">Side outline of the shell (or the cab) as (z, y) points, clockwise seen from the right, starting at the
/// rear bottom and ending at the front bottom; two-wheelers have none.</param>
/// <param name="Belt">Height of the side windows' bottom edge.</param>
/// <param name="WindowTop">Height of the side windows' top edge.</param>
/// <param name="Panes">Side windows per side.</param>
/// <param name="RearGlassBottom">Height where the rear window starts (above a sedan's boot); 0 for the belt.</param>
/// <param name="Axles">Axle positions along z, front axle first.</param>
/// <param name="Mass">Kilograms.</param>
public sealed record TrafficModel(
    string Label, string Title, TrafficKind Kind,
    float Length, float Width, float Height, float Clearance,
    Vector2[] Outline,
    float Belt, float WindowTop, int Panes, float RearGlassBottom,
    float WheelRadius, float[] Axles,
    TrafficPaint Paint,
    float Mass,
    TrafficExtras Extras = TrafficExtras.None)
{
    public float HalfWidth => Width * 0.5f;
    public bool IsTwoWheeler => Kind is TrafficKind.Motorcycle or TrafficKind.Scooter;

    /// <summary>The foremost z of the outline at height y.</summary>
    public float FrontAt(float y) => Across(y, front: true);

    /// <summary>The rearmost z of the outline at height y.</summary>
    public float RearAt(float y) => Across(y, front: false);

    /// <summary>The outline's lowest and highest z (the cab's span on a truck).</summary>
    public (float Rear, float Front) Span => Outline.Length == 0 ? (-Length * 0.5f, Length * 0.5f) : (Outline.Min(p => p.X), Outline.Max(p => p.X));

    float Across(float y, bool front)
    {
        float best = front ? float.NegativeInfinity : float.PositiveInfinity;
        for (int i = 0; i < Outline.Length; i++)
        {
            Vector2 p = Outline[i], q = Outline[(i + 1) % Outline.Length];
            if (y < MathF.Min(p.Y, q.Y) || y > MathF.Max(p.Y, q.Y)) continue;
            float t = MathF.Abs(q.Y - p.Y) < 1e-6f ? 0f : (y - p.Y) / (q.Y - p.Y);
            float z = p.X + (q.X - p.X) * t;
            best = front ? MathF.Max(best, z) : MathF.Min(best, z);
        }
        return float.IsFinite(best) ? best : (front ? Span.Front : Span.Rear);
    }
}
