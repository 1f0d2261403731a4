/*
 * Switches the shared real window between fullscreen and windowed, and vsync on and off, reading
 * the result back from the window and raylib. The window is shared by the collection, so the
 * fullscreen test restores it.
 */
using Antarkota.Engine.Desktop.Rendering;
using Raylib_cs;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class DesktopWindowTests(WindowFixture window)
{
    // The new size arrives with the window system's events, which are read at the end of a frame.
    private static void SettleFrames((int, int) wanted, DesktopWindow w)
    {
        // Stops after 30 frames so a size that never arrives cannot hang the run; the caller's
        // size check then fails instead.
        for (int i = 0; i < 30 && (w.Width, w.Height) != wanted; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }

    [DisplayFact]
    public void The_fullscreen_toggle_covers_the_monitor_and_comes_back_to_the_window()
    {
        var w = window.Window!;
        var before = (w.Width, w.Height);
        int monitor = Raylib.GetCurrentMonitor();
        try
        {
            w.ToggleFullscreen();
            var full = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            SettleFrames(full, w);
            Assert.True(w.IsFullscreen);
            Assert.Equal(full, (w.Width, w.Height));
        }
        finally
        {
            // Runs even when a check above failed, so later tests do not inherit a fullscreen
            // window.
            if (w.IsFullscreen) w.ToggleFullscreen();
            SettleFrames(before, w);
        }
        Assert.False(w.IsFullscreen);
        Assert.Equal(before, (w.Width, w.Height));
    }

    [DisplayFact]
    public void A_target_frame_rate_turns_vsync_off_and_none_turns_it_on()
    {
        var w = window.Window!;
        w.ApplyFrameRate(30);
        Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
        w.ApplyFrameRate(0);
        Assert.True(Raylib.IsWindowState(ConfigFlags.VSyncHint));
    }
}
