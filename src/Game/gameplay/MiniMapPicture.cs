using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>
/// The minimap drawn in software: the roads around this object (which <see cref="MiniMapCam"/> keeps over the
/// bus) as lines in a small picture, north up, redrawn a few times a second. No camera view is drawn for it,
/// and a redraw allocates nothing.
/// </summary>
public sealed class MiniMapPicture : Behaviour
{
    /// <summary>Road polylines, world (x, z).</summary>
    public Vector2[][] Roads = [];

    /// <summary>City centres, world (x, z).</summary>
    public Vector2[] Cities = [];

    /// <summary>Metres from the centre to the picture's edge.</summary>
    public float Range = 300f;

    public int Size = 128;
    public float SecondsPerRedraw = 0.2f;
    public RawImage? Target;
    public Color Land = new(0.36f, 0.55f, 0.3f), Road = new(0.97f, 0.86f, 0.45f), City = new(0.85f, 0.2f, 0.15f);

    [NotCopied] Texture2D? picture;
    [NotCopied] byte[] pixels = [];
    [NotCopied] float nextRedraw;

    /// <summary>The picture being shown.</summary>
    public Texture2D? Picture => picture;

    protected override void Start()
    {
        pixels = new byte[Size * Size * 4];
        picture = new Texture2D(Size, Size) { Name = "minimap" };
        if (Target != null) Target.Texture = picture;
        Redraw();
    }

    protected override void LateUpdate()
    {
        if (Time.UnscaledTime < nextRedraw) return;
        Redraw();
    }

    /// <summary>Draws the picture around the object's position now.</summary>
    public void Redraw()
    {
        if (picture == null) return;
        nextRedraw = Time.UnscaledTime + SecondsPerRedraw;
        var (lr, lg, lb) = Bytes(Land);
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (lr, lg, lb, 255);
        Vector3 c = Transform.Position;
        var centre = new Vector2(c.X, c.Z);
        float scale = Size * 0.5f / Range;
        foreach (var line in Roads)
            for (int i = 0; i + 1 < line.Length; i++)
            {
                Vector2 a = line[i] - centre, b = line[i + 1] - centre;
                if (MathF.Max(a.X, b.X) < -Range || MathF.Min(a.X, b.X) > Range || MathF.Max(a.Y, b.Y) < -Range || MathF.Min(a.Y, b.Y) > Range) continue;
                Line(ToPixel(a, scale), ToPixel(b, scale), Road, 1);
            }
        foreach (var city in Cities)
        {
            var p = ToPixel(city - centre, scale);
            Line(p, p, City, 3);
        }
        picture.SetPixels(Size, Size, pixels);
    }

    // Picture rows run top first, and north is up.
    Vector2 ToPixel(Vector2 offset, float scale) => new(Size * 0.5f + offset.X * scale, Size * 0.5f - offset.Y * scale);

    void Line(Vector2 a, Vector2 b, Color color, int half)
    {
        var (r, g, bl) = Bytes(color);
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y))) + 1;
        for (int s = 0; s <= steps; s++)
        {
            Vector2 p = Vector2.Lerp(a, b, steps == 0 ? 0f : (float)s / steps);
            int px = (int)p.X, py = (int)p.Y;
            for (int y = py - half; y <= py + half; y++)
            for (int x = px - half; x <= px + half; x++)
            {
                if ((uint)x >= (uint)Size || (uint)y >= (uint)Size) continue;
                int i = (y * Size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = (r, g, bl);
            }
        }
    }

    static (byte, byte, byte) Bytes(Color c) =>
        ((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f));
}
