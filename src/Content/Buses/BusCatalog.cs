using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>The garage's buses in catalogue order: the index stored as the chosen bus points into this list.</summary>
public static class BusCatalog
{
    static Color Rgb(float r, float g, float b) => new(r, g, b);

    // Side outlines as (z, y) pairs from the rear bottom, up the back, along the roof and down the front.
    static Vector2[] Outline(params float[] zy)
    {
        var points = new Vector2[zy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(zy[2 * i], zy[2 * i + 1]);
        return points;
    }

    /// <summary>The six buses, index 0 first.</summary>
    public static IReadOnlyList<BusModel> All { get; } =
    [
        // A minibus with a short bonnet, barn doors at the back.
        new("Mikro Kencana", 6.6f, 2.1f, 2.55f, 0.32f,
            Outline(-3.3f, 0.32f, -3.3f, 2.4f, -3.12f, 2.55f, 1.9f, 2.55f, 2.75f, 1.45f, 3.22f, 1.22f, 3.3f, 1.0f, 3.3f, 0.32f),
            0.36f, [2.1f, -1.55f],
            [(1.4f, 2.3f)], (1.5f, 2.45f),
            0.8f, DoubleDoorPlace.Rear, 0f,
            (1.02f, 1.18f), (0.84f, 0.9f), 0.6f, false,
            new Livery(Rgb(0.95f, 0.92f, 0.82f), Rgb(0.97f, 0.97f, 0.95f), Rgb(0.1f, 0.32f, 0.2f), Rgb(0.1f, 0.55f, 0.3f), Rgb(0.95f, 0.5f, 0.1f)),
            8f, 3f, 3500f),
        // A low-floor city bus: flat front, big windows, a double door in the middle.
        new("Kota Biru", 11.6f, 2.5f, 3.1f, 0.3f,
            Outline(-5.8f, 0.3f, -5.8f, 2.9f, -5.6f, 3.1f, 5.55f, 3.1f, 5.8f, 2.85f, 5.8f, 0.3f),
            0.5f, [3.55f, -2.35f],
            [(1.15f, 2.7f)], (0.95f, 2.75f),
            1.1f, DoubleDoorPlace.LeftSide, 0.35f,
            (0.82f, 1.0f), (2.78f, 2.86f), 0.55f, true,
            new Livery(Rgb(0.1f, 0.35f, 0.75f), Rgb(0.95f, 0.95f, 0.97f), Rgb(0.06f, 0.16f, 0.38f), Rgb(0.96f, 0.96f, 0.98f), Rgb(1f, 0.8f, 0.1f)),
            11f, 3.8f, 11000f),
        // A medium-deck express coach with a raked windscreen.
        new("Patas Ekspres", 12f, 2.5f, 3.4f, 0.35f,
            Outline(-6f, 0.35f, -6f, 3.1f, -5.7f, 3.4f, 5.4f, 3.4f, 5.9f, 2.9f, 6f, 1.15f, 6f, 0.35f),
            0.52f, [3.6f, -2.9f],
            [(1.5f, 2.95f)], (1.2f, 3.05f),
            0.9f, DoubleDoorPlace.LeftSide, 0.2f,
            (1.05f, 1.35f), (1.4f, 1.46f), 0.7f, true,
            new Livery(Rgb(0.96f, 0.96f, 0.96f), Rgb(0.98f, 0.98f, 0.98f), Rgb(0.45f, 0.06f, 0.08f), Rgb(0.8f, 0.1f, 0.1f), Rgb(1f, 0.55f, 0.1f)),
            12f, 4f, 12000f),
        // A high-deck touring coach on three axles.
        new("Rajawali HDD", 12.5f, 2.5f, 3.8f, 0.38f,
            Outline(-6.25f, 0.38f, -6.25f, 3.45f, -5.9f, 3.8f, 5.45f, 3.8f, 6.05f, 3.2f, 6.25f, 1.3f, 6.25f, 0.38f),
            0.52f, [3.75f, -2.55f, -3.9f],
            [(2.05f, 3.5f)], (1.35f, 3.55f),
            0.95f, DoubleDoorPlace.LeftSide, 0.6f,
            (1.35f, 1.75f), (1.85f, 1.95f), 0.95f, true,
            new Livery(Rgb(0.8f, 0.82f, 0.85f), Rgb(0.9f, 0.9f, 0.92f), Rgb(0.22f, 0.24f, 0.28f), Rgb(0.95f, 0.45f, 0.05f), Rgb(0.8f, 0.1f, 0.1f)),
            13f, 4.5f, 14000f),
        // A double-decker tour bus: two window rows and a cream band between the decks.
        new("Tingkat Pariwisata", 12f, 2.5f, 4.2f, 0.32f,
            Outline(-6f, 0.32f, -6f, 3.95f, -5.75f, 4.2f, 5.7f, 4.2f, 6f, 3.9f, 6f, 0.32f),
            0.5f, [3.4f, -2.5f, -3.85f],
            [(1.05f, 2.0f), (2.5f, 3.85f)], (0.95f, 2.05f),
            1.0f, DoubleDoorPlace.LeftSide, 0.3f,
            (2.12f, 2.38f), (0.7f, 0.8f), 0.5f, false,
            new Livery(Rgb(0.78f, 0.1f, 0.1f), Rgb(0.95f, 0.9f, 0.75f), Rgb(0.2f, 0.05f, 0.05f), Rgb(0.95f, 0.9f, 0.75f), Rgb(0.9f, 0.7f, 0.2f)),
            13f, 5f, 15000f),
        // A super-high-deck coach with a sweeping panoramic front.
        new("Nusantara SHD", 12.6f, 2.5f, 4.0f, 0.4f,
            Outline(-6.3f, 0.4f, -6.3f, 3.5f, -5.8f, 4.0f, 4.9f, 4.0f, 5.8f, 3.55f, 6.25f, 2.6f, 6.3f, 1.25f, 6.3f, 0.4f),
            0.52f, [3.8f, -2.6f, -3.95f],
            [(2.2f, 3.75f)], (1.35f, 3.85f),
            0.95f, DoubleDoorPlace.LeftSide, 0.7f,
            (1.5f, 1.9f), (2.0f, 2.08f), 0.9f, true,
            new Livery(Rgb(0.07f, 0.1f, 0.25f), Rgb(0.1f, 0.13f, 0.3f), Rgb(0.03f, 0.03f, 0.05f), Rgb(0.1f, 0.75f, 0.85f), Rgb(0.95f, 0.75f, 0.2f)),
            13.5f, 4.8f, 15000f),
    ];

    /// <summary>The garage index of <paramref name="model"/>, or -1 for a model outside the catalogue.</summary>
    public static int IndexOf(BusModel model)
    {
        for (int i = 0; i < All.Count; i++) if (ReferenceEquals(All[i], model)) return i;
        return -1;
    }
}
