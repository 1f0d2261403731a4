using System.Numerics;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// The mouse as the UI's pointer (id -1, left button), read from raylib once per frame, in pixels from the
/// bottom-left of the window. The desktop reports no separate touches.
/// </summary>
public sealed class RaylibPointerSource : IPointerSource
{
    PointerSample mouse = new(-1, new Vector2(-1f, -1f), false, false, false, IsMouse: true);
    Vector2 wheel;

    public int Count => 1;

    public PointerSample Get(int index) => mouse;

    public Vector2 ScrollDelta => wheel;

    /// <summary>Reads the mouse; call once per frame before the UI steps (see <see cref="Attach"/>).</summary>
    public void Sample()
    {
        Vector2 p = Raylib.GetMousePosition();
        float h = Raylib.GetScreenHeight();
        mouse = new PointerSample(-1, new Vector2(p.X, h - p.Y),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            IsMouse: true);
        wheel = Raylib.GetMouseWheelMoveV();
    }

    /// <summary>Samples at the start of every frame and feeds the UI.</summary>
    public void Attach(Runtime runtime, UiSystem ui)
    {
        runtime.FrameStarting += Sample;
        ui.Pointers = this;
    }
}
