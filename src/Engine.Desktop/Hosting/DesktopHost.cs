using System.Runtime.InteropServices;
using Antarkota.Engine.Desktop.Rendering;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>Why <see cref="DesktopHost.Run"/> returned.</summary>
public enum HostStop
{
    /// <summary>The frames asked for have run.</summary>
    Frames,

    /// <summary>The player closed the window (or the desktop asked it to close).</summary>
    WindowClosed,

    /// <summary>The game asked to quit (or a signal asked it to).</summary>
    Quit,
}

/// <summary>
/// Runs the engine in a real window: the frame's time comes from the clock, input from the devices, the
/// picture from the renderer. Each piece of the desktop backend plugs into the runtime here.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly DesktopWindow _window;
    readonly RaylibRenderer _renderer;
    readonly RaylibAudioOutput _audio = new();
    readonly RaylibInputDevice _input;
    readonly RaylibUiRenderer _ui;
    bool _disposed;

    public Runtime Runtime { get; }
    public RaylibRenderer Renderer => _renderer;
    public DesktopWindow Window => _window;

    /// <summary>Extra work each frame before the runtime steps (input devices, audio pumping).</summary>
    public event Action? BeforeFrame;

    /// <summary>
    /// The display went away: every component has heard that the game quits (preferences saved); the process ends
    /// with exit code 1 once the handlers return. They run on the thread that found out and must not touch the window.
    /// </summary>
    public event Action? ConnectionLost;

    /// <summary>Whether the screenshot asked of <see cref="Run"/> was written; null while none was taken.</summary>
    public bool? ScreenshotWritten { get; private set; }

    DesktopHost(DesktopWindow window, RaylibRenderer renderer, Runtime runtime)
    {
        this._window = window;
        this._renderer = renderer;
        Runtime = runtime;
        // The window is the desktop: links and the other platform services take their desktop forms.
        Platform.PlatformServices.Current = Platform.PlatformServices.Desktop() with { Clipboard = new RaylibClipboard() };
        // Input is sampled at each frame's start; the steering-wheel layer starts with it and stops at quit.
        _input = RaylibInputDevice.Install(runtime);
        // The interface is drawn over the cameras' picture, before end-of-frame captures.
        _ui = RaylibUiRenderer.Install(runtime, renderer);
        // Without a sound device the mixer keeps running by itself and the game is silent; the log says so once.
        _audio.Start(AudioSystem.For(runtime).Mixer);
        X11ConnectionWatch.Install(OnConnectionLost);
    }

    private void OnConnectionLost()
    {
        Runtime.NotifyQuit();
        ConnectionLost?.Invoke();
    }

    /// <summary>
    /// The Debian packages whose libraries the window needs and that cannot be loaded here (empty: all present).
    /// </summary>
    public static IReadOnlyList<string> MissingPackages()
    {
        var missing = new List<string>();
        (string lib, string pkg)[] needs =
        [
            ("libX11.so.6", "libx11-6"), ("libXrandr.so.2", "libxrandr2"), ("libXinerama.so.1", "libxinerama1"),
            ("libXcursor.so.1", "libxcursor1"), ("libXi.so.6", "libxi6"), ("libGL.so.1", "libgl1 libglx-mesa0 libgl1-mesa-dri"),
        ];
        if (!OperatingSystem.IsLinux()) return missing;
        foreach (var (lib, pkg) in needs)
        {
            if (NativeLibrary.TryLoad(lib, out var handle)) NativeLibrary.Free(handle);
            else missing.Add(pkg);
        }
        return missing;
    }

    /// <summary>Opens the window and the renderer with a fresh runtime; null (with a log line) when there is no display.</summary>
    public static DesktopHost? Open(int width = 1280, int height = 720)
    {
        // A target of 0 or less leaves frames uncapped (vsync only), as benchmarks want.
        var window = DesktopWindow.Open(width, height, Application.TargetFrameRate);
        if (window == null) return null;
        var renderer = RaylibRenderer.Initialize();
        if (renderer == null)
        {
            window.Dispose();
            return null;
        }
        var runtime = new Runtime();
        renderer.Attach(runtime);
        return new DesktopHost(window, renderer, runtime);
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="frames"/> have run; with a
    /// screenshot path, the last frame is saved as PNG there (<see cref="ScreenshotWritten"/> says whether it was).
    /// </summary>
    public HostStop Run(int? frames = null, string? screenshot = null)
    {
        int n = 0;
        while (true)
        {
            if (_window.CloseRequested) return HostStop.WindowClosed;
            if (Runtime.QuitRequested) return HostStop.Quit;
            bool last = frames.HasValue && n + 1 >= frames.Value;
            if (last && screenshot != null) ScreenCapture.CaptureScreenshot(screenshot, ok => ScreenshotWritten = ok);
            RunFrame();
            n++;
            if (last) return HostStop.Frames;
        }
    }

    /// <summary>The window was closed or the game asked to quit.</summary>
    public bool ShouldClose => _window.CloseRequested || Runtime.QuitRequested;

    /// <summary>One frame: window keys, devices, then the runtime's steps, drawing and presenting.</summary>
    public void RunFrame()
    {
        _window.Update(Application.TargetFrameRate);
        BeforeFrame?.Invoke();
        _audio.Pump();
        // The first frame has no measured time yet; very long frames (a drag of the window) are cut by the runtime.
        float dt = _frameCount == 0 ? 1f / 60f : MathF.Max(Raylib.GetFrameTime(), 1e-4f);
        Runtime.Frame(dt);
        _frameCount++;
    }

    int _frameCount;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        X11ConnectionWatch.Clear();
        Runtime.NotifyQuit();
        // A terrain still being made when the game closes stops before the devices it was made for go.
        Runtime.StopLoads();
        _input.Dispose();
        _audio.Dispose();
        Runtime.Dispose();
        _ui.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
