/*
 * Opens one 640×360 window with its renderer and shares both with the test classes of the "window"
 * collection, which draw through Ready. Where no DISPLAY is set nothing is opened and Ready
 * throws.
 */
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>One window and renderer for all drawing tests (raylib keeps one window per process).</summary>
public sealed class WindowFixture : IDisposable
{
    public DesktopWindow? Window { get; }
    public RaylibRenderer? Renderer { get; }

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        QualitySettings.Reset();
        Window = DesktopWindow.Open(640, 360, targetFrameRate: 0);
        if (Window != null) Renderer = RaylibRenderer.Initialize();
    }

    public RaylibRenderer Ready => Renderer ?? throw new InvalidOperationException("the window did not open: see the log");

    public void Dispose()
    {
        // The renderer goes first because it was made after the window; either may be null.
        Renderer?.Dispose();
        Window?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
