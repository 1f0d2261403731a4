/*
 * Checks that a warmed-up input frame, from sampling the device to reading keys, axes, touches,
 * virtual controls and the wheel, allocates no memory. The one test scripts several input sources,
 * then runs the same local frame body first unmeasured and then measured.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Input;

public class InputAllocationTests : InputFixture
{
    [Fact]
    public void SamplingAndReadingAllocateNothingPerFrame()
    {
        Device.Press(KeyCode.D);
        Device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0.5f);
        Device.ConnectJoystick(1, "USB Racing Wheel", gamepad: false);
        Device.SetJoystickAxis(1, 0, 0.3f);
        Device.PressMouse();
        Device.Touch(4, new Vector2(5, 5), TouchPhase.Began);
        var pedal = new VirtualAxis("Vertical");
        VirtualInput.RegisterAxis(pedal);
        TouchControls.GetSteering("Horizontal")!.Steer(1f);
        var sys = InputSystem.Active!;
        float sink = 0f;

        // The frame number moves the mouse and the finger, and flips the pedal between 0 and 1, so
        // successive frames have changes to process.
        void OneFrame(int i)
        {
            Device.MoveMouse(i, i);
            Device.Touch(4, new Vector2(i, 5), TouchPhase.Moved);
            pedal.Update(i % 2);
            // Sampling directly, without stepping the host, keeps the rest of a game frame out of
            // the measurement.
            sys.Sample();
            sink += Engine.Input.GetAxis("Horizontal") + Engine.Input.GetAxisRaw("Vertical") + VirtualInput.GetAxis("Jump");
            sink += Engine.Input.GetKey("joystick 2 button 3") ? 1 : 0;
            sink += Engine.Input.GetKeyDown(KeyCode.Space) ? 1 : 0;
            sink += Engine.Input.GetButton("Jump") ? 1 : 0;
            sink += Engine.Input.GetAxis("NoSuchAxis");
            for (int t = 0; t < Engine.Input.TouchCount; t++) sink += Engine.Input.GetTouch(t).DeltaPosition.X;
            sink += TouchControls.GetAxis("Horizontal") + Engine.Input.Acceleration.Y;
            if (SteeringWheel.LogiUpdate() && SteeringWheel.LogiIsConnected(0)) sink += SteeringWheel.LogiGetStateENGINES(0).lX;
        }

        for (int i = 0; i < 10; i++) OneFrame(i); // warm up: first-use tables and the one warning
        int frame = 10;
        // The counter runs on from 10 between runs, so positions keep changing.
        long allocated = AllocationWindows.Least(3, () => { for (int n = 0; n < 100; n++) OneFrame(frame++); });

        Assert.Equal(0, allocated);
        // A non-zero sum shows that the reads returned live values.
        Assert.NotEqual(0f, sink);
    }
}
