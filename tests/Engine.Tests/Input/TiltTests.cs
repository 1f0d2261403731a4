/*
 * Tests the acceleration reading, which comes from a sensor if there is one, otherwise from an
 * emulation steered by the E and Q keys or a pad stick, and is zero when neither is active. The
 * tests turn the emulation on, step frames and compare the tilt angle.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Input;

public class TiltTests : InputFixture
{
    /// <summary>
    /// Hanging straight down, (0, -1) gives 0°, and (1, 0) gives 90°.
    /// </summary>
    static float AngleOf(Vector3 a) => MathF.Atan2(a.X, -a.Y) * Mathf.Rad2Deg;

    [Fact]
    public void WithoutASensorTheDeviceReadsNoAcceleration()
    {
        Device.Press(KeyCode.E);
        Step(10);
        Assert.Equal(Vector3.Zero, Engine.Input.Acceleration);
    }

    [Fact]
    public void KeysTiltTheEmulatedDeviceAtItsTurnSpeed()
    {
        Engine.Input.TiltEmulation!.Enabled = true;
        Step();
        Assert.Equal(new Vector3(0, -1, 0), Engine.Input.Acceleration);
        Device.Press(KeyCode.E);
        Step(15); // 180° per second for a quarter second
        Assert.Equal(45f, AngleOf(Engine.Input.Acceleration), 2);
        // Another 60 frames would add 180°, but the tilt stops at 90°.
        Step(60);
        Assert.Equal(90f, AngleOf(Engine.Input.Acceleration), 2);
        Device.Release(KeyCode.E);
        Device.Press(KeyCode.Q);
        Step(60);
        Assert.Equal(-90f, AngleOf(Engine.Input.Acceleration), 2);
        Device.Release(KeyCode.Q);
        // With no key held the tilt returns at the same speed: 90° in 30 frames.
        Step(30);
        Assert.Equal(0f, AngleOf(Engine.Input.Acceleration), 2);
    }

    /// <summary>
    /// The stick sets the angle within one frame. The rows fit a dead zone of 0.19: (0.595 - 0.19)
    /// / 0.81 = 0.5, half of 90°.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(-0.595f, -45f)]
    [InlineData(0.1f, 0f)]
    public void PadStickSetsTheTiltAngle(float stick, float angle)
    {
        Engine.Input.TiltEmulation!.Enabled = true;
        Device.SetGamepadAxis(0, GamepadAxis.RightStickX, stick);
        Step();
        Assert.Equal(angle, AngleOf(Engine.Input.Acceleration), 1);
        Assert.Equal(1f, Engine.Input.Acceleration.Length(), 4);
    }

    [Fact]
    public void ARealSensorWinsOverTheEmulation()
    {
        Engine.Input.TiltEmulation!.Enabled = true;
        Device.SetAcceleration(new Vector3(0.5f, -0.5f, -0.7f));
        Step();
        Assert.Equal(new Vector3(0.5f, -0.5f, -0.7f), Engine.Input.Acceleration);
        Device.RemoveAccelerometer();
        Step();
        Assert.Equal(new Vector3(0, -1, 0), Engine.Input.Acceleration);
    }
}
