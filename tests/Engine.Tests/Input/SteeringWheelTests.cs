/*
 * Tests the steering wheel layer, which presents one joystick as controller 0 with axes in the
 * signed 16-bit range. A test connects a joystick, calls Step so that the input is sampled, calls
 * LogiUpdate and then reads the state. Other tests check the two range conversions alone, and how
 * the settings are stored, validated and used to choose the joystick and its axes. Stored
 * preferences are shared state, so Dispose deletes them after each test.
 */
namespace Antarkota.Engine.Tests.Input;

public class SteeringWheelTests : InputFixture
{
    /// <summary>
    /// Turns a 16-bit reading back into -1 to 1: -16384 becomes -0.5 and -32768 exactly -1, while
    /// 32767 stays just under 1.
    /// </summary>
    const float FullScale = 1f / 32768f;

    static readonly string[] Keys =
    [
        SteeringWheelSettings.JoystickKey, SteeringWheelSettings.SteerAxisKey, SteeringWheelSettings.GasAxisKey, SteeringWheelSettings.BrakeAxisKey,
        SteeringWheelSettings.ClutchAxisKey, SteeringWheelSettings.PedalRestKey, SteeringWheelSettings.InvertSteerKey,
    ];

    public override void Dispose()
    {
        // Deleting the keys keeps a mapping stored by one test from steering the next. It happens
        // before the host is disposed.
        foreach (var k in Keys) PlayerPrefs.DeleteKey(k);
        base.Dispose();
    }

    /// <summary>
    /// Plugs in a raw joystick laid out as steering on axis 0, gas on 1, brake on 2 and clutch on
    /// 3. Pedals rest high here, so 1 is released and -1 fully pressed; the clutch is left
    /// released.
    /// </summary>
    void ConnectWheel(int slot, float steer, float gas, float brake, string name = "USB Racing Wheel")
    {
        Device.ConnectJoystick(slot, name, gamepad: false);
        Device.SetJoystickAxis(slot, 0, steer);
        Device.SetJoystickAxis(slot, 1, gas);
        Device.SetJoystickAxis(slot, 2, brake);
        Device.SetJoystickAxis(slot, 3, 1f);
    }

    /// <summary>
    /// The factor is 32768, so 0.5 gives 16384, but 1 would give 32768, which does not fit in 16
    /// bits, and is held at 32767. NaN counts as centred.
    /// </summary>
    [Theory]
    [InlineData(-1f, -32768)]
    [InlineData(-0.5f, -16384)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(1f, 32767)]
    [InlineData(float.NaN, 0)]
    public void WheelAxisMapsToTheSigned16BitRange(float axis, int expected) =>
        Assert.Equal(expected, SteeringWheel.AxisToRange(axis));

    /// <summary>
    /// The rest setting tells where the raw value sits when the pedal is free. High passes it
    /// through, and Low flips the sign, so -1 becomes 32767. Zero stretches 0 to 1 over the whole
    /// range downwards, and a raw value below zero, such as -0.4, counts as released.
    /// </summary>
    [Theory]
    [InlineData(PedalRest.High, 1f, 32767)]
    [InlineData(PedalRest.High, 0f, 0)]
    [InlineData(PedalRest.High, -1f, -32768)]
    [InlineData(PedalRest.Low, -1f, 32767)]
    [InlineData(PedalRest.Low, 1f, -32768)]
    [InlineData(PedalRest.Zero, 0f, 32767)]
    [InlineData(PedalRest.Zero, -0.4f, 32767)]
    [InlineData(PedalRest.Zero, 1f, -32768)]
    public void PedalsReadReleasedHighAndPressedLow(PedalRest rest, float raw, int expected) =>
        Assert.Equal(expected, SteeringWheel.PedalToRange(raw, rest));

    [Fact]
    public void WheelNamedJoystickIsControllerZero()
    {
        ConnectWheel(0, steer: -0.5f, gas: -1f, brake: 1f);
        Device.SetJoystickButton(0, 4, true);
        Step();
        Assert.True(SteeringWheel.LogiUpdate());
        Assert.True(SteeringWheel.LogiIsConnected(0));
        Assert.False(SteeringWheel.LogiIsConnected(1));
        var s = SteeringWheel.LogiGetStateENGINES(0);
        // Half left is -0.5 * 32768 = -16384, full gas is the lowest value, and the free brake and
        // clutch are the highest. The clutch arrives in the first slider.
        Assert.Equal((-16384, -32768, 32767, 32767), (s.lX, s.lY, s.lRz, s.rglSlider[0]));
        Assert.Equal(-0.5f, s.lX * FullScale);
        Assert.Equal(1f, -s.lY * FullScale); // full gas
        // A pressed button is stored as 0x80 and a free one as 0, so test for non-zero and not for
        // 1.
        Assert.Equal(0x80, s.rgbButtons[4]);
        Assert.Equal(0, s.rgbButtons[5]);
        Assert.True(SteeringWheel.LogiButtonIsPressed(0, 4));
        Assert.Equal("USB Racing Wheel", SteeringWheel.LogiGetFriendlyProductName(0));
        Assert.Contains(Debug.Lines, l => l.Message.StartsWith("Steering wheel: 'USB Racing Wheel' connected"));
    }

    [Fact]
    public void StateFollowsTheJoystickFrameByFrame()
    {
        // The wheel sits in slot 1 and is still read as controller 0, because the controller index
        // is not the joystick slot.
        ConnectWheel(1, steer: 0f, gas: 1f, brake: 1f);
        Step();
        SteeringWheel.LogiUpdate();
        Assert.Equal((0, 32767, 32767), Axes(SteeringWheel.LogiGetStateENGINES(0)));
        Device.SetJoystickAxis(1, 0, 1f);
        Device.SetJoystickAxis(1, 2, -0.5f);
        Step();
        // The state is read after a Step, which samples the joystick, and a LogiUpdate, in that
        // order. Half brake then gives -0.5 * 32768 = -16384.
        SteeringWheel.LogiUpdate();
        Assert.Equal((32767, 32767, -16384), Axes(SteeringWheel.LogiGetStateENGINES(0)));
    }

    static (int, int, int) Axes(DIJOYSTATE2ENGINES s) => (s.lX, s.lY, s.lRz);

    [Fact]
    public void PadsAndUnnamedJoysticksAreNotWheels()
    {
        Device.ConnectJoystick(0, "Wireless Controller");
        Device.SetGamepadAxis(0, GamepadAxis.LeftStickX, 1f);
        Step();
        // LogiUpdate returns true even with no wheel present, so only LogiIsConnected tells
        // whether there is one. Without one, the state is the resting state with its pedals
        // released.
        Assert.True(SteeringWheel.LogiUpdate());
        Assert.False(SteeringWheel.LogiIsConnected(0));
        Assert.Equal(DIJOYSTATE2ENGINES.Resting.lY, SteeringWheel.LogiGetStateENGINES(0).lY);
    }

    [Fact]
    public void DisconnectedWheelIsNotConnectedAndReadsResting()
    {
        // The axes start at their extremes, so values left over from the wheel could not pass for
        // the resting state of 0, 32767, 32767.
        ConnectWheel(0, steer: 1f, gas: -1f, brake: -1f);
        Step();
        SteeringWheel.LogiUpdate();
        Assert.True(SteeringWheel.LogiIsConnected(0));
        Device.DisconnectJoystick(0);
        Step();
        Assert.True(SteeringWheel.LogiUpdate());
        Assert.False(SteeringWheel.LogiIsConnected(0));
        Assert.Equal((0, 32767, 32767), Axes(SteeringWheel.LogiGetStateENGINES(0)));
        Assert.Contains(Debug.Lines, l => l.Message == "Steering wheel: disconnected");
    }

    [Fact]
    public void NothingIsConnectedBeforeInitialiseOrAfterShutdown()
    {
        ConnectWheel(0, steer: 1f, gas: 1f, brake: 1f);
        Step();
        // The wheel stays plugged in throughout. Shutdown alone makes LogiUpdate return false, and
        // initialising again finds the wheel without another Step.
        SteeringWheel.LogiSteeringShutdown();
        Assert.False(SteeringWheel.LogiUpdate());
        Assert.False(SteeringWheel.LogiIsConnected(0));
        Assert.True(SteeringWheel.LogiSteeringInitialize(false));
        Assert.True(SteeringWheel.LogiUpdate());
        Assert.True(SteeringWheel.LogiIsConnected(0));
    }

    [Fact]
    public void MappingComesFromThePreferences()
    {
        PlayerPrefs.SetInt(SteeringWheelSettings.JoystickKey, 2);
        PlayerPrefs.SetInt(SteeringWheelSettings.SteerAxisKey, 3);
        PlayerPrefs.SetInt(SteeringWheelSettings.GasAxisKey, 0);
        PlayerPrefs.SetInt(SteeringWheelSettings.BrakeAxisKey, 7);
        PlayerPrefs.SetString(SteeringWheelSettings.PedalRestKey, "low");
        PlayerPrefs.SetInt(SteeringWheelSettings.InvertSteerKey, 1);
        // The preferences are written first, and the restart then brings the new mapping into use.
        SteeringWheel.LogiSteeringShutdown();
        SteeringWheel.LogiSteeringInitialize(false);

        // A pinned slot is the wheel whatever its name.
        Device.ConnectJoystick(2, "Generic USB Joystick", gamepad: false);
        // Steering is now axis 3 and inverted, so 0.25 reads as -0.25 * 32768 = -8192.
        Device.SetJoystickAxis(2, 3, 0.25f);
        // Gas is now axis 0 with a pedal that rests low, so raw 1 means fully pressed and reads as
        // -32768.
        Device.SetJoystickAxis(2, 0, 1f);
        Step();
        SteeringWheel.LogiUpdate();
        var s = SteeringWheel.LogiGetStateENGINES(0);
        Assert.Equal(-8192, s.lX);
        Assert.Equal(-32768, s.lY);
        Assert.Equal(32767, s.lRz); // axis 7 is missing on this joystick: released
    }

    /// <summary>
    /// Joystick 8 is one past the last slot, 7. Each row also stores an unknown pedal rest, so two
    /// bad values meet in one load: both must fall back to the defaults, and each must leave its
    /// own warning.
    /// </summary>
    [Theory]
    [InlineData(SteeringWheelSettings.SteerAxisKey, 99)]
    [InlineData(SteeringWheelSettings.JoystickKey, 8)]
    [InlineData(SteeringWheelSettings.GasAxisKey, -5)]
    public void BadStoredValuesFallBackToDefaultsWithAWarning(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.SetString(SteeringWheelSettings.PedalRestKey, "sideways");
        var s = SteeringWheelSettings.Load();
        var d = new SteeringWheelSettings();
        Assert.Equal((d.Joystick, d.SteerAxis, d.GasAxis, d.Pedals), (s.Joystick, s.SteerAxis, s.GasAxis, s.Pedals));
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key));
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'sideways'"));
    }

    [Fact]
    public void SettingsSurviveASaveAndLoad()
    {
        // The clutch axis of -1 must come back as it is, whereas -5 for the gas axis is rejected
        // in the test above.
        var s = new SteeringWheelSettings { Joystick = 1, SteerAxis = 2, GasAxis = 5, BrakeAxis = 4, ClutchAxis = -1, Pedals = PedalRest.Zero, InvertSteer = true };
        s.Save();
        Assert.Equal(s.ToString(), SteeringWheelSettings.Load().ToString());
    }

    /// <summary>
    /// The name alone decides, and it need not contain "wheel": a driving rig or a set of pedals
    /// counts too, while an empty name does not.
    /// </summary>
    [Theory]
    [InlineData("T150 Racing Wheel", true)]
    [InlineData("Sim Driving Rig", true)]
    [InlineData("Pedals USB", true)]
    [InlineData("Wireless Gamepad", false)]
    [InlineData("", false)]
    public void WheelsAreRecognisedByName(string name, bool wheel) => Assert.Equal(wheel, SteeringWheelSettings.LooksLikeWheel(name));
}
