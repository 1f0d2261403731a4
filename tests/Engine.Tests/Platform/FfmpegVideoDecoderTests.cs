/*
 * Runs FfmpegVideoDecoder on clips made by MediaFixtures and on files that are no video, and
 * checks the frames, sound and error texts. Open gives a stream, or null with the reason in its
 * out argument. The caller pulls frames with TryTakeFrame, passing its own clock time, and reads
 * sound from the reader that TakeAudio hands over; AllFrames is the shared loop for the frames.
 * Tests marked FfmpegFact or FfmpegTheory are skipped where ffmpeg is missing.
 */
using System.Diagnostics;
using Antarkota.Engine.Platform;

namespace Antarkota.Engine.Tests.Platform;

public class FfmpegVideoDecoderTests
{
    static readonly FfmpegVideoDecoder Decoder = new();

    // Takes every frame in turn as soon as the decoder has it (the clock one frame on each time); a generous guard against a hang.
    static List<byte[]> AllFrames(IVideoStream s, int keep = int.MaxValue, int alreadyTaken = 0)
    {
        var frames = new List<byte[]>();
        var clock = Stopwatch.StartNew();
        byte[] pixels = new byte[s.Width * s.Height * 4];
        while (!s.Finished && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Asks for the middle of the next frame's time, so no frame is overtaken: after 2
            // frames at 30 a second it asks for 2.5 / 30 = 0.083 s, between 0.067 and 0.1. Only
            // the first keep frames are copied. Later entries just keep the count right, as their
            // buffer may be filled again.
            if (s.TryTakeFrame((alreadyTaken + frames.Count + 0.5) / s.FrameRate, ref pixels)) { if (frames.Count < keep) frames.Add((byte[])pixels.Clone()); else frames.Add(pixels); }
            else Thread.Sleep(1);
        }
        Assert.True(s.Finished, "the video never finished decoding");
        return frames;
    }

    /// <summary>
    /// Four bytes a pixel, row after row, with alpha left out: (40, 40) at width 320 starts at byte
    /// (40 * 320 + 40) * 4 = 51360.
    /// </summary>
    static int[] Pixel(byte[] rgba, int width, int x, int y) => [rgba[(y * width + x) * 4], rgba[(y * width + x) * 4 + 1], rgba[(y * width + x) * 4 + 2]];

    [FfmpegFact]
    public void AVideosFramesArriveTopRowFirstWithItsColoursAndItsSoundComesAsSamples()
    {
        string file = MediaFixtures.Mp4(1, width: 320, height: 180, fps: 30);
        using IVideoStream? s = Decoder.Open(file, out string error);
        Assert.True(s != null, error);
        Assert.Equal((320, 180), (s.Width, s.Height));
        Assert.InRange(s.FrameRate, 29.9, 30.1);

        using IAudioSampleReader? sound = s.TakeAudio();
        Assert.NotNull(sound);
        // The reader is handed over once; a second call gives null.
        Assert.Null(s.TakeAudio());
        var samples = new float[48000];
        int got = 0;
        // Read may give fewer samples than asked for, and 0 means the end, so the buffer is filled
        // in a loop.
        while (got < samples.Length) { int n = sound.Read(samples.AsSpan(got)); if (n == 0) break; got += n; }
        Assert.Equal(samples.Length, got);
        // The first 9600 samples are left out, so the peak must come from later in the clip.
        float peak = samples.Skip(9600).Max(MathF.Abs);
        Assert.True(peak > 0.05f, $"the sound is silent (peak {peak})");

        List<byte[]> frames = AllFrames(s, keep: 2);
        Assert.InRange(frames.Count, 29, 31);
        // The quarters are 160 by 90 pixels, so these points lie well inside red, blue and green,
        // away from the blurred edges.
        int[] topLeft = Pixel(frames[0], 320, 40, 40), topRight = Pixel(frames[0], 320, 280, 40), bottomLeft = Pixel(frames[0], 320, 40, 140);
        // The limits are loose because lossy coding shifts the colours a little. Green is only
        // asked to pass 100 because ffmpeg's "green" is half bright, 128 of 255.
        Assert.True(topLeft[0] > 200 && topLeft[1] < 60 && topLeft[2] < 60, $"top left is not red: {string.Join(",", topLeft)}");
        Assert.True(topRight[2] > 200 && topRight[0] < 60, $"top right is not blue: {string.Join(",", topRight)}");
        Assert.True(bottomLeft[1] > 100 && bottomLeft[0] < 60 && bottomLeft[2] < 60, $"bottom left is not green: {string.Join(",", bottomLeft)}");
        Assert.Null(s.Error);
    }

    [FfmpegFact]
    public void FramesTakeTurnsInAFewBuffersAndThoseOvertakenByTheClockAreSkipped()
    {
        string file = MediaFixtures.Mp4(2, width: 64, height: 36, fps: 30, sound: false);
        using IVideoStream? s = Decoder.Open(file, out string error);
        Assert.True(s != null, error);
        // The clock runs at four times the frame rate: frames it overtakes are never shown (a few catch up while the decoder starts).
        byte[] pixels = new byte[64 * 36 * 4];
        int shown = 0;
        double t = 0;
        var guard = Stopwatch.StartNew();
        while (!s.Finished && guard.Elapsed < TimeSpan.FromSeconds(60))
        {
            // The clock moves only when a frame is taken, by 4 / 30 s. Of the clip's 60 frames
            // about 15 are then shown; the upper limit of 45 leaves room for a slow start.
            if (s.TryTakeFrame(t, ref pixels)) { shown++; t += 4.0 / 30; }
            else Thread.Sleep(1);
        }
        Assert.True(s.Finished);
        Assert.InRange(shown, 14, 45);
        // At most five buffers may serve all 60 frames, which holds only if they are used again.
        Assert.InRange(((FfmpegVideoStream)s).BuffersMade, 1, 5);
    }

    [FfmpegTheory]
    [InlineData("-starts with a dash.mp4")]
    [InlineData("it's \"quoted\" $(echo no) `x`.mp4")]
    [InlineData("perjalanan ñ é ü.mp4")]
    [InlineData("a:b;c|d&.mp4")]
    [InlineData("-i")]
    public void OddNamesReachFfmpegAsFileNamesNeverAsOptionsOrShellText(string name)
    {
        // The folder has a space, a dash and quotes too, so the whole path is put to the test, not
        // just the file name.
        string folder = Directory.CreateTempSubdirectory("antarkota -odd 'folder'").FullName;
        // The clip is made under a plain name and then copied, so the odd name is first met by the
        // decoder. Half a second at 30 frames a second gives 15 frames, allowed one either way.
        string file = MediaFixtures.Mp4(0.5, width: 64, height: 36, sound: true, folder: folder, name: name);
        using IVideoStream? s = Decoder.Open(file, out string error);
        Assert.True(s != null, error);
        Assert.InRange(AllFrames(s, keep: 0).Count, 14, 16);
    }

    /// <summary>
    /// Each row makes its file in the given folder only when the test runs, and returns the path;
    /// "missing" returns a path that was never created. The pictures matter because ffmpeg can
    /// decode still images, so being readable is not enough to count as a video.
    /// </summary>
    public static TheoryData<string, Func<string, string>> BadFiles => new()
    {
        { "missing", dir => Path.Join(dir, "gone.mp4") },
        { "empty", dir => Touch(dir, "empty.mp4", []) },
        { "text", dir => Touch(dir, "notes.mp4", "this is not a video, only words\n"u8.ToArray()) },
        { "a folder", dir => Directory.CreateDirectory(Path.Join(dir, "folder.mp4")).FullName },
        { "random bytes", dir => Touch(dir, "noise.mp4", Enumerable.Range(0, 50_000).Select(i => (byte)(i * 7919 >> 3)).ToArray()) },
        { "a PNG picture", dir => Touch(dir, "picture.mp4", Picture(png: true)) },
        { "4 GB of nothing (sparse)", dir => Sparse(dir, "huge.mp4", 4L << 30) },
        { "a JPEG picture", dir => Touch(dir, "photo.MP4", Picture(png: false)) },
    };

    // Encoded by the game's own writers, so the fixture needs nothing from outside.
    static byte[] Picture(bool png)
    {
        var pixels = new byte[32 * 32 * 4];
        // Sets red to 220 and alpha to 255 in each pixel; green and blue stay 0.
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 3]) = (220, 255);
        using var ms = new MemoryStream();
        var writer = new StbImageWriteSharp.ImageWriter();
        if (png) writer.WritePng(pixels, 32, 32, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        else writer.WriteJpg(pixels, 32, 32, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 90);
        return ms.ToArray();
    }

    static string Sparse(string dir, string name, long length)
    {
        string p = Path.Join(dir, name);
        using var f = File.Create(p);
        // Sets the length without writing any data. The 4L << 30 passed in is 4,294,967,296 bytes,
        // one more than an unsigned 32-bit length can hold.
        f.SetLength(length);
        return p;
    }

    static string Touch(string dir, string name, byte[] bytes)
    {
        string p = Path.Join(dir, name);
        File.WriteAllBytes(p, bytes);
        return p;
    }

    [FfmpegTheory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNoVideoIsRefusedWithAReason(string what, Func<string, string> make)
    {
        string file = make(Directory.CreateTempSubdirectory("antarkota-bad-video").FullName);
        using IVideoStream? s = Decoder.Open(file, out string error);
        Assert.True(s == null, $"{what} opened as a video");
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [FfmpegFact]
    public void ATruncatedVideoPlaysWhatItHasAndEndsWithoutHanging()
    {
        string whole = MediaFixtures.Mp4(2, width: 64, height: 36, fps: 30);
        string dir = Directory.CreateTempSubdirectory("antarkota-cut-video").FullName;
        byte[] bytes = File.ReadAllBytes(whole);
        string cut = Touch(dir, "cut.mp4", bytes[..(bytes.Length / 2)]);
        using IVideoStream? s = Decoder.Open(cut, out string error);
        // The index may sit at the end of the file (then nothing can be read) or at the start (then half plays).
        if (s == null) { Assert.False(string.IsNullOrWhiteSpace(error)); return; }
        // Any count from none to the full 60 and one spare is accepted; the stricter check is in
        // AllFrames, which fails if the stream never finishes.
        Assert.InRange(AllFrames(s, keep: 0).Count, 0, 61);
    }

    [FfmpegFact]
    public void AVideoDeletedWhilePlayingPlaysOnFromTheOpenFile()
    {
        string dir = Directory.CreateTempSubdirectory("antarkota-deleted-video").FullName;
        string file = MediaFixtures.Mp4(1, width: 64, height: 36, folder: dir, name: "hilang.mp4");
        using IVideoStream? s = Decoder.Open(file, out string error);
        Assert.True(s != null, error);
        using IAudioSampleReader? sound = s.TakeAudio();
        // Both decoders have the file open once they have given their first output.
        var first = new float[2048];
        Assert.True(sound!.Read(first) > 0);
        byte[] pixels = new byte[64 * 36 * 4];
        var guard = Stopwatch.StartNew();
        while (!s.TryTakeFrame(0, ref pixels) && guard.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
        // On Linux an open file stays readable after its name is deleted.
        File.Delete(file);
        // One of the 30 frames was taken before the deletion, so alreadyTaken starts the clock at
        // 1.5 / 30 s and about 29 remain.
        Assert.InRange(AllFrames(s, keep: 0, alreadyTaken: 1).Count, 28, 30);
        var rest = new float[48000];
        int got = 0;
        while (got < rest.Length) { int n = sound.Read(rest.AsSpan(got)); if (n == 0) break; got += n; }
        Assert.True(got > 40000, $"the sound stopped after {got} samples");
    }

    [Fact]
    public void WithoutFfmpegTheDecoderSaysSoInOneLineAndOpensNothing()
    {
        // Program names that do not exist make this test run the same with or without ffmpeg
        // installed.
        var missing = new FfmpegVideoDecoder(ffmpeg: "antarkota-no-such-ffmpeg", ffprobe: "antarkota-no-such-ffprobe");
        string? why = missing.Unavailable;
        Assert.NotNull(why);
        Assert.DoesNotContain('\n', why);
        // The path need not exist, since the error is the same text as Unavailable.
        Assert.Null(missing.Open("/tmp/any.mp4", out string error));
        Assert.Equal(why, error);
    }

    /// <summary>
    /// Sizes within 1920 by 1080 stay as they are. 4096x1024 is scaled by 1920 / 4096, which makes
    /// the height 480. 1081x3000 is scaled by 0.36, which makes the width 389.16, and the even 388
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(3840, 2160, 1920, 1080)]
    [InlineData(4096, 1024, 1920, 480)]
    [InlineData(1081, 3000, 388, 1080)]
    public void FramesLargerThanFullHdAreScaledToFitKeepingTheirShape(int w, int h, int fw, int fh) =>
        Assert.Equal((fw, fh), FfmpegVideoDecoder.Fit(w, h));

    /// <summary>
    /// With the file: prefix ffmpeg does not take a colon later in the path for the end of a
    /// protocol name.
    /// </summary>
    [Fact]
    public void TheInputArgumentIsAlwaysAFileAddressOfAnAbsolutePath() =>
        Assert.Equal("file:/home/x/-v.mp4", FfmpegVideoDecoder.Input("/home/x/-v.mp4"));
}
