using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>The engine demo's pictures, painted in code: paving, grass, the boxes' faces and glow, stone, and UI shapes.</summary>
public static class EngineDemoTextures
{
    // A cheap integer hash: the same grain on every run, no random source needed.
    static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Texture2D Paint(string name, int size, Func<int, int, Color> at, bool mipmaps = true)
    {
        var t = new Texture2D(size, size) { Name = name, MipMaps = mipmaps, FilterMode = mipmaps ? FilterMode.Trilinear : FilterMode.Bilinear };
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) t.SetPixel(x, y, at(x, y));
        t.Apply();
        return t;
    }

    /// <summary>Sixteen warm sandstone slabs with soft joints between them, each slab a slightly different shade.</summary>
    public static Texture2D Paving() => Paint("paving", 64, (x, y) =>
    {
        int lx = x % 16, ly = y % 16;
        if (lx < 1 || ly < 1) return new Color(0.62f, 0.56f, 0.48f);
        float slab = Noise(x / 16, y / 16, 11) * 0.10f, grain = Noise(x, y, 12) * 0.04f;
        return new Color(0.80f + slab + grain, 0.74f + slab + grain, 0.63f + slab * 0.6f + grain);
    });

    public static Texture2D Grass() => Paint("grass", 64, (x, y) =>
    {
        float n = Noise(x, y, 1) * 0.55f + Noise(x / 4, y / 4, 2) * 0.45f;
        return new Color(0.36f + 0.10f * n, 0.58f + 0.12f * n, 0.26f + 0.05f * n);
    });

    /// <summary>A light face with a bevelled rim and a recessed middle; the material's colour tints it.</summary>
    public static Texture2D BoxFace() => Paint("box face", 64, (x, y) =>
    {
        int edge = Math.Min(Math.Min(x, 63 - x), Math.Min(y, 63 - y));
        float grain = Noise(x, y, 5) * 0.04f;
        float shade = edge switch { < 3 => 0.72f, < 6 => 1f, < 8 => 0.8f, _ => 0.92f };
        return new Color(shade - grain, shade - grain, shade - grain);
    });

    /// <summary>Where a box glows: a thin ring inside the rim and a dot in the middle of each face.</summary>
    public static Texture2D BoxGlow() => Paint("box glow", 64, (x, y) =>
    {
        int edge = Math.Min(Math.Min(x, 63 - x), Math.Min(y, 63 - y));
        float dx = x - 31.5f, dy = y - 31.5f;
        bool lit = edge is >= 11 and <= 12 || dx * dx + dy * dy < 36f;
        return lit ? Color.White : Color.Black;
    }, mipmaps: false);

    /// <summary>Grey stone laid in courses, each course shifted half a block from the one below.</summary>
    public static Texture2D Stone() => Paint("stone", 64, (x, y) =>
    {
        bool joint = y % 16 == 0 || (x + (y / 16 % 2) * 16) % 32 == 0;
        float n = Noise(x, y, 7) * 0.06f + Noise(x / 8, y / 16, 8) * 0.06f;
        float v = joint ? 0.5f : 0.7f + n;
        return new Color(v, v * 0.98f, v * 0.95f);
    });

    /// <summary>A glowing stripe a quarter of the way down each face of a pedestal.</summary>
    public static Texture2D StoneGlow() => Paint("stone glow", 32, (x, y) => y is >= 6 and <= 8 ? Color.White : Color.Black, mipmaps: false);

    /// <summary>A white rounded rectangle for sliced UI panels: 64 px with 18 px corners (slice it 20 px in).</summary>
    public static Sprite RoundedSprite()
    {
        const int size = 64;
        const float r = 18f;
        Texture2D t = Paint("rounded", size, (x, y) =>
        {
            float cx = Math.Clamp(x + 0.5f, r, size - r), cy = Math.Clamp(y + 0.5f, r, size - r);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            return new Color(1f, 1f, 1f, Math.Clamp(r - d + 0.5f, 0f, 1f));
        }, mipmaps: false);
        return new Sprite(t, border: new Vector4(20f, 20f, 20f, 20f));
    }

    /// <summary>A white ring (the outer 28 % of a disc), smooth at both edges, for round gauges.</summary>
    public static Sprite RingSprite()
    {
        const int size = 128;
        Texture2D t = Paint("ring", size, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
            float outer = size / 2f - 1f, inner = outer * 0.72f;
            return new Color(1f, 1f, 1f, Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f));
        }, mipmaps: false);
        return new Sprite(t);
    }
}
