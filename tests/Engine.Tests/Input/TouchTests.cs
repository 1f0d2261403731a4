/*
 * Tests touches, both those a device reports and the one made from the held left mouse button. A
 * test scripts contacts or the mouse, steps a frame and compares the finger, phase, movement and
 * time of the touches in that frame. An ended or cancelled touch stays listed for one frame, so a
 * reader can react to it, and is gone in the next. Other tests cover tap counting, bad indices and
 * the origin of positions.
 */
using System.Numerics;
using static Antarkota.Engine.Input;

namespace Antarkota.Engine.Tests.Input;

public class TouchTests : InputFixture
{
    [Fact]
    public void MouseIsTouchZeroWhileTheLeftButtonIsHeld()
    {
        Device.MoveMouse(100, 200);
        Step();
        Assert.Equal(0, TouchCount);

        Device.PressMouse();
        Step();
        var t = Assert.Single(Touches());
        // A new touch has no earlier report to measure from, so its movement and time are both
        // zero.
        Assert.Equal((0, TouchPhase.Began, new Vector2(100, 200), Vector2.Zero, 0f), (t.FingerId, t.Phase, t.Position, t.DeltaPosition, t.DeltaTime));
        Assert.True(t.FromMouse);

        Device.MoveMouse(130, 180);
        Step();
        t = GetTouch(0);
        Assert.Equal((TouchPhase.Moved, new Vector2(130, 180), new Vector2(30, -20)), (t.Phase, t.Position, t.DeltaPosition));
        Assert.Equal(Frame, t.DeltaTime, 5);

        // While the finger rests, the time keeps growing from the last change: two still frames
        // give 2 * Frame.
        Step(2);
        t = GetTouch(0);
        Assert.Equal((TouchPhase.Stationary, Vector2.Zero), (t.Phase, t.DeltaPosition));
        Assert.Equal(2 * Frame, t.DeltaTime, 5);

        // Moving after standing still: the time is since the last report of a change.
        Device.MoveMouse(140, 180);
        Step();
        Assert.Equal(3 * Frame, GetTouch(0).DeltaTime, 5);

        // A move and a release in the same frame merge into one Ended touch that still carries the
        // last movement, (10, -10).
        Device.MoveMouse(150, 170);
        Device.ReleaseMouse();
        Step();
        t = Assert.Single(Touches());
        Assert.Equal((TouchPhase.Ended, new Vector2(150, 170), new Vector2(10, -10)), (t.Phase, t.Position, t.DeltaPosition));

        Step();
        Assert.Equal(0, TouchCount);
    }

    [Fact]
    public void MouseTouchCanBeSwitchedOff()
    {
        // Only the touch made from the mouse goes away; the button itself still reads as held.
        MouseAsTouch = false;
        Device.PressMouse();
        Step();
        Assert.Equal(0, TouchCount);
        Assert.True(GetMouseButton(0));
    }

    [Fact]
    public void RealTouchesKeepTheirOrderAndPhases()
    {
        Device.Touch(7, new Vector2(10, 10), TouchPhase.Began);
        Step();
        Device.Touch(3, new Vector2(500, 300), TouchPhase.Began);
        Device.Touch(7, new Vector2(20, 15), TouchPhase.Moved);
        Step();
        // Touches keep the order in which they landed, not the order of their ids: finger 7 came
        // first and stays ahead of finger 3.
        Assert.Equal([(7, TouchPhase.Moved), (3, TouchPhase.Began)], Touches().Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new Vector2(10, 5), GetTouch(0).DeltaPosition);

        Device.Touch(7, new Vector2(25, 15), TouchPhase.Ended);
        Device.Touch(3, new Vector2(500, 300), TouchPhase.Canceled);
        Step();
        Assert.Equal([(7, TouchPhase.Ended), (3, TouchPhase.Canceled)], Touches().Select(t => (t.FingerId, t.Phase)));
        Assert.Equal(new Vector2(5, 0), GetTouch(0).DeltaPosition);
        Assert.All(Touches(), t => Assert.False(t.FromMouse));
        Step();
        Assert.Equal(0, TouchCount);
    }

    [Fact]
    public void FingerTheDeviceStopsReportingEndsWhereItWasSeen()
    {
        // Replaces the scripted device with one that can fall silent without reporting an end.
        var device = new DroppingDevice();
        InputSystem.Active!.Device = device;
        device.Contact = new TouchContact { Id = 1, Position = new Vector2(40, 40) };
        Step();
        device.Contact = null;
        // With no contact reported, the input system itself ends the touch at its last known
        // position.
        Step();
        var t = Assert.Single(Touches());
        Assert.Equal((TouchPhase.Ended, new Vector2(40, 40)), (t.Phase, t.Position));
        Step();
        Assert.Equal(0, TouchCount);
    }

    /// <summary>
    /// Reports its contact on every poll until the field is set to null, and then reports nothing.
    /// </summary>
    sealed class DroppingDevice : IInputDevice
    {
        public TouchContact? Contact;
        public void Poll(InputState state)
        {
            if (Contact is { } c) state.AddTouch(c);
        }
    }

    [Fact]
    public void RealTouchesReplaceTheMouse()
    {
        Device.PressMouse();
        Device.Touch(5, new Vector2(1, 2), TouchPhase.Began);
        Step();
        // With the mouse held as well, a single touch remains, and it is the real finger.
        Assert.Equal(5, Assert.Single(Touches()).FingerId);
    }

    [Fact]
    public void QuickSecondTapCountsTwo()
    {
        Device.MoveMouse(300, 300);
        Device.PressMouse();
        Step();
        Device.ReleaseMouse();
        // Three frames and a few pixels apart, the second press counts as a double tap. After 60
        // frames, one second, the count starts again at 1.
        Step(3);
        Device.MoveMouse(305, 302);
        Device.PressMouse();
        Step();
        Assert.Equal(2, GetTouch(0).TapCount);
        Device.ReleaseMouse();
        Step(60);
        Device.PressMouse();
        Step();
        Assert.Equal(1, GetTouch(0).TapCount);
    }

    [Fact]
    public void TouchIndexOutOfRangeGivesADefaultTouchAndAWarning()
    {
        Step();
        // An index past the end returns a default touch and logs a warning; it does not throw.
        Assert.Equal(default, GetTouch(2));
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("GetTouch(2)"));
    }

    [Fact]
    public void PositionsAreBottomLeftAndConvertToTopLeft()
    {
        Device.SetScreenSize(800, 600);
        Device.MoveMouse(10, 590);
        Step();
        Assert.Equal(new Vector2(800, 600), ScreenSize);
        // The flip uses the screen height: 600 - 590 = 10, while x is unchanged.
        Assert.Equal(new Vector2(10, 10), ToTopLeft(MousePosition));
    }

    /// <summary>
    /// Copies the touches of the current frame into an array, so call it again after each Step.
    /// </summary>
    static Touch[] Touches() => Enumerable.Range(0, TouchCount).Select(GetTouch).ToArray();
}
