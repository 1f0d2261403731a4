using Antarkota.Engine;
using Antarkota.Engine.Desktop;

namespace Antarkota.App;

/// <summary>Runs the game in a window on the desktop backend.</summary>
public static class WindowRun
{
    public static int Run(Options options, string scene)
    {
        var missing = DesktopHost.MissingPackages();
        if (missing.Count > 0)
        {
            Console.Error.WriteLine($"antarkota: the window needs these Debian packages: {string.Join(" ", missing)}");
            Console.Error.WriteLine($"  install them with: sudo apt-get install {string.Join(" ", missing)}");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("antarkota: no display (DISPLAY is not set); use --headless, or run under xvfb-run");
            return 2;
        }
        Application.TargetFrameRate = 60;
        // The log is open before the window, so what the window and sound libraries say on the way up is kept.
        Boot.OpenLog();
        using var host = DesktopHost.Open();
        if (host == null)
        {
            Console.Error.WriteLine("antarkota: the window could not be opened (see the log for why)");
            Boot.Shutdown();
            return 2;
        }
        // The display went away: the host has told every component; the log is closed before the process ends.
        host.ConnectionLost += Boot.Shutdown;
        Boot.Install(host.Runtime, options);
        DesktopScenes.Register(host.Renderer);
        using var signals = StopSignals.Listen(host.Runtime);
        var audio = AudioSystem.For(host.Runtime);
        SceneManager.LoadScene(scene);
        if (options.Autopilot) Antarkota.Content.Autopilot.Autopilot.Install();

        var stop = host.Run(options.Frames, options.Screenshot);
        if (stop == HostStop.WindowClosed) Debug.Log("Window closed: saving and quitting");
        signals.LogStop();
        bool failed = false;
        if (options.Screenshot != null)
        {
            // A failed write has said why in its own line.
            if (host.ScreenshotWritten == true) Debug.Log($"Screenshot saved to {Path.GetFullPath(options.Screenshot)}");
            else if (host.ScreenshotWritten == null) Debug.LogError($"No screenshot: the run ended before frame {options.Frames}");
            failed |= host.ScreenshotWritten != true;
        }
        host.Dispose();
        failed |= audio.RecordingError != null;
        Boot.Shutdown();
        return RunExit.Code(signals, failed);
    }
}
