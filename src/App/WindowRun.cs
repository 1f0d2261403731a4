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
        using var host = DesktopHost.Open();
        if (host == null)
        {
            Console.Error.WriteLine("antarkota: the window could not be opened (see the log for why)");
            return 2;
        }
        Boot.Install(host.Runtime, options);
        DesktopScenes.Register(host.Renderer);
        SceneManager.LoadScene(scene);
        if (options.Autopilot) Antarkota.Content.Autopilot.Autopilot.Install();
        host.Run(options.Frames, options.Screenshot);
        if (options.Screenshot != null)
        {
            if (!File.Exists(options.Screenshot))
            {
                Console.Error.WriteLine($"antarkota: the screenshot could not be written to {options.Screenshot}");
                return 1;
            }
            Debug.Log($"Screenshot saved to {Path.GetFullPath(options.Screenshot)}");
        }
        host.Dispose();
        Boot.Shutdown();
        return 0;
    }
}
