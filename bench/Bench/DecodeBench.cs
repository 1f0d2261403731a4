using Antarkota.Engine;
using BenchmarkDotNet.Attributes;
using StbImageSharp;
using StbImageWriteSharp;

namespace Antarkota.Bench;

/// <summary>
/// What the structural checks in front of the decoders cost on valid files: a 1024 × 1024 picture decoded by
/// the image library alone, by <see cref="Texture2D.FromEncoded"/> (check, then decode), and the check alone;
/// and the Vorbis header walk against loading the clip.
/// </summary>
[MemoryDiagnoser]
public class DecodeBench
{
    private byte[] _picture = [];
    private byte[] _ogg = [];

    /// <summary>A noisy photo-like PNG, a flat-coloured PNG (highly compressed), and the photo as a JPEG.</summary>
    [Params("png-photo", "png-flat", "jpeg-photo")]
    public string Picture = "png-photo";

    [GlobalSetup]
    public void Setup()
    {
        const int size = 1024;
        bool flat = Picture == "png-flat";
        var rgba = new byte[size * size * 4];
        var random = new System.Random(1);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                rgba[i] = flat ? (byte)(x / 256 * 60) : (byte)(x ^ y);
                rgba[i + 1] = flat ? (byte)(y / 256 * 60) : (byte)((x * y) >> 4);
                rgba[i + 2] = flat ? (byte)90 : (byte)(random.Next(8) + y);
                rgba[i + 3] = 255;
            }
        using var ms = new MemoryStream();
        if (Picture.StartsWith("png"))
            new ImageWriter().WritePng(rgba, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        else
            new ImageWriter().WriteJpg(rgba, size, size, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 90);
        _picture = ms.ToArray();
        _ogg = File.ReadAllBytes(FindFixture("sine375-750-stereo.ogg"));
    }

    private static string FindFixture(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "tests", "Engine.Tests", "Audio", "fixtures", name);
            if (File.Exists(path))
                return path;
        }
        throw new FileNotFoundException($"no {name} above {AppContext.BaseDirectory}");
    }

    /// <summary>The image library on the bytes as they are, as pictures were decoded before the checks.</summary>
    [Benchmark(Baseline = true)]
    public int LibraryAlone() => ImageResult.FromMemory(_picture, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data.Length;

    [Benchmark]
    public int CheckedTexture() => Texture2D.FromEncoded(_picture)!.Pixels.Length;

    [Benchmark]
    public bool CheckAlone() => PictureCheck.TryCheck(_picture, out _, out _);

    [Benchmark]
    public string? VorbisHeaderWalk() => VorbisHeaderCheck.FindLie(new MemoryStream(_ogg, writable: false));

    [Benchmark]
    public int VorbisLoad() => AudioClipLoader.FromBytes(_ogg, "bench", AudioLoadMode.DecompressOnLoad)!.Samples;
}
