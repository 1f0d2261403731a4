using Antarkota.Engine;

namespace Antarkota.Content.Scenes;

/// <summary>The few pictures the driving scene's interface draws, made in code: a steering-wheel ring and round buttons.</summary>
public static class UiArt
{
    static Sprite? s_ring, s_disc;

    /// <summary>A white ring with three spokes, tinted by the image's colour.</summary>
    public static Sprite Wheel => s_ring ??= Sprite.Create(Round(256, (r, a) =>
        r is > 0.78f and < 0.98f || (r < 0.8f && r > 0.2f && Spoke(a)) || r < 0.22f), null);

    /// <summary>A white disc with a soft edge.</summary>
    public static Sprite Disc => s_disc ??= Sprite.Create(Round(128, (r, _) => r < 0.97f), null);

    static bool Spoke(float angle)
    {
        // Spokes at the sides and straight down, each about 20 degrees wide.
        foreach (float s in (float[])[0f, MathF.PI, MathF.PI * 1.5f])
            if (MathF.Abs(Mathf.DeltaAngle(angle * Mathf.Rad2Deg, s * Mathf.Rad2Deg)) < 10f) return true;
        return false;
    }

    static Texture2D Round(int size, Func<float, float, bool> inside)
    {
        var t = new Texture2D(size, size) { Name = "ui round" };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (c - y) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, inside(r, MathF.Atan2(dy, dx)) ? Color.White : Color.Clear);
            }
        t.Apply();
        return t;
    }
}
