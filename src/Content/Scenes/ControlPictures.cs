using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Scenes;

/// <summary>The pictures of the driving controls, drawn in code: steering wheel, pedals, arrows and round buttons.</summary>
/// <remarks>
/// Each is painted once per run from distance functions with a soft one-texel edge, so it stays smooth when the
/// canvas scales it. Pictures are white-ish and neutral where the scene tints them.
/// </remarks>
public static class ControlPictures
{
    static readonly Lazy<Sprite> WheelSprite = new(() => Paint("setir", 256, 256, WheelShade));
    static readonly Lazy<Sprite> Gas = new(() => Paint("pedal gas", 128, 224, (x, y) => PedalShade(x, y, 0.36f, 0.47f)));
    static readonly Lazy<Sprite> Brake = new(() => Paint("pedal rem", 160, 192, (x, y) => PedalShade(x, y, 0.45f, 0.45f)));
    static readonly Lazy<Sprite> ArrowSprite = new(() => Paint("panah", 160, 160, ArrowShade));
    static readonly Lazy<Sprite> RoundSprite = new(() => Paint("tombol bulat", 128, 128, RoundShade));

    /// <summary>A three-spoke wheel with a red mark at the top, so its turn shows.</summary>
    public static Sprite Wheel => WheelSprite.Value;
    public static Sprite GasPedal => Gas.Value;
    public static Sprite BrakePedal => Brake.Value;
    /// <summary>A round button with an arrow pointing right (turn the image for other directions).</summary>
    public static Sprite Arrow => ArrowSprite.Value;
    /// <summary>A plain round button for a label.</summary>
    public static Sprite Round => RoundSprite.Value;

    static readonly Color Rim = new(0.16f, 0.17f, 0.19f);
    static readonly Color RimLight = new(0.42f, 0.44f, 0.48f);
    static readonly Color Mark = new(0.9f, 0.2f, 0.15f);
    static readonly Color Metal = new(0.34f, 0.35f, 0.38f);
    static readonly Color Rib = new(0.13f, 0.14f, 0.16f);
    static readonly Color ButtonFill = new(0.12f, 0.13f, 0.15f, 0.75f);

    // x and y run from −0.5 to 0.5 across the picture, y up.
    static Color WheelShade(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float ring = MathF.Abs(r - 0.42f) - 0.065f;
        // Spokes to the left, right and down from the hub.
        float across = MathF.Abs(y + 0.02f) - 0.04f, down = y < 0f ? MathF.Abs(x) - 0.045f : 1f;
        float spokes = MathF.Max(MathF.Min(across, down), r - 0.4f);
        float hub = r - 0.11f;
        float body = MathF.Min(ring, MathF.Min(spokes, hub));
        float cover = Cover(body);
        if (cover <= 0f) return Color.Clear;
        // Lit from above: the upper rim is lighter; a red mark at twelve o'clock.
        Color c = Color.Lerp(Rim, RimLight, Mathf.Clamp01(0.5f + y * 1.4f) * (ring < 0f ? 1f : 0.4f));
        if (ring < 0.01f && y > 0.3f && MathF.Abs(x) < 0.05f) c = Mark;
        if (hub < 0f) c = Color.Lerp(c, RimLight, 0.5f);
        return c with { A = cover };
    }

    static Color PedalShade(float x, float y, float halfW, float halfH)
    {
        float body = RoundedBox(x, y, halfW, halfH, 0.08f);
        float cover = Cover(body);
        if (cover <= 0f) return Color.Clear;
        // Horizontal ribs across the face.
        float ribs = MathF.Abs(Fract(y * 9f) - 0.5f);
        Color c = body < -0.04f && ribs < 0.18f ? Rib : Metal;
        // A light rim round the face, lit a little from above.
        if (body > -0.02f) c = new Color(0.8f, 0.81f, 0.84f);
        c = Color.Lerp(c, Color.White, Mathf.Clamp01(0.1f + y * 0.25f));
        return c with { A = cover };
    }

    static Color ArrowShade(float x, float y)
    {
        Color bg = RoundShade(x, y);
        // A triangle pointing right.
        float tri = MathF.Max(MathF.Max(-x - 0.13f, x - 0.2f), MathF.Abs(y) - (0.2f - x) * 0.72f);
        float t = Cover(tri);
        return t > 0f ? Color.Lerp(bg, Color.White, t) with { A = MathF.Max(bg.A, t) } : bg;
    }

    static Color RoundShade(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float cover = Cover(r - 0.47f);
        if (cover <= 0f) return Color.Clear;
        float edge = Cover(MathF.Abs(r - 0.44f) - 0.03f);
        Color c = Color.Lerp(ButtonFill, new Color(0.85f, 0.86f, 0.9f, 0.9f), edge);
        return c with { A = c.A * cover };
    }

    static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        return new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    static float Fract(float v) => v - MathF.Floor(v);

    // A distance below zero is inside; the edge fades over about one texel of a 256-texel picture.
    static float Cover(float distance) => Mathf.Clamp01(0.5f - distance * 256f);

    static Sprite Paint(string name, int w, int h, Func<float, float, Color> shade)
    {
        var px = new byte[w * h * 4];
        float s = MathF.Max(w, h);
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            // Top row first; the shape's y grows upwards. Scaled by the long side so shapes keep their proportions.
            float x = (i + 0.5f - w * 0.5f) / s, y = (h * 0.5f - j - 0.5f) / s;
            Color c = shade(x, y);
            int k = (j * w + i) * 4;
            px[k] = ToByte(c.R);
            px[k + 1] = ToByte(c.G);
            px[k + 2] = ToByte(c.B);
            px[k + 3] = ToByte(c.A);
        }
        return new Sprite(new Texture2D(w, h, px) { Name = name });
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
