using StbImageWriteSharp;

namespace Antarkota.Engine;

/// <summary>Copies of the screen: at once into pixels or a texture, or written to a PNG file at the end of the frame.</summary>
/// <remarks>
/// The picture is only whole once every camera and the interface are drawn, so read it from an end-of-frame
/// routine. Without a window (headless) the picture is the screen's size filled with the main camera's
/// background, so that capture code still runs and files still appear.
/// </remarks>
public static class ScreenCapture
{
    /// <summary>The screen as RGBA bytes, top row first.</summary>
    public static (int Width, int Height, byte[] Rgba) CapturePixels()
    {
        RenderSystem? rs = RenderSystem.Find();
        if (rs?.Backend?.CaptureScreen() is { } shot) return shot;
        return BlankPicture(rs);
    }

    /// <summary>A new texture holding the screen.</summary>
    public static Texture2D CaptureScreenshotAsTexture()
    {
        var (w, h, rgba) = CapturePixels();
        return new Texture2D(w, h, rgba) { Name = "Screenshot" };
    }

    /// <summary>
    /// Asks for a PNG of the screen at <paramref name="path"/>, written once the frame is drawn; <paramref name="written"/>
    /// then hears whether the file was written.
    /// </summary>
    public static void CaptureScreenshot(string path, Action<bool>? written = null)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Debug.LogWarning("ScreenCapture: no file name given; nothing captured");
            written?.Invoke(false);
            return;
        }
        RenderSystem.For(Runtime.Current).QueueCapture(path, written);
    }

    /// <summary>
    /// Writes RGBA pixels (top row first) as a PNG file; false with one log line when the file cannot be written.
    /// An existing picture is only ever replaced whole: the new one is written beside it and renamed over it once
    /// complete, so a full disk or a failed write leaves the old file as it was and no part-written one behind.
    /// </summary>
    public static bool SavePng(string path, int width, int height, byte[] rgba)
    {
        try
        {
            var png = new MemoryStream();
            new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            WriteWhole(full, dir ?? ".", png.GetBuffer().AsSpan(0, (int)png.Length));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"ScreenCapture: could not write {path}: {e.Message}");
            return false;
        }
    }

    private static void WriteWhole(string path, string dir, ReadOnlySpan<byte> bytes)
    {
        // A target that exists but holds nothing (a device such as /dev/null, a pipe, a file of /proc, an empty
        // file) has nothing to lose, and renaming over it would replace the device itself: it is written in place.
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length == 0)
        {
            using var direct = new FileStream(path, FileMode.Create, FileAccess.Write);
            direct.Write(bytes);
            return;
        }
        string temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                // On the disk before the rename, so that a crash cannot leave the name pointing at an empty file.
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static (int, int, byte[]) BlankPicture(RenderSystem? rs)
    {
        int w = rs?.ScreenWidth ?? RenderSystem.DefaultScreenWidth, h = rs?.ScreenHeight ?? RenderSystem.DefaultScreenHeight;
        Color c = rs?.MainCamera is { ClearFlags: CameraClearFlags.SolidColor } cam ? cam.BackgroundColor : RenderSettings.SkyHorizonColor;
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255; }
        return (w, h, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
