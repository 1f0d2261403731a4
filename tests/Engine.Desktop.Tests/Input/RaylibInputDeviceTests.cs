/*
 * Runs RaylibInputDevice against the shared real window, first polled directly and then installed
 * in a runtime. Both tests place the pointer, run an empty frame through PollEvents so the window
 * system's events are read, and only then look at the position.
 */
using System.Numerics;
using Antarkota.Engine.Desktop.Tests.Rendering;
using Raylib_cs;

namespace Antarkota.Engine.Desktop.Tests.Input;

[Collection(WindowCollection.Name)]
public class RaylibInputDeviceTests(WindowFixture window)
{
    static void PollEvents()
    {
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    [DisplayFact]
    public void PointerPositionIsFlippedToABottomLeftOrigin()
    {
        Assert.NotNull(window.Window);
        using var device = new RaylibInputDevice(readJoystickDevices: false);
        var state = new InputState();
        Raylib.SetMousePosition(100, 40);
        PollEvents();
        device.Poll(state);

        int h = Raylib.GetRenderHeight();
        Assert.Equal((Raylib.GetRenderWidth(), h), (state.ScreenWidth, state.ScreenHeight));
        // Raylib measures y from the top and the engine from the bottom: in a window 600 high, 40
        // becomes 560.
        Assert.Equal(new Vector2(100, h - 40), state.MousePosition);
        Assert.False(state.AnyHeld());
        Assert.Equal(0, state.TouchCount);
    }

    [DisplayFact]
    public void InstalledDeviceFeedsTheGameAndStartsTheWheelLayer()
    {
        Assert.NotNull(window.Window);
        // The wheel layer's state is static, so it is shut down first; otherwise IsInitialized
        // could be left true by earlier use and prove nothing about Install.
        SteeringWheel.LogiSteeringShutdown();
        var runtime = new Runtime();
        try
        {
            using (RaylibInputDevice.Install(runtime))
            {
                Assert.True(SteeringWheel.IsInitialized);
                Raylib.SetMousePosition(30, 20);
                PollEvents();
                runtime.Frame(1f / 60f);
                Assert.Equal(new Vector2(30, Raylib.GetRenderHeight() - 20), Engine.Input.MousePosition);
                Assert.Equal(0, Engine.Input.TouchCount);
            }
            Assert.False(SteeringWheel.IsInitialized);
        }
        finally
        {
            runtime.Dispose();
        }
    }
}
