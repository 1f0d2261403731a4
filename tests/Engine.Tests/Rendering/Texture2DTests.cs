/*
 * Tests how pictures become textures: row order, exact agreement with the image library, refusal
 * of damaged or dishonest files, and version counting. Valid files come from the encoder, from
 * fixtures, or from PngOf, which assembles a PNG chunk by chunk so that a header can promise
 * something its data does not hold. Refusals are checked by their logged reason, so a file turned
 * away by the wrong check fails the test. The costly cases also run under limits on time and
 * memory.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Antarkota.Engine;
using Antarkota.Engine.Tests.Core;
using StbImageSharp;
using StbImageWriteSharp;

namespace Antarkota.Engine.Tests.Rendering;

public class Texture2DTests
{
    /// <summary>
    /// Lays out opaque RGBA bytes row by row from y = 0, the order in which the encoder takes them
    /// and in which a texture must give them back.
    /// </summary>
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

    /// <summary>
    /// PNG is lossless and must match exactly. JPEG may shift a colour slightly, so 12 levels are
    /// allowed.
    /// </summary>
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
        // An unchanged version as well as an unchanged size shows that the failed load did not
        // touch the texture.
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
        // Half the file still has an intact header, so the refusal has to come from the missing
        // data and not from the size.
        Assert.Null(Texture2D.FromEncoded(png.AsSpan(0, png.Length / 2)));
    }

    [Fact]
    public void A_huge_picture_is_refused_from_its_header_before_decoding()
    {
        // A real small PNG whose header claims 9000 × 9000 pixels (small enough for the decoder, too big for the game).
        byte[] png = Encode(true, 2, 2, Picture(2, 2, (_, _) => (1, 2, 3)));
        // The width sits at byte 16, after the 8-byte signature and the header chunk's 4-byte
        // length and 4-byte type; the height follows at 20. Both are big-endian.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 9000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 9000);
        using var host = new HeadlessHost();
        Assert.Null(Texture2D.FromEncoded(png, "bomb"));
        Assert.Contains(Debug.Lines, l => l.Message.Contains("9000×9000 refused"));
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Rendering", "fixtures", name));

    /// <summary>PNG chunks in order, each as (type, body); the checksums are left zero, as nothing reads them.</summary>
    private static byte[] PngOf(params (string Type, byte[] Body)[] chunks)
    {
        var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        foreach (var (type, body) in chunks)
        {
            var head = new byte[8];
            // The length counts only the body, without the type or checksum. Tests that need a
            // false length have to overwrite it afterwards.
            BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
            System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
            ms.Write(head);
            ms.Write(body);
            ms.Write(new byte[4]);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Byte 8 is the bit depth and byte 9 the colour type, where 6 means RGBA. The last three bytes
    /// stay zero: standard compression, standard filtering and no interlacing.
    /// </summary>
    private static byte[] Header(int w, int h, byte depth = 8, byte colourType = 6)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        (ihdr[8], ihdr[9]) = (depth, colourType);
        return ihdr;
    }

    private static byte[] Deflate(byte[] raw)
    {
        var ms = new MemoryStream();
        // The stream must be closed before the bytes are read, since closing writes the last block
        // and the checksum. It leaves the memory stream open.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw);
        return ms.ToArray();
    }

    public static TheoryData<string> ValidPictures() => ["interlaced-rgb.png", "grey16-alpha.png", "mono1.png", "palette-alpha.png", "gradient-progressive.jpg", "split-idat+text"];

    [Theory]
    [MemberData(nameof(ValidPictures))]
    public void Valid_pictures_decode_exactly_as_the_image_library_decodes_them(string name)
    {
        byte[] bytes;
        if (name == "split-idat+text")
        {
            // The image data split over three chunks, with a text chunk before it and another between.
            byte[] rgba = Picture(9, 5, (x, y) => ((byte)(x * 20), (byte)(y * 40), (byte)(x ^ y)));
            // Each of the five rows is stored as a filter byte of 0, meaning unfiltered, followed
            // by 9 × 4 = 36 bytes of pixels.
            var zlib = Deflate([.. Enumerable.Range(0, 5).SelectMany(y => new byte[] { 0 }.Concat(rgba.Skip(y * 36).Take(36)))]);
            // The last chunk also takes the remainder of the division, so no byte is lost. The
            // cuts ignore the structure of the compressed data, so the decoder has to join the
            // chunks before inflating.
            int third = zlib.Length / 3;
            bytes = PngOf(("IHDR", Header(9, 5)), ("tEXt", "Title\0sign"u8.ToArray()), ("IDAT", zlib[..third]),
                ("IDAT", zlib[third..(2 * third)]), ("tIME", new byte[7]), ("IDAT", zlib[(2 * third)..]), ("IEND", []));
        }
        else
        {
            bytes = Fixture(name);
        }
        // The library decodes the same bytes to the same four-channel format, which allows a
        // byte-by-byte comparison of the pixels.
        ImageResult reference = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Texture2D? t = Texture2D.FromEncoded(bytes, name);
        Assert.NotNull(t);
        Assert.Equal((reference.Width, reference.Height), (t.Width, t.Height));
        Assert.Equal(reference.Data, t.Pixels);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        byte[] png = Encode(true, 4, 4, Picture(4, 4, (x, y) => ((byte)x, (byte)y, 7)));
        var idatTooLong = (byte[])png.Clone();
        // The signature (8) and the whole header chunk (4 + 4 + 13 + 4) end at byte 33, where the
        // length of the next chunk begins. The new value is above int.MaxValue and would turn
        // negative if read as a signed number.
        BinaryPrimitives.WriteUInt32BigEndian(idatTooLong.AsSpan(33), 0x8000_0010);
        // 8192 × 4096 is 33554432 pixels, twice the budget, although neither side is as long as
        // the 9000 tested above.
        var panorama = PngOf(("IHDR", Header(8192, 4096)), ("IDAT", new byte[64 * 1024]), ("IEND", []));
        // 4096 × 4096 is exactly the 16777216 pixels allowed, so this one passes the budget and
        // must be caught because so few bytes cannot hold that picture.
        var emptyPromise = PngOf(("IHDR", Header(4096, 4096)), ("IDAT", Deflate(new byte[100])), ("IEND", []));
        // A 64 × 64 RGBA picture needs 64 rows of 1 + 256 bytes, 16448 in all, but the data
        // inflates to only 6400.
        var shortData = PngOf(("IHDR", Header(64, 64)), ("IDAT", Deflate(new byte[64 * 100])), ("IEND", []));
        // The 18 bytes are all that a 2 × 2 picture needs, two rows of 1 + 8, so the missing IEND
        // chunk is the only thing wrong.
        var noEnd = PngOf(("IHDR", Header(2, 2)), ("IDAT", Deflate(new byte[18])));
        // A frame header of N × N grey pixels, a scan header and nothing else.
        byte[] TinyJpeg(byte hi, byte lo) => [0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, hi, lo, hi, lo, 1, 1, 0x11, 0, 0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 0x3F, 0, 0xFF, 0xD9];
        // The two size bytes are a big-endian number: 0x1F40 is 8000 and 0x0FA0 is 4000. 8000
        // squared breaks the pixel budget, while 4000 squared is 16000000 and stays under it, so
        // the second file reaches the check against its own 27 bytes.
        return new()
        {
            { "cut-jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10], "FFE0 segment of 16 bytes runs past the end" },
            { "jpeg-without-frame", [0xFF, 0xD8, 0xFF, 0xFE, 0, 4, 1, 2, 0xFF, 0xD9], "no frame header" },
            { "tiny-jpeg-of-8000", TinyJpeg(0x1F, 0x40), "8000×8000 refused (more than 16777216 pixels)" },
            { "tiny-jpeg-of-4000", TinyJpeg(0x0F, 0xA0), "4000×4000 refused (its 27 bytes cannot hold that many pixels)" },
            { "arithmetic-jpeg", [0xFF, 0xD8, 0xFF, 0xC9, 0, 11, 8, 0, 1, 0, 1, 1, 1, 0x11, 0, 0xFF, 0xD9], "arithmetic-coded" },
            { "png-chunk-past-end", idatTooLong, "'IDAT' chunk of 2147483664 bytes runs past the end" },
            { "png-over-pixel-budget", panorama, "8192×4096 refused (more than 16777216 pixels)" },
            { "png-data-too-small", emptyPromise, "4096×4096 refused (its" },
            { "png-data-ends-early", shortData, "image data ends after 6400 of 16448 bytes" },
            { "png-without-end", noEnd, "ends before its IEND chunk" },
            { "gif", "GIF89a\x01\x00\x01\x00"u8.ToArray(), "not a picture this game can read" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_and_lying_pictures_are_refused_at_once_with_the_reason(string name, byte[] bytes, string reason)
    {
        using var host = new HeadlessHost();
        // Drops anything logged while the host was starting, so that the lines searched below come
        // from the decoding.
        Debug.ClearLines();
        // A hang guard: the cut JPEG once kept the library's marker search spinning for ever.
        Mutations.Guard(name, TimeSpan.FromSeconds(10), 1024 * 1024, () => Assert.Null(Texture2D.FromEncoded(bytes, name)));
        var line = Assert.Single(Debug.Lines, l => l.Message.StartsWith($"Texture2D '{name}': "));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message);
    }

    [Fact]
    public void A_deflate_bomb_behind_a_small_header_costs_only_its_pixels()
    {
        // A 2 × 2 picture whose image data goes on to inflate to 256 MB of zeros: only the 18 bytes it declares count.
        var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Two rows, each a filter byte of 0 and eight bytes of 200: the complete picture,
            // placed before the flood of zeros.
            z.Write([0, 200, 200, 200, 200, 200, 200, 200, 200, 0, 200, 200, 200, 200, 200, 200, 200, 200]);
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 256; i++)
                z.Write(zeros);
        }
        byte[] bomb = PngOf(("IHDR", Header(2, 2)), ("IDAT", ms.ToArray()), ("IEND", []));
        Texture2D? t = null;
        // Two limits at once: Guard gets 4 MB as its allocation limit, and the rise in resident
        // memory is measured around it. Inflating everything into one buffer would take 256 MB and
        // break both.
        long rise = ResidentPeak.RiseDuring(() => Mutations.Guard("bomb", TimeSpan.FromSeconds(10), 4 * 1024 * 1024, () => t = Texture2D.FromEncoded(bomb, "bomb")));
        Assert.NotNull(t);
        // The last pixel shows that the picture was read to its end before the decoder stopped.
        Assert.Equal(200, t.GetPixel(1, 1).R8);
        Assert.True(rise < 32 * 1024 * 1024, $"resident memory rose by {rise / (1024 * 1024)} MB");
    }

    [Fact]
    public void Pixel_changes_bump_the_version_only_when_applied()
    {
        var t = new Texture2D(2, 2);
        int v = t.Version;
        t.SetPixel(1, 1, Color.Red);
        // SetPixel changes the pixels but not the version, so many edits can be made before a
        // single Apply announces them.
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
        // Nine pixels need 36 bytes. Unlike the constructor, SetPixels does not throw on a wrong
        // length; the texture keeps its old size.
        t.SetPixels(3, 3, new byte[5]);
        Assert.Equal(1, t.Width);
    }

    [Fact]
    public void A_render_texture_resize_bumps_its_version()
    {
        var rt = new RenderTexture(256, 256);
        int v = rt.Version;
        // Resizing to the current size counts as no change and leaves the version alone.
        rt.Resize(256, 256);
        Assert.Equal(v, rt.Version);
        rt.Resize(512, 128);
        Assert.True(rt.Version > v);
        Assert.Equal((512, 128), (rt.Width, rt.Height));
    }
}
