/*
 * Checks how keys, sticks, triggers and the mouse become named axis values. Each test sets the
 * state of the simulated Device, calls Step to run one or more frames, and then reads the axes,
 * which change only when a frame runs. Frame is the length of one step in seconds, and the key
 * tests count on 60 steps a second: at 3 units per second a key moves its axis by 0.05 a frame.
 */
using static Antarkota.Engine.Input;

namespace Antarkota.Engine.Tests.Input;

public class AxisTests : InputFixture
{
    [Theory]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    public void SteeringKeysFeedHorizontal(KeyCode key, float sign)
    {
        Device.Press(key);
        Step();
        Assert.Equal(sign, GetAxisRaw("Horizontal"));
        // Smoothed: one frame at 3 units per second.
        Assert.Equal(sign * 3f * Frame, GetAxis("Horizontal"), 4);
        Assert.Equal(0f, GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// From the dead zone's edge the rest is stretched to the full range: (0.8 - 0.19) / (1 - 0.19)
    /// = 0.7531, so full deflection still reads 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.7530864f)] // past the 0.19 dead zone, stretched to stay continuous
    [InlineData(-1f, -1f)]
    [InlineData(0.15f, 0f)]
    public void LeftStickFeedsHorizontalWithoutSmoothing(float stick, float expected)
    {
        Device.SetGamepadAxis(0, GamepadAxis.LeftStickX, stick);
        Step();
        Assert.Equal(expected, GetAxis("Horizontal"), 4);
        Assert.Equal(expected, GetAxisRaw("Horizontal"), 4);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(0.5f, 0.5f, 0f)]
    public void TriggersFeedVerticalAsRightMinusLeft(float right, float left, float expected)
    {
        // This uses gamepad 1 where the stick tests use gamepad 0, so the axes must listen to more
        // than the first pad.
        Device.SetGamepadAxis(1, GamepadAxis.RightTrigger, right);
        Device.SetGamepadAxis(1, GamepadAxis.LeftTrigger, left);
        Step();
        Assert.Equal(expected, GetAxis("Vertical"), 3);
    }

    [Fact]
    public void WAndUpAndStickForwardAllDriveVertical()
    {
        Device.Press(KeyCode.W);
        Step();
        Assert.Equal(1f, GetAxisRaw("Vertical"));
        // Each source is let go before the next is used, so a reading can come only from the one
        // under test.
        Device.Release(KeyCode.W);
        Device.Press(KeyCode.UpArrow);
        Step();
        Assert.Equal(1f, GetAxisRaw("Vertical"));
        Device.Release(KeyCode.UpArrow);
        Device.SetGamepadAxis(0, GamepadAxis.LeftStickY, -1f);
        Step();
        Assert.Equal(-1f, GetAxisRaw("Vertical"));
    }

    [Fact]
    public void KeyAxisRisesAtSensitivityAndFallsBackAtGravity()
    {
        Device.Press(KeyCode.D);
        // Ten frames at 0.05 give 0.5 and twenty give 1; the five after that must not push the
        // value past 1.
        Step(10);
        Assert.Equal(0.5f, GetAxis("Horizontal"), 3);
        Step(10);
        Assert.Equal(1f, GetAxis("Horizontal"), 3);
        Step(5);
        Assert.Equal(1f, GetAxis("Horizontal"));

        Device.Release(KeyCode.D);
        // The raw value drops at once while the smoothed one falls by 0.05 a frame: 0.95 now, 0.5
        // after nine more frames, and exactly 0 after another ten, with no overshoot.
        Step();
        Assert.Equal(0f, GetAxisRaw("Horizontal"));
        Assert.Equal(1f - 3f * Frame, GetAxis("Horizontal"), 3);
        Step(9);
        Assert.Equal(0.5f, GetAxis("Horizontal"), 3);
        Step(10);
        Assert.Equal(0f, GetAxis("Horizontal"));
    }

    [Fact]
    public void OppositeKeySnapsThroughZero()
    {
        Device.Press(KeyCode.D);
        Step(30);
        Device.Release(KeyCode.D);
        Device.Press(KeyCode.A);
        // The value starts this frame at 1. It is reset to zero before moving, giving -0.05;
        // without the reset it would only have dropped to 0.95.
        Step();
        Assert.Equal(-3f * Frame, GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void SmoothingUsesUnscaledTime()
    {
        // Scaled time stands still, yet twenty frames must still bring the axis to 1.
        Time.TimeScale = 0f;
        Device.Press(KeyCode.D);
        Step(20);
        Assert.Equal(1f, GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void BothSteeringKeysCancel()
    {
        Device.Press(KeyCode.A);
        Device.Press(KeyCode.D);
        Step(5);
        Assert.Equal(0f, GetAxis("Horizontal"));
    }

    [Fact]
    public void MouseAxesFollowThePointer()
    {
        // The first move only sets a known starting point, so the next frame's delta is exactly
        // (50, -20). Pointer pixels and scroll steps both count a tenth on their axes: 50 gives 5
        // and 2 gives 0.2.
        Device.MoveMouse(100, 100);
        Step();
        Device.MoveMouse(150, 80);
        Device.Scroll(2);
        Step();
        Assert.Equal(5f, GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new System.Numerics.Vector2(50, -20), MouseDelta);
        // With no new movement the axes return to zero, as a delta lasts for one frame.
        Step();
        Assert.Equal(0f, GetAxis("Mouse X"));
        Assert.Equal(0f, GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void UnknownAxisReadsZeroAndLogsOnce()
    {
        Step();
        Assert.Equal(0f, GetAxis("Steer"));
        Assert.Equal(0f, GetAxisRaw("Steer"));
        Assert.False(GetButton("Steer"));
        // Three lookups of the same unknown name, one of them as a button, may leave just one
        // error line.
        Assert.Single(Debug.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("axis named 'Steer'"));
    }

    [Fact]
    public void AxesCanBeRedefined()
    {
        var sys = InputSystem.Active!;
        sys.Axes.Remove("Horizontal");
        sys.Axes.Add(new InputAxis("Horizontal") { PositiveKey = KeyCode.L, NegativeKey = KeyCode.J, Invert = true });
        Device.Press(KeyCode.L);
        // D is held as well to show that the old definition is gone: only L counts, and Invert
        // turns its 1 into -1.
        Device.Press(KeyCode.D);
        Step();
        Assert.Equal(-1f, GetAxisRaw("Horizontal"));
    }
}
