using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

public class ScreenCaptureTests
{
    [Fact]
    public void A_headless_capture_writes_a_png_of_the_screen_size_once_the_frame_is_drawn()
    {
        using var f = new RenderFixture();
        Camera cam = f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(1f, 0.5f, 0f);
        f.System.ScreenWidth = 320;
        f.System.ScreenHeight = 200;
        string path = Path.Combine(Path.GetTempPath(), $"antarkota-capture-{Guid.NewGuid():N}", "shot.png");
        try
        {
            ScreenCapture.CaptureScreenshot(path);
            Assert.False(File.Exists(path));
            f.Host.Step();
            Texture2D? back = Texture2D.FromEncoded(File.ReadAllBytes(path));
            Assert.NotNull(back);
            Assert.Equal((320, 200), (back.Width, back.Height));
            Assert.Equal(128, back.GetPixel(10, 10).G8);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>A backend double that hands out a fixed picture, as the desktop one hands out the screen.</summary>
    private sealed class PictureBackend : IRenderBackend
    {
        public int Draws;
        public (int Width, int Height) ScreenSize => (2, 1);
        public void Draw(RenderSystem system) => Draws++;
        public (int, int, byte[])? CaptureScreen() => (2, 1, [1, 2, 3, 255, 4, 5, 6, 255]);
    }

    [Fact]
    public void A_capture_reads_the_backends_picture_and_every_frame_reaches_the_backend()
    {
        using var f = new RenderFixture();
        var backend = new PictureBackend();
        f.System.Backend = backend;
        f.Host.Step(3);
        Texture2D shot = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.Equal(3, backend.Draws);
        Assert.Equal((2, 1), (shot.Width, shot.Height));
        Assert.Equal(4, shot.GetPixel(1, 0).R8);
    }
}
