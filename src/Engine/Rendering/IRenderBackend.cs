namespace Antarkota.Engine;

/// <summary>What draws a frame's camera views on a real device; absent in headless runs.</summary>
public interface IRenderBackend
{
    /// <summary>Pixel size of the drawing area now; culling reads it so that views match the window as it is.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>Draws the views <see cref="RenderSystem"/> prepared for this frame; the frame stays open for end-of-frame work.</summary>
    void Draw(RenderSystem system);

    /// <summary>
    /// Drops the device copy of a mesh or texture that no renderer left in the game uses (its scene was unloaded),
    /// with the memory behind it. Drawing it again later simply uploads it again.
    /// </summary>
    void Release(Asset asset) { }

    /// <summary>The picture drawn so far this frame: RGBA bytes, top row first; null when there is no screen.</summary>
    (int Width, int Height, byte[] Rgba)? CaptureScreen();
}
