using Raylib_cs;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>The game's resizable window: opening it, the fullscreen toggle (F11, Alt+Enter) and the frame-rate cap.</summary>
/// <remarks>
/// Multisampling has to be asked for before the window exists, so the quality level in force when the window
/// opens decides it. A target frame rate turns vsync off (the cap does the pacing); without one vsync paces.
/// </remarks>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Antarkota";

    private int _targetFrameRate = int.MinValue;
    private bool _open;

    private DesktopWindow(bool multisampled)
    {
        Multisampled = multisampled;
        _open = true;
    }

    public bool Multisampled { get; }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    /// <summary>True once the player closed the window (or the system asked it to close).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Opens the window, or returns null with a log line when no display can be had. <paramref name="targetFrameRate"/>
    /// is the application's target (0 or less: none, vsync paces instead).
    /// </summary>
    public static DesktopWindow? Open(int width = 1280, int height = 720, int targetFrameRate = 60, bool hidden = false)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Debug.LogError("Window: no display (DISPLAY is not set); run headless or under a virtual screen");
            return null;
        }
        bool msaa = QualitySettings.AntiAliasing > 0;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (targetFrameRate <= 0) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        // What the window, GL and font layers say while the window opens goes to the log file, off the console.
        RaylibTraceLog.Install();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(320, width), Math.Max(240, height), Title);
        if (!Raylib.IsWindowReady())
        {
            Debug.LogError("Window: the window could not be opened (no OpenGL 3.3 driver?)");
            return null;
        }
        RaylibTraceLog.OnlyWarnings();
        // Escape belongs to the game's menus, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        // The first frame reaches a window that the X server has not shown yet and is lost, read-back included;
        // a blank one goes first so that the game's first frame is seen and can be captured.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        var window = new DesktopWindow(msaa);
        window.ApplyFrameRate(targetFrameRate);
        Debug.Log($"Window: {window.Width}×{window.Height}, quality '{QualitySettings.Current.Name}', " +
            (msaa ? "4× multisampling" : "no multisampling") + (targetFrameRate > 0 ? $", capped at {targetFrameRate} fps" : ", vsync"));
        return window;
    }

    /// <summary>Caps the frame rate at the target, vsync off; with no target (0 or less) vsync paces frames instead.</summary>
    public void ApplyFrameRate(int targetFrameRate)
    {
        if (targetFrameRate == _targetFrameRate) return;
        _targetFrameRate = targetFrameRate;
        if (targetFrameRate > 0)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(targetFrameRate);
        }
        else
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
        }
    }

    /// <summary>Once a frame, before input is read: the fullscreen keys and a changed target frame rate.</summary>
    public void Update(int targetFrameRate)
    {
        ApplyFrameRate(targetFrameRate);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) || (alt && Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
            ToggleFullscreen();
    }

    /// <summary>Switches between the window and a borderless window covering the monitor (no video mode change).</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }
}
