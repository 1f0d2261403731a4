namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Small pictures painted in code for the rendering demo: grass, asphalt with a lane mark, crate planks, a sign.</summary>
internal static class DemoTextures
{
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static Texture2D Paint(string name, int w, int h, Func<int, int, Color> at, bool mipmaps = true)
    {
        var t = new Texture2D(w, h) { Name = name, MipMaps = mipmaps, FilterMode = mipmaps ? FilterMode.Trilinear : FilterMode.Bilinear };
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, at(x, y));
        t.Apply();
        return t;
    }

    public static Texture2D Grass() => Paint("grass", 64, 64, (x, y) =>
    {
        float n = Noise(x, y, 1) * 0.6f + Noise(x / 4, y / 4, 2) * 0.4f;
        return new Color(0.30f + 0.10f * n, 0.52f + 0.14f * n, 0.22f + 0.06f * n);
    });

    /// <summary>Asphalt across u, a dashed white centre line and solid edge lines; v runs along the road.</summary>
    public static Texture2D Road() => Paint("road", 64, 64, (x, y) =>
    {
        float n = Noise(x, y, 3);
        var asphalt = new Color(0.23f + 0.05f * n, 0.23f + 0.05f * n, 0.25f + 0.05f * n);
        bool centre = x >= 31 && x <= 32 && y < 32;
        bool edge = x == 3 || x == 60;
        return centre || edge ? new Color(0.92f, 0.92f, 0.88f) : asphalt;
    });

    public static Texture2D Crate() => Paint("crate", 32, 32, (x, y) =>
    {
        bool frame = x < 3 || x > 28 || y < 3 || y > 28 || Math.Abs(x - y) < 2;
        float n = Noise(x, y / 6, 4);
        return frame ? new Color(0.45f, 0.30f, 0.16f) : new Color(0.66f + 0.08f * n, 0.48f + 0.06f * n, 0.27f);
    });

    /// <summary>A sign's glow as four frames side by side (for tiling through the emission scale and offset).</summary>
    public static Texture2D SignFrames() => Paint("sign", 64, 16, (x, y) =>
    {
        int frame = x / 16, lx = x % 16;
        bool lit = y >= 3 && y <= 12 && lx >= 2 && lx <= 13 && ((lx + y + frame * 3) % 4 < 2);
        return lit ? Color.White : new Color(0.05f, 0.05f, 0.05f);
    }, mipmaps: false);
}
