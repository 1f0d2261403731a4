using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>Draws one frame of the current runtime's render system and reads it back before showing it.</summary>
public static class Frames
{
    public readonly record struct Shot(int Width, int Height, byte[] Rgba)
    {
        /// <summary>Pixel at (x, y), y from the top.</summary>
        public (int R, int G, int B) At(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        /// <summary>Pixel at fractions of the width and height (0..1, from the top-left).</summary>
        public (int R, int G, int B) AtFraction(float fx, float fy) =>
            At(Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1));

        public void Save(string path) => ScreenCapture.SavePng(path, Width, Height, Rgba);
    }

    public static Shot Draw(RaylibRenderer renderer, int frames = 1)
    {
        RenderSystem rs = RenderSystem.For(Runtime.Current);
        rs.Backend = renderer;
        (int, int, byte[])? shot = null;
        for (int i = 0; i < frames; i++)
        {
            rs.Cull();
            renderer.Draw(rs);
            shot = renderer.CaptureScreen();
            renderer.Present();
        }
        var (w, h, rgba) = shot ?? throw new InvalidOperationException("no picture");
        return new Shot(w, h, rgba);
    }

    /// <summary>Saves the shot where ANTARKOTA_SHOTS points, to look at by eye; nothing when it is unset.</summary>
    public static void Keep(Shot shot, string name)
    {
        string? dir = Environment.GetEnvironmentVariable("ANTARKOTA_SHOTS");
        if (!string.IsNullOrEmpty(dir)) shot.Save(Path.Combine(dir, name + ".png"));
    }
}
