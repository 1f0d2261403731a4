using Antarkota.Engine.Tests.Platform;
using StbImageSharp;
using static Antarkota.App.Tests.WindowSmokeTests;

namespace Antarkota.App.Tests;

/// <summary>A window test that also needs ffmpeg for its fixtures; skipped, saying which is missing.</summary>
public sealed class MediaWindowFactAttribute : FactAttribute
{
    public MediaWindowFactAttribute()
    {
        if (new WindowFactAttribute().Skip is { } noWindow) Skip = noWindow;
        else if (!MediaFixtures.HaveFfmpeg) Skip = MediaFixtures.NoFfmpeg;
    }
}

/// <summary>The players' scene in the real window, playing files of the player's own folders.</summary>
public class MediaWindowTests
{
    [MediaWindowFact]
    public void AVideosFramesReachTheScreenAndItsSoundReachesTheMixer()
    {
        string home = Directory.CreateTempSubdirectory("antarkota-media-window").FullName;
        // Red and blue above, green below: a picture the wrong way round or not shown at all cannot pass.
        MediaFixtures.Mp4(10, width: 1280, height: 720, fps: 30, folder: Path.Join(home, "Videos"), name: "-uji video.mp4");
        string shot = Path.Join(home, "video.png"), wav = Path.Join(home, "video.wav");
        using var game = GameProcess.Start(["--scene", "MediaPlayers", "--frames", "180", "--screenshot", shot, "--record-audio", wav],
            new Dictionary<string, string> { ["ANTARKOTA_HOME"] = home, ["ANTARKOTA_MEDIA_PLAY"] = "video" });
        var (code, output) = game.WaitForExit();
        Assert.True(code == 0, output);

        ImageResult img = LoadPng(shot);
        // The video screen, in 1920×1080 reference units: x 1040 to 1840, y 60 to 510 from the top (the visualiser along its foot).
        (float r, float g, float b) At(float x0, float y0, float x1, float y1) => Mean(img, x0 / 1920f, y0 / 1080f, x1 / 1920f, y1 / 1080f);
        var topLeft = At(1080, 90, 1400, 250);
        var topRight = At(1480, 90, 1800, 250);
        var bottomLeft = At(1080, 320, 1400, 420);
        Assert.True(topLeft.r > 200 && topLeft.b < 60 && topLeft.g < 60, $"the top left of the screen is not red: {topLeft}\n{output}");
        Assert.True(topRight.b > 200 && topRight.r < 60 && topRight.g < 60, $"the top right of the screen is not blue: {topRight}\n{output}");
        Assert.True(bottomLeft.g > 100 && bottomLeft.r < 60 && bottomLeft.b < 60, $"the bottom left of the screen is not green: {bottomLeft}\n{output}");

        // Anywhere in the recording: the video's sound begins once the file has opened on its worker, some way
        // into the run, so no one stretch of the mix is sure to hold it.
        float[] mix = ReadFloatWav(wav);
        float peak = mix.Max(MathF.Abs);
        Assert.True(peak > 0.02f, $"the video's sound did not reach the mix (peak {peak})");
    }

    // The recorder writes a plain 32-bit float WAV: the samples follow the "data" chunk's header.
    static float[] ReadFloatWav(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        int at = 12;
        while (at + 8 <= b.Length)
        {
            int size = BitConverter.ToInt32(b, at + 4);
            if (b[at] == 'd' && b[at + 1] == 'a' && b[at + 2] == 't' && b[at + 3] == 'a')
            {
                int n = Math.Min(size, b.Length - at - 8) / 4;
                var samples = new float[n];
                Buffer.BlockCopy(b, at + 8, samples, 0, n * 4);
                return samples;
            }
            at += 8 + size + (size & 1);
        }
        return [];
    }
}
