/*
 * Tests screenshots along three routes: a request fulfilled when a frame is drawn, a direct write
 * of pixels to a PNG, and a capture returned as a texture. The file tests check what is left on
 * disk as well as the result, since a failed write must not harm existing files or leave extra
 * ones. A small backend double supplies a known picture for the texture route.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Engine.Tests.Core;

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
        // The folder does not exist yet, so the capture has to create it. The random part keeps
        // parallel runs apart.
        string path = Path.Combine(Path.GetTempPath(), $"antarkota-capture-{Guid.NewGuid():N}", "shot.png");
        try
        {
            ScreenCapture.CaptureScreenshot(path);
            // CaptureScreenshot only places a request; the file appears during the next step.
            Assert.False(File.Exists(path));
            f.Host.Step();
            Texture2D? back = Texture2D.FromEncoded(File.ReadAllBytes(path));
            Assert.NotNull(back);
            Assert.Equal((320, 200), (back.Width, back.Height));
            // The background's green of 0.5 is 127.5 on the byte scale and is stored as 128.
            Assert.Equal(128, back.GetPixel(10, 10).G8);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>
    /// Two RGBA pixels side by side. Their red values differ, 1 and 4, so reading back a 4 at x = 1
    /// proves that the pixels kept their order.
    /// </summary>
    private static readonly byte[] TwoPixels = [1, 2, 3, 255, 4, 5, 6, 255];

    [Fact]
    public void A_picture_replaces_an_old_one_whole_and_leaves_nothing_beside_it()
    {
        using var dir = new TempFolder();
        string path = dir.File("shot.png");
        File.WriteAllText(path, "the old picture");
        Assert.True(ScreenCapture.SavePng(path, 2, 1, TwoPixels));
        Assert.Equal(4, Texture2D.FromEncoded(File.ReadAllBytes(path))!.GetPixel(1, 0).R8);
        // The picture must be the folder's only entry, which also rules out a forgotten temporary
        // file.
        Assert.Equal([path], Directory.GetFileSystemEntries(dir.Path));
    }

    [Theory]
    [InlineData("a folder", "")]
    [InlineData("below a file", "sub/shot.png")]
    [InlineData("a file of /proc", "/proc/version")]
    public void A_picture_that_cannot_be_written_says_why_once_and_leaves_the_folder_as_it_was(string what, string target)
    {
        using var dir = new TempFolder();
        // With a plain file called "sub" in the way, "sub/shot.png" has no folder to go into and
        // none can be created.
        File.WriteAllText(dir.File("sub"), "a file where a folder would go");
        File.WriteAllText(dir.File("old.png"), "the old picture");
        // Targets that begin with a slash are used as they stand; the others are placed in the
        // temporary folder.
        string path = target.StartsWith('/') ? target : dir.File(target);
        Debug.ClearLines();
        // This switch is static, so it is put back in the finally block even when an assertion
        // fails.
        Debug.ToConsole = false;
        try
        {
            Assert.False(ScreenCapture.SavePng(path, 2, 1, TwoPixels), what);
            var line = Assert.Single(Debug.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.StartsWith($"ScreenCapture: could not write {path}: ", line.Message);
            // Directory listings come in no guaranteed order, hence the sort.
            Assert.Equal(new[] { dir.File("old.png"), dir.File("sub") }, Directory.GetFileSystemEntries(dir.Path).Order());
            Assert.Equal("the old picture", File.ReadAllText(dir.File("old.png")));
        }
        finally
        {
            Debug.ToConsole = true;
        }
    }

    [Fact]
    public void A_device_is_written_to_and_never_replaced()
    {
        // Renaming a finished picture over /dev/null would put a file in the device's place (tests run as root).
        Assert.True(ScreenCapture.SavePng("/dev/null", 2, 1, TwoPixels));
        Assert.Equal(0, new FileInfo("/dev/null").Length);
        // The pattern looks for a temporary file named after the target, which would show that the
        // write had tried to go through a rename.
        Assert.Empty(Directory.GetFiles("/dev", ".null.*"));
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
        // Three steps give three draws, and taking the capture afterwards adds none: it reads the
        // picture the backend already has.
        Assert.Equal(3, backend.Draws);
        Assert.Equal((2, 1), (shot.Width, shot.Height));
        Assert.Equal(4, shot.GetPixel(1, 0).R8);
    }
}
