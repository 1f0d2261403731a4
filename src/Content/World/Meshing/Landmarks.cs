using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// Each city's landmark, standing in the far corner of its terminal's yard so that the departure shows at a
/// glance which city it is: a welcome monument in Jakarta, a building with a skewered spire in Bandung, twin
/// colonial towers in Semarang, the white column in Yogyakarta, a palace pavilion in Solo, the heroes' spire in
/// Surabaya, a town hall and its round fountain in Malang, the port's light tower in Banyuwangi.
/// </summary>
/// <remarks>
/// Every landmark keeps within <see cref="HalfWidth"/> across and <see cref="HalfLength"/> along the yard round
/// its centre: the corner between the hall's end and the yard's far edge, clear of the hall, the bays, the
/// crowd and the road, so that no sight line of the roadside cameras or the driver crosses it.
/// </remarks>
public static class Landmarks
{
    /// <summary>Half the footprint across the yard (towards the road) and along it.</summary>
    public const float HalfWidth = 3.7f, HalfLength = 6.8f;

    static readonly Color White = new(0.93f, 0.92f, 0.88f);
    static readonly Color Cream = new(0.90f, 0.84f, 0.68f);
    static readonly Color Stone = new(0.62f, 0.60f, 0.56f);
    static readonly Color Bronze = new(0.45f, 0.33f, 0.20f);
    static readonly Color Water = new(0.30f, 0.55f, 0.70f);
    static readonly Color DarkRoof = new(0.26f, 0.24f, 0.24f);
    static readonly Color RedTile = new(0.62f, 0.24f, 0.16f);
    static readonly Color Teak = new(0.42f, 0.27f, 0.15f);
    static readonly Color Green = new(0.20f, 0.42f, 0.30f);
    static readonly Color Red = new(0.78f, 0.16f, 0.13f);

    /// <summary>The cities that have one, in the atlas's order.</summary>
    public static readonly string[] Cities = ["Jakarta", "Bandung", "Semarang", "Yogyakarta", "Solo", "Surabaya", "Malang", "Banyuwangi"];

    /// <summary>
    /// Where a city's landmark stands on its terminal's yard: the centre of the far corner at the yard's end
    /// ahead of a departing bus (local x across the yard towards the road, z along it).
    /// </summary>
    public static Vector2 Spot(Vector2 yardHalfSize) => new(-yardHalfSize.X + HalfWidth + 0.5f, yardHalfSize.Y - HalfLength - 0.5f);

    /// <summary>The landmark of <paramref name="city"/> standing on <paramref name="ground"/>, its front towards the road; false for a city without one.</summary>
    public static bool Add(MeshBuilder b, string city, Vector3 ground, float heading)
    {
        var k = new Frame(ground, heading);
        switch (city)
        {
            case "Jakarta": Welcome(b, k); return true;
            case "Bandung": SkeweredSpire(b, k); return true;
            case "Semarang": TwinTowers(b, k); return true;
            case "Yogyakarta": WhiteColumn(b, k); return true;
            case "Solo": Pavilion(b, k); return true;
            case "Surabaya": HeroesSpire(b, k); return true;
            case "Malang": TownHall(b, k); return true;
            case "Banyuwangi": LightTower(b, k); return true;
            default: return false;
        }
    }

    // The landmark's own frame: x across towards the road, y up, z along the yard.
    readonly record struct Frame(Vector3 Ground, float Heading)
    {
        public Vector3 F => GeoFrame.Direction(Heading);
        public Vector3 R => new(F.Z, 0f, -F.X);
        public Vector3 At(float x, float y, float z) => Ground + R * x + Vector3.UnitY * y + F * z;
    }

    // A round basin of water with a column rising from it and two figures waving on top.
    static void Welcome(MeshBuilder b, Frame k)
    {
        PropKit.Prism(b, k.At(0, -0.3f, 0), 3.3f, 3.3f, 0.9f, 12, Stone);
        PropKit.Prism(b, k.At(0, 0.45f, 0), 2.9f, 2.9f, 0.12f, 12, Water);
        PropKit.Prism(b, k.At(0, 0.5f, 0), 0.9f, 0.8f, 1.2f, 8, Stone);
        PropKit.Prism(b, k.At(0, 1.7f, 0), 0.6f, 0.45f, 13f, 8, White);
        PropKit.Box(b, k.At(0, 14.7f, 0), new Vector3(1.8f, 0.35f, 1.8f), k.Heading, White);
        foreach (float side in (float[])[-1f, 1f])
        {
            Vector3 feet = k.At(0, 15.05f, side * 0.5f);
            PropKit.Box(b, feet, new Vector3(0.55f, 2.2f, 0.5f), k.Heading, Bronze);
            PropKit.Prism(b, feet + Vector3.UnitY * 2.2f, 0.27f, 0.24f, 0.5f, 6, Bronze);
            // One arm raised high in greeting.
            PropKit.Segment(b, feet + Vector3.UnitY * 1.9f + k.F * (side * 0.25f), feet + Vector3.UnitY * 3.4f + k.F * (side * 0.7f), 0.11f, 0.08f, Bronze);
        }
    }

    // A long white building under a dark roof, its middle a tower of stepped roofs pierced by a spire of balls.
    static void SkeweredSpire(MeshBuilder b, Frame k)
    {
        PropKit.Box(b, k.At(0, -0.3f, 0), new Vector3(6.4f, 5.3f, 12.6f), k.Heading, White);
        PropKit.Box(b, k.At(3.21f, 1.2f, 0), new Vector3(0.06f, 1.5f, 11f), k.Heading, Cream);
        PropKit.HipRoof(b, k.At(0, 5f, 0), 6.4f, 12.6f, 2.2f, k.Heading, DarkRoof);
        PropKit.Box(b, k.At(0, 5f, 0), new Vector3(3.2f, 3.4f, 3.2f), k.Heading, White);
        float y = 8.4f;
        float[] tiers = [2.6f, 2.0f, 1.4f];
        foreach (float w in tiers)
        {
            PropKit.HipRoof(b, k.At(0, y, 0), w, w, 1.1f, k.Heading, DarkRoof);
            PropKit.Box(b, k.At(0, y + 0.2f, 0), new Vector3(w * 0.6f, 0.9f, w * 0.6f), k.Heading, White);
            y += 1.1f;
        }
        PropKit.Prism(b, k.At(0, y, 0), 0.06f, 0.04f, 3.2f, 4, WorldPalette.Gold);
        for (int i = 0; i < 5; i++) PropKit.Prism(b, k.At(0, y + 0.4f + i * 0.5f, 0), 0.2f, 0.2f, 0.3f, 6, WorldPalette.Gold);
    }

    // A colonial block with a tiled roof and two towers at its front corners, each under a dark dome.
    static void TwinTowers(MeshBuilder b, Frame k)
    {
        PropKit.Box(b, k.At(-0.6f, -0.3f, 0), new Vector3(5.2f, 7.3f, 9f), k.Heading, Cream);
        PropKit.HipRoof(b, k.At(-0.6f, 7f, 0), 5.2f, 9f, 2.4f, k.Heading, RedTile);
        // Tall arched windows along the front: dark bands.
        for (int i = -3; i <= 3; i++)
            PropKit.Box(b, k.At(2.02f, 1f, i * 1.2f), new Vector3(0.06f, 4.5f, 0.6f), k.Heading, WorldPalette.Window);
        foreach (float side in (float[])[-1f, 1f])
        {
            Vector3 foot = k.At(1.6f, -0.3f, side * 5.2f);
            PropKit.Box(b, foot, new Vector3(2.6f, 12.3f, 2.4f), k.Heading, Cream);
            PropKit.Box(b, foot + Vector3.UnitY * 12.3f, new Vector3(2.9f, 0.3f, 2.7f), k.Heading, White);
            PropKit.Prism(b, foot + Vector3.UnitY * 12.6f, 1.2f, 0.9f, 0.9f, 8, DarkRoof, cap: false);
            PropKit.Prism(b, foot + Vector3.UnitY * 13.5f, 0.9f, 0f, 1.4f, 8, DarkRoof);
            PropKit.Prism(b, foot + Vector3.UnitY * 14.9f, 0.05f, 0.05f, 1f, 4, WorldPalette.Gold);
        }
    }

    // A white column on a square plinth, tapering, ringed and crowned with a golden spiral spike.
    static void WhiteColumn(MeshBuilder b, Frame k)
    {
        PropKit.Box(b, k.At(0, -0.3f, 0), new Vector3(5f, 0.9f, 5f), k.Heading, Stone);
        PropKit.Box(b, k.At(0, 0.6f, 0), new Vector3(2.6f, 2.6f, 2.6f), k.Heading, White);
        PropKit.Box(b, k.At(0, 3.2f, 0), new Vector3(3f, 0.3f, 3f), k.Heading, WorldPalette.Gold);
        PropKit.Prism(b, k.At(0, 3.5f, 0), 1.0f, 0.7f, 8f, 8, White, MathF.PI / 8f);
        PropKit.Prism(b, k.At(0, 7f, 0), 1.0f, 1.0f, 0.35f, 8, WorldPalette.Gold, MathF.PI / 8f);
        PropKit.Prism(b, k.At(0, 11.5f, 0), 0.85f, 0.85f, 0.4f, 8, WorldPalette.Gold, MathF.PI / 8f);
        PropKit.Prism(b, k.At(0, 11.9f, 0), 0.7f, 0f, 3.2f, 8, WorldPalette.Gold, MathF.PI / 8f);
    }

    // An open pavilion of the palace: a stone floor, teak columns and a two-tier roof whose middle rises steeply.
    static void Pavilion(MeshBuilder b, Frame k)
    {
        PropKit.Box(b, k.At(0, -0.3f, 0), new Vector3(6.8f, 1.0f, 9.6f), k.Heading, Stone);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -2; j <= 2; j++)
                PropKit.Box(b, k.At(i * 2.8f, 0.7f, j * 2.0f), new Vector3(0.3f, 3.3f, 0.3f), k.Heading, Teak);
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                PropKit.Box(b, k.At(i * 1.0f, 0.7f, j * 1.4f), new Vector3(0.35f, 4.6f, 0.35f), k.Heading, Teak);
        PropKit.Box(b, k.At(0, 4f, 0), new Vector3(6.2f, 0.3f, 9f), k.Heading, Teak, withBottom: true);
        PropKit.HipRoof(b, k.At(0, 4.3f, 0), 6.2f, 9f, 1.0f, k.Heading, Green);
        PropKit.Box(b, k.At(0, 5.1f, 0), new Vector3(2.4f, 0.4f, 3.2f), k.Heading, Teak);
        PropKit.GableRoof(b, k.At(0, 5.5f, 0), 2.4f, 3.2f, 3.2f, k.Heading, Green, 0.6f);
        PropKit.Prism(b, k.At(0, 8.6f, -1.9f), 0.12f, 0f, 0.8f, 4, WorldPalette.Gold);
        PropKit.Prism(b, k.At(0, 8.6f, 1.9f), 0.12f, 0f, 0.8f, 4, WorldPalette.Gold);
    }

    // The heroes' monument: a fluted white spire standing on its point's end, wider at the top, on a terrace.
    static void HeroesSpire(MeshBuilder b, Frame k)
    {
        PropKit.Box(b, k.At(0, -0.3f, 0), new Vector3(6.6f, 1.0f, 6.6f), k.Heading, Stone);
        PropKit.Box(b, k.At(0, 0.7f, 0), new Vector3(4.6f, 0.6f, 4.6f), k.Heading, Stone);
        PropKit.Prism(b, k.At(0, 1.3f, 0), 0.9f, 1.25f, 2f, 10, White);
        PropKit.Prism(b, k.At(0, 3.3f, 0), 0.75f, 1.05f, 17f, 10, White);
        PropKit.Prism(b, k.At(0, 20.3f, 0), 1.05f, 0f, 1.6f, 10, White);
        PropKit.Prism(b, k.At(0, 5f, 0), 0.95f, 0.95f, 0.25f, 10, Red);
    }

    // A white town hall with a central bay and a dark roof, and in front of it a round fountain with a pillar.
    static void TownHall(MeshBuilder b, Frame k)
    {
        PropKit.Box(b, k.At(-1.4f, -0.3f, 0), new Vector3(3.6f, 6.8f, 12.6f), k.Heading, White);
        PropKit.HipRoof(b, k.At(-1.4f, 6.5f, 0), 3.6f, 12.6f, 1.8f, k.Heading, DarkRoof);
        PropKit.Box(b, k.At(-0.2f, -0.3f, 0), new Vector3(2.4f, 9.3f, 3.6f), k.Heading, White);
        PropKit.Prism(b, k.At(-0.2f, 9f, 0), 1.5f, 0f, 2.2f, 4, DarkRoof, MathF.PI / 4f);
        for (int i = -2; i <= 2; i++)
            if (i != 0) PropKit.Box(b, k.At(0.42f, 1.2f, i * 2.4f), new Vector3(0.06f, 4f, 1.1f), k.Heading, WorldPalette.Window);
        PropKit.Prism(b, k.At(2.1f, -0.3f, 0), 1.35f, 1.35f, 0.8f, 12, Stone);
        PropKit.Prism(b, k.At(2.1f, 0.4f, 0), 1.15f, 1.15f, 0.12f, 12, Water);
        PropKit.Prism(b, k.At(2.1f, 0.45f, 0), 0.25f, 0.18f, 3.2f, 6, White);
        PropKit.Prism(b, k.At(2.1f, 3.65f, 0), 0.3f, 0f, 0.7f, 6, WorldPalette.Gold);
    }

    // The port's light tower: an octagon banded red and white, a gallery, and a glazed lantern under a cap.
    static void LightTower(MeshBuilder b, Frame k)
    {
        PropKit.Box(b, k.At(0, -0.3f, 0), new Vector3(5f, 2.8f, 5f), k.Heading, White);
        const int bands = 6;
        const float h = 2.6f;
        for (int i = 0; i < bands; i++)
        {
            float r0 = 1.5f - i * 0.1f, r1 = 1.5f - (i + 1) * 0.1f;
            PropKit.Prism(b, k.At(0, 2.5f + i * h, 0), r0, r1, h, 8, i % 2 == 0 ? Red : White, cap: false);
        }
        float top = 2.5f + bands * h;
        PropKit.Prism(b, k.At(0, top, 0), 1.5f, 1.5f, 0.25f, 8, DarkRoof);
        PropKit.Prism(b, k.At(0, top + 0.25f, 0), 0.75f, 0.75f, 1.3f, 8, WorldPalette.Glass, cap: false);
        PropKit.Prism(b, k.At(0, top + 1.55f, 0), 0.95f, 0f, 1.0f, 8, Red);
    }
}
