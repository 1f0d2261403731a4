namespace Antarkota.Engine;

/// <summary>Size of the game's drawing area in pixels (the window on the desktop, a fixed 1280×720 headless).</summary>
public static class Screen
{
    public static int Width => RenderSystem.Find()?.ScreenWidth ?? RenderSystem.DefaultScreenWidth;
    public static int Height => RenderSystem.Find()?.ScreenHeight ?? RenderSystem.DefaultScreenHeight;
}
