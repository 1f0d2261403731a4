using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>
/// The livery skin of a bus: both sides of the shell as one textured mesh, the picture stretched front to back
/// and sill to roof, laid just over the paint bands and under the doorways and glass, so windows and doors stay
/// on top of any picture; and the stock livery painted as a texture from the model's colours.
/// </summary>
public static class BusLivery
{
    /// <summary>Above the paint bands (12 mm), below the doorways (16 mm) and the glass (22 mm).</summary>
    public const float Offset = 0.014f;

    /// <summary>Texels of the stock livery, front to back and bottom to top.</summary>
    public const int StockWidth = 64, StockHeight = 128;

    public static Mesh Sides(BusModel s)
    {
        var outline = BusBody.WithArches(s, out _, out _);
        var tris = ShapeKit.Triangulate(outline);
        float z0 = outline.Min(p => p.X), z1 = outline.Max(p => p.X);
        float y0 = outline.Min(p => p.Y), y1 = outline.Max(p => p.Y);
        var b = new MeshBuilder();
        foreach (float side in new[] { 1f, -1f })
        {
            var n = new Vector3(side, 0f, 0f);
            int first = b.VertexCount;
            foreach (var p in outline)
            {
                // Read from outside, the picture runs from the nose on the right side and from the tail on the left,
                // so neither side shows it mirrored.
                float u = (p.X - z0) / (z1 - z0);
                b.AddVertex(new Vector3(side * (s.HalfWidth + Offset), p.Y, p.X), n, new Vector2(side > 0 ? 1f - u : u, (p.Y - y0) / (y1 - y0)));
            }
            for (int i = 0; i < tris.Count; i += 3)
            {
                if (side > 0) b.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
                else b.AddTriangle(first + tris[i], first + tris[i + 2], first + tris[i + 1]);
            }
        }
        return b.ToMesh(s.Name + " livery");
    }

    /// <summary>The model's own paint as a picture: body colour with the skirt and both stripes at their heights.</summary>
    public static Texture2D Stock(BusModel s)
    {
        var outline = BusBody.WithArches(s, out _, out _);
        float y0 = outline.Min(p => p.Y), y1 = outline.Max(p => p.Y);
        var rgba = new byte[StockWidth * StockHeight * 4];
        var liv = s.Livery;
        for (int row = 0; row < StockHeight; row++)
        {
            // Top row first: row 0 is the roof line.
            float y = y1 - (row + 0.5f) / StockHeight * (y1 - y0);
            Color c = y <= s.SkirtTop ? liv.Skirt
                : y >= s.Stripe.Bottom && y <= s.Stripe.Top ? liv.Stripe
                : y >= s.Stripe2.Bottom && y <= s.Stripe2.Top ? liv.Stripe2
                : liv.Body;
            for (int x = 0; x < StockWidth; x++)
            {
                int i = (row * StockWidth + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (Byte(c.R), Byte(c.G), Byte(c.B), 255);
            }
        }
        return new Texture2D(StockWidth, StockHeight, rgba) { Name = s.Name + " stock livery" };
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>A livery material of its own for one bus, wearing the stock livery.</summary>
    public static Material Material(BusModel s) => new() { Name = "livery " + s.Name, MainTexture = Stock(s) };
}
