using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// The land before the roads are cut into it: sea floor falling away from the coast, beaches, lowland rice
/// plains, highlands, volcanic cones, rolling hills and the flat ground the cities stand on.
/// </summary>
public sealed class NaturalGround
{
    const int HillSeed = 9001, FineSeed = 9002, TerraceSeed = 9003;

    readonly LandMask _land;
    readonly (Vector2 Centre, float Radius, float Height)[] _highlands;
    readonly (Vector2 Centre, float Radius, float Height)[] _volcanoes;
    readonly (Vector2 Centre, float Radius, float Height)[] _cities;

    public NaturalGround(LandMask land)
    {
        this._land = land;
        _highlands = AtlasData.Highlands.Select(h => (GeoFrame.ToPlane(h.Lon, h.Lat), (float)h.RadiusDegrees * GeoFrame.MetresPerDegree, h.Height)).ToArray();
        _volcanoes = AtlasData.Volcanoes.Select(v => (GeoFrame.ToPlane(v.Lon, v.Lat), (float)v.RadiusDegrees * GeoFrame.MetresPerDegree, v.Height)).ToArray();
        _cities = AtlasData.Cities.Select(c =>
        {
            AtlasData.Node n = AtlasData.Nodes.First(n => n.Name == c.Name);
            Vector2 at = GeoFrame.ToPlane(n.Lon, n.Lat);
            return (at, c.Radius * 1.15f, 0f);
        }).ToArray();
        // A city's ground is the height its centre would have without it.
        for (int i = 0; i < _cities.Length; i++) _cities[i].Height = Math.Max(Wild(_cities[i].Centre), 1.6f);
    }

    public LandMask Land => _land;

    /// <summary>Height of the natural ground at a point of the plane (metres above sea level).</summary>
    public float Height(Vector2 p)
    {
        float h = Wild(p);
        foreach (var (centre, radius, height) in _cities)
        {
            float r = Vector2.Distance(p, centre);
            if (r >= radius) continue;
            float w = 1f - SmoothStep(0.55f * radius, radius, r);
            h += (height - h) * w;
        }
        return h;
    }

    /// <summary>How strongly the hills around a point are stepped into rice terraces, 0..1.</summary>
    public float TerraceAmount(Vector2 p, float elevation)
    {
        float mask = Noise.Value(p.X / 900f, p.Y / 900f, TerraceSeed) * 0.5f + 0.5f;
        return SmoothStep(0.45f, 0.7f, mask) * SmoothStep(3f, 9f, elevation) * (1f - SmoothStep(45f, 60f, elevation));
    }

    float Wild(Vector2 p)
    {
        float d = _land.SignedDistance(p);
        if (d <= 0f) return -9f * (1f - MathF.Exp(d / 70f));
        float beach = 2.2f * (1f - MathF.Exp(-d / 45f));
        float inland = SmoothStep(30f, 420f, d);
        float e = Elevation(p);
        // Rolling hills on the plains; in the highlands sharper ridges and deeper valleys, tall enough to
        // read as mountains from the road.
        float hillAmp = 2.4f + 0.42f * e + 0.5f * e * SmoothStep(12f, 30f, e);
        float rolling = 0.5f + 0.5f * Noise.Fractal(p.X / 760f, p.Y / 760f, HillSeed, 3);
        float ridge = 1f - MathF.Abs(Noise.Fractal(p.X / 900f, p.Y / 900f, HillSeed + 50, 3));
        float hills = hillAmp * (rolling + (ridge * ridge - rolling) * Math.Clamp(e / 30f, 0f, 1f))
                    + (0.6f + 0.05f * e) * (0.5f + 0.5f * Noise.Value(p.X / 170f, p.Y / 170f, FineSeed));
        float h = beach + inland * (e + hills);
        float terrace = TerraceAmount(p, h);
        if (terrace > 0f)
        {
            const float step = 1.4f;
            float q = MathF.Floor(h / step) * step;
            float frac = (h - q) / step;
            // Flat treads and short risers: most of each step is level.
            float stepped = q + step * SmoothStep(0.7f, 1f, frac);
            h += (stepped - h) * terrace * 0.8f;
        }
        return h;
    }

    /// <summary>The broad relief at a point: highlands and volcanoes, before hills and coast.</summary>
    public float Elevation(Vector2 p)
    {
        float e = 0f;
        foreach (var (centre, radius, height) in _highlands)
        {
            float t = Vector2.Distance(p, centre) / radius;
            if (t < 1f) e += height * (1f - SmoothStep(0.45f, 1f, t));
        }
        foreach (var (centre, radius, height) in _volcanoes)
        {
            float t = Vector2.Distance(p, centre) / radius;
            if (t >= 1f) continue;
            float cone = MathF.Pow(1f - t, 1.7f);
            // A crater: the summit falls back in a little.
            if (t < 0.08f) cone -= (0.08f - t) * 2.2f;
            e += height * cone;
        }
        return e;
    }

    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
