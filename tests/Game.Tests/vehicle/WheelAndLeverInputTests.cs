/*
 * Checks two ways of driving by hardware or screen levers. LogitechInput turns raw joystick axes
 * into steering and pedal values from 0 to 1, and its Pedal reads only the negative half of an
 * axis: -16384 gives 16384 / 32768 = 0.5, a positive value gives 0, and exactly 0 keeps the
 * previous value. VehicleKeretaInput takes its throttle from one of two sliders, chosen by a
 * selector, and passes it with the brake and handbrake to the vehicle.
 */
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class WheelAndLeverInputTests
{
    [Fact]
    public void Wheel_pedals_count_past_half_way_and_an_axis_at_0_keeps_the_last_value()
    {
        using var host = new HeadlessHost();
        var logi = new GameObject("Logitech").AddComponent<LogitechInput>();
        host.Input.ConnectJoystick(0, "USB Racing Wheel", gamepad: false);
        // Axis 3 rests at its released end throughout, which is why the clutch is expected to read
        // 0 at the end.
        host.Input.SetJoystickAxis(0, 3, 1f);

        // (wheel, gas, brake) raw joystick axes; pedals rest high (+1) and read −1 fully pressed.
        (float, float, float, float, float, float)[] steps =
        [
            (0.5f, -1f, 1f, 0.5f, 1f, 0f),        // gas floored
            (0.5f, 0f, 0f, 0.5f, 1f, 0f),         // both axes exactly half way: unchanged
            (-1f, 0.5f, -0.5f, -1f, 0f, 0.5f),    // gas in its released half, brake half past
            (-1f, 0f, 0f, -1f, 0f, 0.5f),         // half way again: unchanged
        ];
        // The rows share one component and must run in this order: the second and fourth pass only
        // if the values from the row before are kept.
        foreach (var (wheel, gas, brake, x, g, b) in steps)
        {
            host.Input.SetJoystickAxis(0, 0, wheel);
            host.Input.SetJoystickAxis(0, 1, gas);
            host.Input.SetJoystickAxis(0, 2, brake);
            host.Step();
            Assert.Equal(x, logi.xAxes, 3);
            Assert.Equal(g, logi.GasInput, 3);
            Assert.Equal(b, logi.BreakInput, 3);
        }

        // Unplugged: the published values stay.
        host.Input.DisconnectJoystick(0);
        host.Step(2);
        // The tuple is compared exactly, so the values that the loop checked to three decimals are
        // rounded first.
        Assert.Equal((-1f, 0f, 0.5f), (MathF.Round(logi.xAxes, 3), logi.GasInput, MathF.Round(logi.BreakInput, 3)));
        Assert.Equal(0f, logi.ClutchInput);
    }

    // Axis as the wheel layer reports it, the pedal's previous value, the value it reads now.
    [Theory]
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(1, 0.3f, 0f)]
    [InlineData(32767, 0.3f, 0f)]
    [InlineData(-1, 0.3f, 1f / 32768f)]
    [InlineData(-16384, 0.3f, 0.5f)]
    [InlineData(-32768, 0.3f, 1f)]
    public void Pedal_reads_the_pressed_half_only(int axis, float previous, float expected) =>
        Assert.Equal(expected, LogitechInput.Pedal(axis, previous), 6);

    // Selector value, expected throttle, which indicator shows.
    [Theory]
    [InlineData(1f, 0.7f, "Maju")]
    [InlineData(-1f, -0.4f, "Mundur")]
    [InlineData(0.99f, 0f, "Dummy")]
    [InlineData(0f, 0f, "Dummy")]
    [InlineData(-0.99f, 0f, "Dummy")]
    public void Lever_selector_counts_only_at_its_stops(float selector, float throttle, string shown)
    {
        using var rig = new DrivingRig();
        // Switched off so that the inputs checked below come from the lever and not from the usual
        // driver.
        rig.Driver.Enabled = false;
        var ui = UiFactory.Canvas();
        Slider S(string n, float min, float max, float v) => UiFactory.Slider(n, ui.Transform, min, max, v);
        var lever = new GameObject("Kereta").AddComponent<VehicleKeretaInput>();
        lever.reserverSlider = S("Arah", -1f, 1f, selector);
        lever.forwardSlider = S("Maju", 0f, 1f, 0.7f);
        // This slider runs from -1 to 0, so its value is already a reverse throttle. A selector at
        // -1 passes on -0.4 as it stands, at 1 the forward slider's 0.7 is used, and at 0.99
        // neither counts and the throttle is 0.
        lever.backwardSlider = S("Mundur", -1f, 0f, -0.4f);
        lever.breakSlider = S("Rem", 0f, 1f, 0.25f);
        lever.Maju = new GameObject("Maju");
        lever.Mundur = new GameObject("Mundur");
        lever.Dummy = new GameObject("Dummy");
        // Held for the handbrake, which is expected at 1 below whatever the selector says.
        rig.Device.Press(KeyCode.Space);
        rig.Physics(3);

        Assert.Equal(throttle, rig.Vp.ThrottleInput, 4);
        Assert.Equal(0.25f, rig.Vp.BrakeInput, 4);
        Assert.Equal(1f, rig.Vp.HandbrakeInput);
        Assert.Equal(0f, rig.Vp.SteerInput);
        // Object names match the expected string in the rows, so this also proves that the other
        // two indicators are hidden.
        foreach (var go in new[] { lever.Maju, lever.Mundur, lever.Dummy })
            Assert.Equal(go.Name == shown, go.ActiveSelf);
    }
}
