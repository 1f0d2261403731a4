using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Scenes;

/// <summary>The dashboard's icons, drawn in code the way a bus's own switches show them; white on clear, tinted by the scene.</summary>
/// <remarks>
/// Each is a shape given by a distance function (below zero inside), painted once per run with a soft edge
/// of about one texel, so it stays smooth at any size. x and y run from −0.5 to 0.5, y up.
/// </remarks>
public static class DashboardIcons
{
    const int Size = 128;
    // Strokes are this wide (half width), in picture units.
    const float Line = 0.035f;

    static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>Dipped head lamps: a lamp with three beams slanting down.</summary>
    public static Sprite HeadLamp => Icon("lampu", (x, y) => Min(Lamp(x, y), Beams(x, y, slant: 0.12f)));

    /// <summary>High beam: the lamp with level beams.</summary>
    public static Sprite HighBeam => Icon("lampu jauh", (x, y) => Min(Lamp(x, y), Beams(x, y, slant: 0f)));

    public static Sprite IndicatorLeft => Icon("reting kiri", (x, y) => Arrow(-x, y));
    public static Sprite IndicatorRight => Icon("reting kanan", Arrow);

    /// <summary>Hazard: a triangle in a triangle.</summary>
    public static Sprite Hazard => Icon("hazard", (x, y) => MathF.Min(Ring(Triangle(x, y + 0.04f, 0.4f)), Ring(Triangle(x, y + 0.02f, 0.16f))));

    /// <summary>A windscreen with a wiper arm across it.</summary>
    public static Sprite Wiper => Icon("wiper", (x, y) =>
    {
        float screen = MathF.Abs(MathF.Sqrt(x * x + (y + 0.3f) * (y + 0.3f)) - 0.62f) - Line;
        screen = MathF.Max(screen, -(y + 0.22f));
        screen = MathF.Max(screen, MathF.Abs(x) - 0.42f);
        float arm = Segment(x, y, new(0f, -0.25f), new(-0.24f, 0.26f)) - Line * 1.2f;
        float pivot = Circle(x, y + 0.25f, 0.06f);
        return Min(Min(screen, arm), pivot);
    });

    /// <summary>A beacon dome with rays.</summary>
    public static Sprite Strobe => Icon("strobo", (x, y) =>
    {
        float dome = MathF.Max(Circle(x, y + 0.12f, 0.2f), -(y + 0.12f));
        float foot = Box(x, y + 0.18f, 0.26f, 0.05f);
        float rays = 1f;
        foreach (float a in (float[])[90f, 45f, 135f, 10f, 170f])
        {
            var d = new Vector2(MathF.Cos(a * Mathf.Deg2Rad), MathF.Sin(a * Mathf.Deg2Rad));
            rays = MathF.Min(rays, Segment(x, y, new Vector2(0f, -0.1f) + d * 0.3f, new Vector2(0f, -0.1f) + d * 0.42f) - Line);
        }
        return Min(Min(dome, foot), rays);
    });

    /// <summary>A door leaf with an arrow that says which: left, right (the driver's), up (the roof hatch), down (the front flap).</summary>
    public static Sprite Door(Vector2 way) => Icon($"pintu {way.X},{way.Y}", (x, y) =>
    {
        float leaf = Ring(Box(x + 0.12f, y, 0.17f, 0.36f));
        float window = Ring(Box(x + 0.12f, y - 0.14f, 0.09f, 0.1f));
        float arrow = Arrow((x - 0.25f) * way.X + y * way.Y, (y * way.X - (x - 0.25f) * way.Y), 0.55f);
        return Min(Min(leaf, window), arrow);
    });

    /// <summary>A navigation arrowhead, pointing up and to the right as on a satnav.</summary>
    public static Sprite Navigation => Icon("navigasi", (x, y) =>
    {
        var (u, v) = Turn(x, y, 40f);
        float outer = Triangle(u, v + 0.02f, 0.4f);
        float notch = Triangle(u, v + 0.32f, 0.26f);
        return MathF.Max(outer, -notch);
    });

    /// <summary>An arrow all the way round the bus: the view from all round.</summary>
    public static Sprite View360 => Icon("360", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x) * Mathf.Rad2Deg;
        float ring = MathF.Abs(r - 0.33f) - Line;
        // A gap at the top right, where the head ends the arrow.
        if (angle is > 35f and < 85f) ring = 1f;
        var end = new Vector2(MathF.Cos(35f * Mathf.Deg2Rad), MathF.Sin(35f * Mathf.Deg2Rad)) * 0.33f;
        // The head points along the ring, anticlockwise at its end.
        var (u, v) = Turn(x - end.X, y - end.Y, 35f);
        float head = Triangle(u, v, 0.12f);
        float bus = Box(x, y, 0.08f, 0.15f);
        return Min(Min(ring, head), bus);
    });

    // The point turned by minus the angle: a shape drawn upright at (u, v) shows turned by the angle.
    static (float, float) Turn(float x, float y, float degrees)
    {
        float a = -degrees * Mathf.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        return (c * x - s * y, s * x + c * y);
    }

    /// <summary>A folded map: three panels in a zigzag.</summary>
    public static Sprite Map => Icon("peta", (x, y) =>
    {
        float d = 1f;
        var pts = new Vector2[] { new(-0.4f, -0.28f), new(-0.4f, 0.34f), new(-0.13f, 0.26f), new(0.13f, 0.34f), new(0.4f, 0.26f), new(0.4f, -0.34f), new(0.13f, -0.26f), new(-0.13f, -0.34f) };
        for (int i = 0; i < pts.Length; i++) d = MathF.Min(d, Segment(x, y, pts[i], pts[(i + 1) % pts.Length]) - Line);
        d = MathF.Min(d, Segment(x, y, pts[2], pts[7]) - Line);
        d = MathF.Min(d, Segment(x, y, pts[3], pts[6]) - Line);
        return d;
    });

    /// <summary>An eye: hide or show the controls.</summary>
    public static Sprite Eye => Icon("mata", (x, y) =>
    {
        float lid = MathF.Max(Circle(x, y - 0.3f, 0.5f), Circle(x, y + 0.3f, 0.5f));
        float outline = MathF.Abs(lid) - Line;
        float pupil = Circle(x, y, 0.1f);
        return MathF.Min(outline, pupil);
    });

    /// <summary>A cross: close.</summary>
    public static Sprite Close => Icon("tutup", (x, y) =>
        MathF.Min(Segment(x, y, new(-0.28f, -0.28f), new(0.28f, 0.28f)), Segment(x, y, new(-0.28f, 0.28f), new(0.28f, -0.28f))) - Line * 1.4f);

    /// <summary>The parking brake released: a grey "P" in a ring on a dark button.</summary>
    public static Sprite ParkingOff => Picture("parkir mati", (x, y) =>
    {
        float face = Circle(x, y, 0.47f);
        if (Cover(face) <= 0f) return Color.Clear;
        Color c = Color.Lerp(new Color(0.12f, 0.13f, 0.15f, 0.8f), new Color(0.55f, 0.57f, 0.6f, 1f), Cover(Ring(Circle(x, y, 0.4f))));
        c = Color.Lerp(c, new Color(0.62f, 0.64f, 0.68f, 1f), Cover(LetterP(x, y)));
        return c with { A = c.A * Cover(face) };
    });

    /// <summary>The parking brake set: a white "P" on a lit red button with a bright ring.</summary>
    public static Sprite ParkingOn => Picture("parkir nyala", (x, y) =>
    {
        float face = Circle(x, y, 0.47f);
        if (Cover(face) <= 0f) return Color.Clear;
        Color c = Color.Lerp(new Color(0.85f, 0.1f, 0.08f, 1f), new Color(1f, 0.55f, 0.45f, 1f), Cover(Ring(Circle(x, y, 0.4f))));
        c = Color.Lerp(c, Color.White, Cover(LetterP(x, y)));
        return c with { A = Cover(face) };
    });

    /// <summary>The parking lamp of the indicator row: a "P" in a ring, tinted by the row.</summary>
    public static Sprite ParkingSign => Icon("parkir", (x, y) => MathF.Min(Ring(Circle(x, y, 0.4f)), LetterP(x, y)));

    /// <summary>A letter P: an upright and a bowl.</summary>
    static float LetterP(float x, float y)
    {
        float stem = Box(x + 0.1f, y, 0.045f, 0.24f);
        float bowl = MathF.Abs(Box(x - 0.0f, y - 0.1f, 0.1f, 0.1f) - 0.02f) - 0.045f;
        bowl = MathF.Max(bowl, -(x + 0.1f));
        return MathF.Min(stem, bowl);
    }

    // ---- shapes ----

    static float Lamp(float x, float y)
    {
        // A "D": flat face to the right, round back to the left.
        float body = MathF.Max(Circle(x + 0.08f, y, 0.24f), x - 0.08f);
        return Ring(body);
    }

    static float Beams(float x, float y, float slant)
    {
        float d = 1f;
        foreach (float h in (float[])[-0.16f, 0f, 0.16f])
            d = MathF.Min(d, Segment(x, y, new(0.16f, h), new(0.42f, h - slant)) - Line);
        return d;
    }

    static float Arrow(float x, float y) => Arrow(x, y, 1f);

    // Pointing right along x: a head and a shaft, <paramref name="scale"/> times the full size.
    static float Arrow(float x, float y, float scale)
    {
        x /= scale;
        y /= scale;
        float head = MathF.Max(MathF.Max(-x - 0.02f, x - 0.36f), MathF.Abs(y) - (0.36f - x) * 0.9f);
        float shaft = Box(x + 0.2f, y, 0.2f, 0.1f);
        return MathF.Min(head, shaft) * scale;
    }

    static float Triangle(float x, float y, float r)
    {
        // Equilateral, pointing up, centred at the origin, r from the centre to a corner.
        const float k = 1.7320508f;
        x = MathF.Abs(x) - r * k * 0.5f;
        y += r * 0.5f;
        if (x + k * y > 0f) (x, y) = ((x - k * y) * 0.5f, (-k * x - y) * 0.5f);
        x -= Math.Clamp(x, -r * k, 0f);
        return -MathF.Sqrt(x * x + y * y) * MathF.Sign(y);
    }

    static float Ring(float d) => MathF.Abs(d) - Line;

    static float Circle(float x, float y, float r) => MathF.Sqrt(x * x + y * y) - r;

    static float Box(float x, float y, float hx, float hy)
    {
        float qx = MathF.Abs(x) - hx, qy = MathF.Abs(y) - hy;
        return new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length() + MathF.Min(MathF.Max(qx, qy), 0f);
    }

    static float Segment(float x, float y, Vector2 a, Vector2 b)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static float Min(float a, float b) => MathF.Min(a, b);

    static float Cover(float distance) => Mathf.Clamp01(0.5f - distance * Size);

    static Sprite Icon(string name, Func<float, float, float> shape) =>
        Picture(name, (x, y) => Color.White with { A = Cover(shape(x, y)) });

    static Sprite Picture(string name, Func<float, float, Color> shade)
    {
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var px = new byte[Size * Size * 4];
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                // Top row first; the shape's y grows upwards.
                float x = (i + 0.5f) / Size - 0.5f, y = 0.5f - (j + 0.5f) / Size;
                Color c = shade(x, y);
                int k = (j * Size + i) * 4;
                (px[k], px[k + 1], px[k + 2], px[k + 3]) = (ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            }
        var sprite = new Sprite(new Texture2D(Size, Size, px) { Name = "ikon " + name });
        Cache[name] = sprite;
        return sprite;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
