using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// The colour of a ground triangle from what lies there: sea floor, beach, verge, city ground, rice fields
/// in their seasons (stepped into terraces on the hills), grassland, forest, bare slopes and volcanic ash.
/// </summary>
public sealed class GroundColours
{
    const int FieldSeed = 4242, ForestSeed = 4343, TintSeed = 4444;

    readonly GroundField _field;
    readonly (Vector2 Centre, float Radius)[] _cities;

    public GroundColours(GroundField field, IEnumerable<(Vector2 Centre, float Radius)> cities)
    {
        this._field = field;
        this._cities = cities.ToArray();
    }

    /// <summary>The colour of the ground at a plane point of height <paramref name="h"/> whose face has normal <paramref name="n"/>.</summary>
    public Color At(Vector2 p, float h, Vector3 n)
    {
        float jitter = 0.95f + 0.1f * Noise.Hash((int)MathF.Floor(p.X * 0.37f), (int)MathF.Floor(p.Y * 0.37f), TintSeed);
        return WorldPalette.Shade(Base(p, h, n), jitter);
    }

    /// <summary>How much of the verge's own colour a triangle beside a road takes over the land's.</summary>
    public const float VergeTint = 0.3f;

    Color Base(Vector2 p, float h, Vector3 n)
    {
        if (h < -0.3f) return WorldPalette.Seabed;
        Color land = Land(p, h, n);
        // The verge is the land's own ground, mown: a colour of its own would be cut out along the lattice's
        // triangles, a band of pale saw-teeth beside every road.
        if (_field.Decks.Nearest(p, out DeckHit deck) && deck.Outside < GroundField.VergeWidth)
            return Color.Lerp(land, WorldPalette.Verge, VergeTint);
        return land;
    }

    Color Land(Vector2 p, float h, Vector3 n)
    {
        float coast = _field.Natural.Land.SignedDistance(p);
        if (h < 0.35f) return WorldPalette.WetSand;
        if (coast < 55f && h < 2.4f) return WorldPalette.Sand;
        float slope = n.Y;
        float e = _field.Natural.Elevation(p);
        // Volcanoes go bare towards their summits: forest, then scrub, then ash.
        if (e > 50f)
        {
            Color bare = Color.Lerp(WorldPalette.Ash, WorldPalette.Rock, Noise.Hash((int)(p.X / 30f), (int)(p.Y / 30f), 5));
            return Color.Lerp(Color.Lerp(WorldPalette.Forest, WorldPalette.GrassDry, 0.5f), bare, NaturalGround.SmoothStep(50f, 70f, e));
        }
        if (slope < 0.8f) return Color.Lerp(WorldPalette.Earth, WorldPalette.Forest, 0.35f);
        foreach (var (centre, radius) in _cities)
        {
            float r = Vector2.Distance(p, centre);
            if (r < radius * 0.92f)
            {
                float park = Noise.Value(p.X / 120f, p.Y / 120f, 31);
                return park > 0.45f ? WorldPalette.Grass : WorldPalette.CityGround;
            }
        }
        float forest = Noise.Fractal(p.X / 650f, p.Y / 650f, ForestSeed, 2) + 0.016f * e - 0.1f;
        if (forest > 0.35f)
        {
            int k = (int)(Noise.Hash((int)(p.X / 40f), (int)(p.Y / 40f), 8) * WorldPalette.Leaves.Length);
            return Color.Lerp(WorldPalette.Forest, WorldPalette.Leaves[Math.Min(k, WorldPalette.Leaves.Length - 1)], 0.35f);
        }
        float terrace = _field.Natural.TerraceAmount(p, h);
        if (terrace > 0.3f)
        {
            // One crop stage per terrace step, so the hills read as stairs of paddies.
            int band = (int)MathF.Floor(h / 1.4f);
            int stage = (int)(Noise.Hash(band, (int)MathF.Floor(p.X / 160f) + 7 * (int)MathF.Floor(p.Y / 160f), FieldSeed) * 4f);
            return WorldPalette.RiceField[Math.Clamp(stage, 0, 3)];
        }
        if (e < 14f && forest < 0.15f)
        {
            // Paddies in blocks tilted a little per district.
            float angle = Noise.Value(p.X / 2500f, p.Y / 2500f, 12) * 0.6f;
            Vector2 u = new(MathF.Cos(angle), MathF.Sin(angle)), v = new(-u.Y, u.X);
            int fu = (int)MathF.Floor(Vector2.Dot(p, u) / 46f), fv = (int)MathF.Floor(Vector2.Dot(p, v) / 34f);
            float season = Noise.Value(p.X / 1800f, p.Y / 1800f, 13) * 0.5f + 0.5f;
            int stage = (int)((Noise.Hash(fu, fv, FieldSeed) * 0.6f + season * 0.6f) * WorldPalette.RiceField.Length) % WorldPalette.RiceField.Length;
            return WorldPalette.RiceField[stage];
        }
        return Color.Lerp(WorldPalette.Grass, WorldPalette.GrassDry, Noise.Value(p.X / 300f, p.Y / 300f, 14) * 0.5f + 0.5f);
    }
}
