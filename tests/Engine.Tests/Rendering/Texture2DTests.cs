using System.Buffers.Binary;
using Antarkota.Engine;
using StbImageWriteSharp;

namespace Antarkota.Engine.Tests.Rendering;

public class Texture2DTests
{
    private static byte[] Picture(int w, int h, Func<int, int, (byte, byte, byte)> colour)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = colour(x, y);
                int i = (y * w + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255;
            }
        return rgba;
    }

    private static byte[] Encode(bool png, int w, int h, byte[] rgba)
    {
        using var ms = new MemoryStream();
        if (png) new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        else new ImageWriter().WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 95);
        return ms.ToArray();
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 12)]
    public void Png_and_jpeg_decode_top_row_first(bool png, int tolerance)
    {
        // Top half red, bottom half blue: the first row in memory must be red.
        byte[] rgba = Picture(16, 8, (_, y) => y < 4 ? ((byte)255, (byte)0, (byte)0) : ((byte)0, (byte)0, (byte)255));
        Texture2D? t = Texture2D.FromEncoded(Encode(png, 16, 8, rgba), "flag");
        Assert.NotNull(t);
        Assert.Equal((16, 8), (t.Width, t.Height));
        Color top = t.GetPixel(3, 0), bottom = t.GetPixel(3, 7);
        Assert.InRange(top.R8, 255 - tolerance, 255);
        Assert.InRange(top.B8, 0, tolerance);
        Assert.InRange(bottom.B8, 255 - tolerance, 255);
    }

    [Fact]
    public void Garbage_is_refused_with_a_log_line_and_keeps_the_old_picture()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(4, 4) { Name = "sign" };
        int version = t.Version;
        Assert.False(t.LoadImage("this is not a picture"u8));
        Assert.Equal((4, 4), (t.Width, t.Height));
        Assert.Equal(version, t.Version);
        Assert.Contains(Debug.Lines, l => l.Message.Contains("sign") && l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_truncated_png_is_refused()
    {
        byte[] png = Encode(true, 32, 32, Picture(32, 32, (x, y) => ((byte)x, (byte)y, 0)));
        Assert.Null(Texture2D.FromEncoded(png.AsSpan(0, png.Length / 2)));
    }

    [Fact]
    public void A_huge_picture_is_refused_from_its_header_before_decoding()
    {
        // A real small PNG whose header claims 9000 × 9000 pixels (small enough for the decoder, too big for the game).
        byte[] png = Encode(true, 2, 2, Picture(2, 2, (_, _) => (1, 2, 3)));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 9000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 9000);
        using var host = new HeadlessHost();
        Assert.Null(Texture2D.FromEncoded(png, "bomb"));
        Assert.Contains(Debug.Lines, l => l.Message.Contains("9000×9000 refused"));
    }

    [Fact]
    public void Pixel_changes_bump_the_version_only_when_applied()
    {
        var t = new Texture2D(2, 2);
        int v = t.Version;
        t.SetPixel(1, 1, Color.Red);
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.True(t.Version > v);
        Assert.Equal(Color.Red, t.GetPixel(1, 1));
        t.SetPixel(5, 5, Color.Blue); // outside: ignored
    }

    [Fact]
    public void Raw_pixels_of_the_wrong_length_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new Texture2D(4, 4, new byte[10]));
        var t = new Texture2D(1, 1);
        t.SetPixels(3, 3, new byte[5]);
        Assert.Equal(1, t.Width);
    }

    [Fact]
    public void A_render_texture_resize_bumps_its_version()
    {
        var rt = new RenderTexture(256, 256);
        int v = rt.Version;
        rt.Resize(256, 256);
        Assert.Equal(v, rt.Version);
        rt.Resize(512, 128);
        Assert.True(rt.Version > v);
        Assert.Equal((512, 128), (rt.Width, rt.Height));
    }
}
