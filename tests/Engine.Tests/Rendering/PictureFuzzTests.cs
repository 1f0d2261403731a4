/*
 * Feeds damaged PNG and JPEG files to Texture2D.FromEncoded. Each case builds or loads one valid
 * picture, proves that it decodes, then damages it a hundred times with a seeded random generator.
 * Every attempt runs under a time and memory guard and must end either in a texture with
 * consistent dimensions or in null with exactly one warning.
 */
using Antarkota.Engine;
using Antarkota.Engine.Tests.Core;
using StbImageWriteSharp;

namespace Antarkota.Engine.Tests.Rendering;

/// <summary>Damaged pictures from outside: each one decodes or is refused with a log line, quickly and within its memory.</summary>
public class PictureFuzzTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(10);

    // The seeds are under 1 KB, so the checks let through at most a few megabytes of pixels; more was let through on a lie.
    private const long MaxAllocated = 8L * 1024 * 1024;

    /// <summary>
    /// Produces uneven bytes, with larger values wrapping round, so the encoders have varied data
    /// to store instead of a flat colour.
    /// </summary>
    private static byte[] Gradient(int channels)
    {
        var pixels = new byte[24 * 16 * channels];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 7 + i / 24 * 31);
        return pixels;
    }

    private static byte[] Png(StbImageWriteSharp.ColorComponents components, int channels)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(Gradient(channels), 24, 16, components, ms);
        return ms.ToArray();
    }

    private static byte[] Jpeg(int quality)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(Gradient(3), 24, 16, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Rendering", "fixtures", name));

    /// <summary>
    /// The number seeds the random generator, so a failure named by its label, such as "png-grey
    /// #17", comes back with the same damage on the next run.
    /// </summary>
    public static TheoryData<string, int> Seeds() => new()
    {
        { "png-rgba", 1 },
        { "png-grey", 2 },
        { "jpeg-fine", 3 },
        { "jpeg-coarse", 4 },
        { "jpeg-progressive", 5 },
        { "png-interlaced", 6 },
        { "png-palette", 7 },
    };

    /// <summary>
    /// The last arm serves "jpeg-progressive" and would also swallow a misspelt name.
    /// </summary>
    private static byte[] Seed(string name) => name switch
    {
        "png-rgba" => Png(StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, 4),
        "png-grey" => Png(StbImageWriteSharp.ColorComponents.Grey, 1),
        "jpeg-fine" => Jpeg(95),
        "jpeg-coarse" => Jpeg(50),
        "png-interlaced" => Fixture("interlaced-rgb.png"),
        "png-palette" => Fixture("palette-alpha.png"),
        _ => Fixture("gradient-progressive.jpg"),
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Mutated_pictures_decode_or_are_refused_cleanly(string seedName, int seed)
    {
        byte[] valid = Seed(seedName);
        // If the undamaged picture were refused, every damaged copy could be refused too and the
        // test would pass without testing anything.
        Assert.NotNull(Texture2D.FromEncoded(valid, seedName));
        var random = new System.Random(seed);
        for (int i = 0; i < 100; i++)
        {
            byte[] damaged = Mutations.Mutate(valid, random);
            string label = $"{seedName} #{i}";
            // Cleared on every round, so that the single line expected below can only come from
            // this picture.
            Debug.ClearLines();
            Texture2D? texture = null;
            // The result comes out through the captured variable, which stays null when the
            // picture is refused.
            Mutations.Guard(label, HangGuard, MaxAllocated, () => texture = Texture2D.FromEncoded(damaged, label));
            if (texture is null)
            {
                var line = Assert.Single(Debug.Lines);
                Assert.Equal(LogLevel.Warning, line.Level);
                Assert.StartsWith($"Texture2D '{label}': ", line.Message);
            }
            else
            {
                Assert.InRange(texture.Width, 1, Texture2D.MaxDimension);
                Assert.InRange(texture.Height, 1, Texture2D.MaxDimension);
                // Pixels are held as four bytes each, whatever number of channels the file had.
                Assert.Equal(texture.Width * texture.Height * 4, texture.Pixels.Length);
            }
        }
    }
}
