using StbImageSharp;

namespace Antarkota.App.Tests;

/// <summary>The screenshot camera in the real window: pictures of the road without the dashboard, listed by the gallery.</summary>
public class ScreenshotWindowTests
{
    [WindowFact]
    public void ThreeShotsDuringADriveAreJpegsOfTheScreenWithoutTheInterfaceAndTheGalleryListsThem()
    {
        string screenPath = Path.Combine(Path.GetTempPath(), $"antarkota-drive-{Guid.NewGuid():N}.png");
        using var drive = GameProcess.Start(["--scene", "DriveScreenshot", "--frames", "420", "--screenshot", screenPath]);
        var (code, output) = drive.WaitForExit();
        Assert.True(code == 0, output);

        string album = Path.Combine(drive.Home, "data", "TAVO STUDIO");
        string[] shots = Directory.GetFiles(album, "TAVO_*.jpg");
        Assert.Equal(3, shots.Length);
        var screen = WindowSmokeTests.LoadPng(screenPath);
        File.Delete(screenPath);
        // With the interface, the top bar is a dark strip along the top of the screen's left half (sampled above
        // its text).
        Assert.True(WindowSmokeTests.Mean(screen, 0.05f, 0.003f, 0.45f, 0.009f).b < 80f, "the screen shows the top bar");
        // The advert banner is a dark strip at the middle of the bottom edge.
        Assert.True(WindowSmokeTests.Mean(screen, 0.42f, 0.972f, 0.58f, 0.994f).g < 80f, "the screen shows the banner");
        foreach (string shot in shots)
        {
            byte[] bytes = File.ReadAllBytes(shot);
            Assert.Equal([0xFF, 0xD8], bytes[..2]);
            var picture = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((screen.Width, screen.Height), (picture.Width, picture.Height));
            // Without it the sky shows where the bar was, and the overlay's frame runs along the edges.
            Assert.True(WindowSmokeTests.Mean(picture, 0.05f, 0.003f, 0.45f, 0.009f).b > 150f, $"{Path.GetFileName(shot)} shows the top bar");
            Assert.True(WindowSmokeTests.Mean(picture, 0.42f, 0.972f, 0.58f, 0.994f).g > 80f, $"{Path.GetFileName(shot)} shows the banner");
            var (r, g, b) = WindowSmokeTests.Mean(picture, 0.2f, 0f, 0.8f, 0.008f);
            Assert.True(r > 220f && g > 220f && b > 220f, $"{Path.GetFileName(shot)} has no overlay frame");
        }
        Assert.Equal(3, output.Split('\n').Count(l => l.StartsWith("Screenshot: saved ", StringComparison.Ordinal)));

        // The gallery lists them and pages through them, round to the first again, each picture whole. Each page
        // waits for its picture, which a worker decodes, and the showcase quits after four: the frames are a cap.
        using var gallery = GameProcess.Start(["--scene", "GalleryPages", "--frames", "1800"], new Dictionary<string, string> { ["ANTARKOTA_HOME"] = drive.Home });
        var (galleryCode, galleryOutput) = gallery.WaitForExit();
        Assert.True(galleryCode == 0, galleryOutput);
        Assert.Contains("3 images found", galleryOutput);
        string[] pages = galleryOutput.Split('\n').Where(l => l.StartsWith("Gallery page ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, pages.Length);
        string[] names = shots.Select(Path.GetFileName).ToArray()!;
        for (int i = 0; i < 4; i++)
        {
            Assert.StartsWith($"Gallery page {i % 3 + 1} of 3: ", pages[i]);
            string file = pages[i].Split(": ")[1].Split(',')[0];
            Assert.EndsWith($", showing {file} at {screen.Width}x{screen.Height}", pages[i]);
        }
        Assert.Equal(names.Order(), pages.Take(3).Select(p => p.Split(": ")[1].Split(',')[0]).Order());
    }
}
