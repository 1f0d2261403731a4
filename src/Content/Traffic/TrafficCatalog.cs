/*
 * Holds the fixed table of traffic vehicles: side outlines first, then one model per label that
 * combines an outline with sizes, axles, paint and extras. Outline turns flat number lists into
 * points whose X is the position along the vehicle and whose Y is the height. Static fields are
 * set in the order they are written, so the outlines and Dark must stay above All, or its entries
 * would pick up unset values. Several models share one outline array, so a change to its points
 * reaches each of them.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Traffic;

/// <summary>
/// The twenty vehicles of Java's roads that traffic is made of, "Car1" to "Car20": city cars, taxis,
/// people-movers, a city minivan, pickups, box trucks, a fuel tanker, a three-wheeler, two-wheelers and
/// another company's bus.
/// </summary>
public static class TrafficCatalog
{
    static Color Rgb(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// Takes z and y in turn, so Hatch's first two numbers become the point (-1.85, 0.3). An odd
    /// number left at the end is dropped by the integer division.
    /// </summary>
    static Vector2[] Outline(params float[] zy)
    {
        var pts = new Vector2[zy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(zy[2 * i], zy[2 * i + 1]);
        return pts;
    }

    /// <summary>
    /// Points run from the rear bottom up, forward over the roof and down the nose; the floor is
    /// the closing edge from last to first. TrafficModel.FrontAt walks these edges: at the window
    /// top of 1.42 the windscreen, falling from (0.2, 1.5) to (0.95, 1.0), is crossed 0.16 of the
    /// way along, at z 0.32.
    /// </summary>
    static readonly Vector2[] Hatch = Outline(-1.85f, 0.3f, -1.85f, 0.95f, -1.74f, 1.36f, -1.5f, 1.5f, 0.2f, 1.5f, 0.95f, 1.0f, 1.75f, 0.84f, 1.85f, 0.62f, 1.85f, 0.3f);
    /// <summary>
    /// The lowest and highest points, 0.3 and 1.66, match the Clearance and Height given in the
    /// table, so change them together.
    /// </summary>
    static readonly Vector2[] TallWagon = Outline(-1.72f, 0.3f, -1.72f, 1.56f, -1.62f, 1.66f, 0.5f, 1.66f, 1.12f, 1.02f, 1.64f, 0.86f, 1.72f, 0.62f, 1.72f, 0.3f);
    /// <summary>
    /// The boot is why the saloons give their own rear glass height. At the belt, 0.98, the
    /// rearmost point is on the tail at about -2.13; at 1.08 it is on the sloping rear window at
    /// about -1.46.
    /// </summary>
    static readonly Vector2[] Sedan = Outline(-2.2f, 0.3f, -2.2f, 0.9f, -2.1f, 1.02f, -1.5f, 1.05f, -0.95f, 1.42f, 0.35f, 1.45f, 1.05f, 1.0f, 2.1f, 0.86f, 2.2f, 0.62f, 2.2f, 0.3f);
    /// <summary>
    /// Shared by the three people-movers, which differ only in paint and extras.
    /// </summary>
    static readonly Vector2[] Mpv = Outline(-2.2f, 0.32f, -2.2f, 1.05f, -2.12f, 1.56f, -1.92f, 1.7f, 0.4f, 1.7f, 1.15f, 1.1f, 2.1f, 0.92f, 2.2f, 0.62f, 2.2f, 0.32f);
    /// <summary>
    /// The side windows run from 1.25 to 2.08, which keeps them below the roof's rounded rear
    /// corner at 2.2.
    /// </summary>
    static readonly Vector2[] Minibus = Outline(-2.75f, 0.38f, -2.75f, 2.2f, -2.62f, 2.3f, 1.95f, 2.3f, 2.6f, 1.3f, 2.75f, 1.12f, 2.75f, 0.38f);
    static readonly Vector2[] Angkot = Outline(-2.1f, 0.33f, -2.1f, 1.84f, -1.98f, 1.9f, 0.95f, 1.9f, 1.55f, 1.14f, 2.04f, 1.0f, 2.1f, 0.72f, 2.1f, 0.33f);
    /// <summary>
    /// Covers the cab alone. Its rear z of 0.3 reaches PickupBed through Span, and the bed fills
    /// the rest back to half the length, -2.3.
    /// </summary>
    static readonly Vector2[] PickupCab = Outline(0.3f, 0.38f, 0.3f, 1.85f, 1.2f, 1.85f, 1.72f, 1.16f, 2.24f, 1.02f, 2.3f, 0.74f, 2.3f, 0.38f);
    /// <summary>
    /// The cab's top is 2.45, while the models' Height of 2.95 or 2.7 is that of the cargo behind
    /// it. CargoBox starts 0.1 behind the rear z of 1.5.
    /// </summary>
    static readonly Vector2[] TruckCab = Outline(1.5f, 0.5f, 1.5f, 2.45f, 2.92f, 2.45f, 3.08f, 2.1f, 3.1f, 1.5f, 3.1f, 0.5f);
    /// <summary>
    /// Stands further forward than the truck cab because the tanker is longer: its front at 3.8 is
    /// half of the 7.6 length, which Tank relies on when it measures back from the middle.
    /// </summary>
    static readonly Vector2[] TankerCab = Outline(2.1f, 0.5f, 2.1f, 2.5f, 3.55f, 2.5f, 3.78f, 2.15f, 3.8f, 1.5f, 3.8f, 0.5f);
    // The cab only: the front wheel stands ahead of it under its own narrow fender.
    static readonly Vector2[] Bajaj = Outline(-1.3f, 0.3f, -1.3f, 1.25f, -1.15f, 1.62f, -0.9f, 1.72f, 0.4f, 1.72f, 0.82f, 1.12f, 0.88f, 0.8f, 0.88f, 0.3f);
    /// <summary>
    /// The sloping edge at the front of the roof carries the route board: at height 2.77 FrontAt
    /// finds z 4.58, just behind the nose at 4.6.
    /// </summary>
    static readonly Vector2[] CityBus = Outline(-4.6f, 0.35f, -4.6f, 2.85f, -4.4f, 3.05f, 4.3f, 3.05f, 4.6f, 2.75f, 4.6f, 0.35f);
    /// <summary>
    /// The tail is upright from 0.42 to 1.76, so RearAt gives -2.35 at any height between them.
    /// </summary>
    static readonly Vector2[] Suv = Outline(-2.35f, 0.42f, -2.35f, 1.76f, -2.25f, 1.85f, 0.55f, 1.85f, 1.25f, 1.2f, 2.25f, 1.1f, 2.35f, 0.8f, 2.35f, 0.42f);

    /// <summary>
    /// Second colour for entries that have no stripe to show it.
    /// </summary>
    static readonly Color Dark = Rgb(0.12f, 0.12f, 0.13f);

    /// <summary>Every traffic vehicle in label order.</summary>
    public static readonly IReadOnlyList<TrafficModel> All =
    [
        new("Car1", "city hatchback", TrafficKind.Car, 3.7f, 1.62f, 1.5f, 0.3f, Hatch, 0.98f, 1.42f, 2, 0f,
            0.29f, [1.22f, -1.2f], new(Rgb(0.78f, 0.1f, 0.1f), Dark, default), 900f),
        new("Car2", "tall city wagon", TrafficKind.Car, 3.45f, 1.5f, 1.66f, 0.3f, TallWagon, 0.98f, 1.58f, 2, 0f,
            0.28f, [1.15f, -1.12f], new(Rgb(0.93f, 0.93f, 0.9f), Dark, default), 850f),
        new("Car3", "saloon", TrafficKind.Car, 4.4f, 1.7f, 1.45f, 0.3f, Sedan, 0.98f, 1.38f, 2, 1.08f,
            0.3f, [1.35f, -1.3f], new(Rgb(0.7f, 0.72f, 0.74f), Dark, default), 1150f),
        new("Car4", "blue taxi", TrafficKind.Car, 4.4f, 1.7f, 1.45f, 0.3f, Sedan, 0.98f, 1.38f, 2, 1.08f,
            0.3f, [1.35f, -1.3f], new(Rgb(0.12f, 0.38f, 0.78f), Rgb(0.95f, 0.95f, 0.95f), default), 1150f, TrafficExtras.TaxiSign),
        new("Car5", "people-mover taxi", TrafficKind.Car, 4.4f, 1.73f, 1.7f, 0.32f, Mpv, 1.05f, 1.62f, 3, 0f,
            0.31f, [1.4f, -1.25f], new(Rgb(0.93f, 0.93f, 0.9f), Rgb(0.1f, 0.55f, 0.28f), default), 1250f, TrafficExtras.TaxiSign | TrafficExtras.Stripe),
        new("Car6", "people-mover", TrafficKind.Car, 4.4f, 1.73f, 1.7f, 0.32f, Mpv, 1.05f, 1.62f, 3, 0f,
            0.31f, [1.4f, -1.25f], new(Rgb(0.62f, 0.64f, 0.66f), Dark, default), 1250f),
        new("Car7", "black people-mover", TrafficKind.Car, 4.4f, 1.73f, 1.7f, 0.32f, Mpv, 1.05f, 1.62f, 3, 0f,
            0.31f, [1.4f, -1.25f], new(Rgb(0.08f, 0.08f, 0.09f), Rgb(0.55f, 0.56f, 0.58f), default), 1250f, TrafficExtras.RoofRails),
        new("Car8", "travel minibus", TrafficKind.Car, 5.5f, 1.9f, 2.3f, 0.38f, Minibus, 1.25f, 2.08f, 4, 0f,
            0.36f, [1.85f, -1.45f], new(Rgb(0.94f, 0.94f, 0.92f), Rgb(0.1f, 0.3f, 0.7f), default), 3000f, TrafficExtras.Stripe),
        new("Car9", "city minivan", TrafficKind.Car, 4.2f, 1.6f, 1.9f, 0.33f, Angkot, 1.12f, 1.76f, 3, 0f,
            0.3f, [1.22f, -1.28f], new(Rgb(0.1f, 0.62f, 0.7f), Rgb(0.98f, 0.78f, 0.1f), default), 1300f, TrafficExtras.RoofRails | TrafficExtras.Stripe),
        new("Car10", "pickup", TrafficKind.Pickup, 4.6f, 1.7f, 1.85f, 0.38f, PickupCab, 1.18f, 1.72f, 1, 0f,
            0.33f, [1.55f, -1.35f], new(Rgb(0.94f, 0.94f, 0.92f), Dark, default), 1500f),
        new("Car11", "loaded pickup", TrafficKind.Pickup, 4.6f, 1.7f, 1.85f, 0.38f, PickupCab, 1.18f, 1.72f, 1, 0f,
            0.33f, [1.55f, -1.35f], new(Rgb(0.15f, 0.35f, 0.22f), Dark, default), 1700f, TrafficExtras.Load),
        new("Car12", "box truck", TrafficKind.BoxTruck, 6.2f, 2.0f, 2.95f, 0.5f, TruckCab, 1.55f, 2.25f, 1, 0f,
            0.42f, [2.25f, -1.6f], new(Rgb(0.95f, 0.76f, 0.1f), Rgb(0.82f, 0.84f, 0.86f), default), 5500f),
        new("Car13", "wooden-bodied truck", TrafficKind.BoxTruck, 6.2f, 2.0f, 2.7f, 0.5f, TruckCab, 1.55f, 2.25f, 1, 0f,
            0.42f, [2.25f, -1.6f], new(Rgb(0.15f, 0.3f, 0.62f), Rgb(0.55f, 0.36f, 0.18f), default), 5000f, TrafficExtras.WoodenBody),
        new("Car14", "fuel tanker", TrafficKind.Tanker, 7.6f, 2.1f, 2.95f, 0.5f, TankerCab, 1.55f, 2.28f, 1, 0f,
            0.45f, [2.9f, -1.8f, -2.95f], new(Rgb(0.95f, 0.95f, 0.95f), Rgb(0.85f, 0.1f, 0.1f), default), 9000f, TrafficExtras.Stripe),
        new("Car15", "three-wheeler", TrafficKind.ThreeWheeler, 2.65f, 1.3f, 1.72f, 0.3f, Bajaj, 0.95f, 1.6f, 1, 0f,
            0.23f, [0.95f, -0.78f], new(Rgb(0.95f, 0.42f, 0.1f), Rgb(0.14f, 0.14f, 0.15f), default), 420f),
        new("Car16", "motorcycle", TrafficKind.Motorcycle, 1.95f, 0.7f, 1.15f, 0.3f, [], 0f, 0f, 0, 0f,
            0.3f, [0.66f, -0.66f], new(Rgb(0.8f, 0.1f, 0.12f), Dark, Rgb(0.2f, 0.25f, 0.4f)), 250f),
        new("Car17", "black motorcycle", TrafficKind.Motorcycle, 1.95f, 0.7f, 1.15f, 0.3f, [], 0f, 0f, 0, 0f,
            0.3f, [0.66f, -0.66f], new(Rgb(0.1f, 0.1f, 0.11f), Rgb(0.6f, 0.6f, 0.62f), Rgb(0.78f, 0.3f, 0.12f)), 250f),
        new("Car18", "scooter", TrafficKind.Scooter, 1.85f, 0.68f, 1.1f, 0.25f, [], 0f, 0f, 0, 0f,
            0.26f, [0.62f, -0.62f], new(Rgb(0.2f, 0.45f, 0.85f), Rgb(0.9f, 0.9f, 0.9f), Rgb(0.85f, 0.4f, 0.55f)), 200f),
        new("Car19", "city bus of another company", TrafficKind.Bus, 9.2f, 2.35f, 3.05f, 0.35f, CityBus, 1.35f, 2.55f, 6, 0f,
            0.45f, [2.95f, -2.35f], new(Rgb(0.1f, 0.5f, 0.3f), Rgb(0.95f, 0.92f, 0.8f), default), 8500f, TrafficExtras.Stripe),
        new("Car20", "four-by-four", TrafficKind.Car, 4.7f, 1.85f, 1.85f, 0.42f, Suv, 1.2f, 1.76f, 2, 0f,
            0.38f, [1.45f, -1.38f], new(Rgb(0.24f, 0.25f, 0.27f), Dark, default), 1900f, TrafficExtras.SpareWheel | TrafficExtras.RoofRails),
    ];
}
