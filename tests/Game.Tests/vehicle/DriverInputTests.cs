/*
 * Tests how pedals, keys, pad, touch pedal and device tilt become throttle, brake, handbrake and
 * steering. The pedal rule and the tilt formula are called directly with numbers; the other tests
 * set a device state on a DrivingRig, run physics steps and read the inputs that arrived at the
 * vehicle. The stored control mode matters at two moments: its value at the start decides whether
 * tilt is sampled, and its current value decides which source steers.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class DriverInputTests
{
    // speed (m/s), pedal axis "Vertical", expected throttle and brake
    [Theory]
    [InlineData(0f, -1f, -1f, 0f)]      // standing, backward pedal: reverse
    [InlineData(5f, -1f, 0f, 1f)]       // rolling forwards, backward pedal: brake
    [InlineData(-2f, 1f, 0f, 1f)]       // rolling backwards, gas: brake
    [InlineData(-0.05f, 1f, 1f, 0f)]    // nearly still, gas: drive
    [InlineData(0f, 0.1f, 0f, 0f)]      // a pedal at exactly 0.1 is released
    [InlineData(0f, -0.1f, 0f, 0f)]
    [InlineData(0f, 0.11f, 0.11f, 0f)]
    [InlineData(0.1f, -1f, -1f, 0f)]    // exactly 0.1 m/s counts as standing
    [InlineData(0.11f, -1f, 0f, 1f)]
    [InlineData(-0.1f, 1f, 1f, 0f)]
    [InlineData(-0.11f, 1f, 0f, 1f)]
    [InlineData(5f, 0.05f, 0.05f, 0f)]  // rolling forwards the gas passes unthresholded
    [InlineData(-3f, -0.5f, -0.5f, 0f)] // rolling backwards, backward pedal: more reverse
    [InlineData(-3f, 0f, 0f, 0f)]
    public void Pedal_rule_picks_throttle_and_brake_from_speed_and_pedal(float speed, float vertical, float throttle, float brake)
    {
        // The signed axis is split into two pedals from 0 to 1: -0.5 becomes gas 0 and backward
        // 0.5. At most one of them is above zero.
        var (t, b) = VehiclelInput.Pedals(speed, Math.Clamp(vertical, 0f, 1f), Math.Clamp(-vertical, 0f, 1f));
        Assert.Equal(throttle, t, 5);
        Assert.Equal(brake, b, 5);
    }

    [Fact]
    public void Backward_pedal_brakes_a_moving_bus_to_a_stop_then_reverses_it()
    {
        using var rig = new DrivingRig();
        rig.Device.SetAxis("Vertical", 1f);
        rig.Physics(400);
        // This guards the next part: the bus must be well above 0.1 m/s, or the backward pedal
        // would mean reverse at once.
        Assert.True(rig.Vp.Speed > 5f, $"speed {rig.Vp.Speed}");
        Assert.Equal((1f, 0f), (rig.Vp.ThrottleInput, rig.Vp.BrakeInput));

        rig.Device.SetAxis("Vertical", -1f);
        rig.Physics(2);
        Assert.Equal((0f, 1f), (rig.Vp.ThrottleInput, rig.Vp.BrakeInput));
        // The pedal stays held throughout. Braking lasts until the speed is down to 0.1 m/s, then
        // the same pedal gives throttle -1, so one input covers both phases.
        rig.Host.StepUntil(() => rig.Vp.Speed < -0.5f, 3000);
        Assert.True(rig.Vp.Speed < -0.5f, "the bus never reversed");
        Assert.Equal((-1f, 0f), (rig.Vp.ThrottleInput, rig.Vp.BrakeInput));

        // Gas while rolling backwards brakes first.
        rig.Device.SetAxis("Vertical", 1f);
        rig.Physics(2);
        Assert.Equal((0f, 1f), (rig.Vp.ThrottleInput, rig.Vp.BrakeInput));
    }

    [Fact]
    public void Keyboard_pad_and_on_screen_pedal_drive_the_same_axis()
    {
        using var rig = new DrivingRig();
        rig.Device.Press(KeyCode.W);
        // A held key gets 30 steps to reach a full 1 and as many to fall back to 0, while the pad
        // and the touch pedal are checked after two.
        rig.Physics(30);
        Assert.Equal(1f, rig.Vp.ThrottleInput);
        rig.Device.Release(KeyCode.W);
        rig.Physics(30);
        Assert.Equal(0f, rig.Vp.ThrottleInput);

        rig.Device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0.6f);
        rig.Physics(2);
        // The range lets the trigger's 0.6 arrive slightly reduced.
        Assert.InRange(rig.Vp.ThrottleInput, 0.55f, 0.6f);
        // The trigger is let go before the touch pedal is pressed, so the next reading of 1 can
        // come only from that pedal.
        rig.Device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0f);

        var pedal = new GameObject("Gas").AddComponent<Pedal>();
        pedal.OnPointerDown(null!);
        rig.Physics(2);
        Assert.Equal(1f, rig.Vp.ThrottleInput);
        pedal.OnPointerUp(null!);
        rig.Physics(2);
        Assert.Equal(0f, rig.Vp.ThrottleInput);

        rig.Device.Press(KeyCode.Space);
        rig.Physics(2);
        Assert.Equal(1f, rig.Vp.HandbrakeInput);
    }

    // Tilt angle atan2(ax, −ay) in degrees, expected steering.
    [Theory]
    [InlineData(45f, 0.5f)]
    [InlineData(120f, 1f)]
    [InlineData(-30f, -1f / 3f)]
    [InlineData(-90f, -1f)]
    [InlineData(0f, 0f)]
    public void Tilt_steers_by_the_turn_over_90_degrees(float angle, float steer)
    {
        // The angle is divided by 90 and clamped to -1..1: 45 gives 0.5, while 120 gives 1.33 and
        // is held at 1.
        Assert.Equal(steer, VehiclelInput.TiltSteering(TiltEmulation.AccelerationFor(angle)), 4);

        using var rig = new DrivingRig(mode: "Tilt");
        // Shortening the vector to 0.98 must not change the steering, because the angle depends
        // only on the ratio of the two components.
        rig.Device.SetAcceleration(TiltEmulation.AccelerationFor(angle) * 0.98f);
        rig.Physics(3);
        Assert.True(rig.Driver.IsTilt);
        Assert.Equal(steer, rig.Vp.SteerInput, 4);
    }

    [Fact]
    public void No_sensor_reads_upright_and_tilt_is_not_sampled_outside_the_tilt_mode()
    {
        Assert.Equal(0f, VehiclelInput.TiltSteering(Vector3.Zero));
        // By the angle formula this vector would be a 90 degree tilt and full lock. It must give
        // 0, so a reading of almost no length counts as no sensor.
        Assert.Equal(0f, VehiclelInput.TiltSteering(new Vector3(1e-6f, 0f, 0f)));

        using var rig = new DrivingRig(mode: "Kiri");
        // If tilt were sampled in this mode, 60 degrees would steer by about 0.67 instead of 0.
        rig.Device.SetAcceleration(TiltEmulation.AccelerationFor(60f));
        rig.Physics(3);
        Assert.False(rig.Driver.IsTilt);
        Assert.Equal(0f, rig.Vp.SteerInput);
        rig.Device.Press(KeyCode.D);
        rig.Physics(30);
        Assert.Equal(1f, rig.Vp.SteerInput);
    }

    [Fact]
    public void The_tilt_axis_exists_exactly_while_the_input_is_enabled()
    {
        using var rig = new DrivingRig(mode: "Tilt");
        rig.Device.SetAcceleration(TiltEmulation.AccelerationFor(45f));
        rig.Physics(3);
        Assert.Equal(0.5f, VirtualInput.GetAxis("Horizontal"), 4);
        rig.Driver.Enabled = false;
        // With the component disabled the axis reads 0 although the device is still tilted;
        // enabling it again must bring the 0.5 back without a new sensor value.
        rig.Physics(2);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        rig.Driver.Enabled = true;
        rig.Physics(3);
        Assert.Equal(0.5f, VirtualInput.GetAxis("Horizontal"), 4);
    }

    // Mode stored during the run, key held (D or none), expected steering; the run started in tilt mode with the
    // device tilted 45° to the right, so its tilt sampling goes on whatever the mode.
    public static TheoryData<string, bool, float> ModeChangesFromTilt => new()
    {
        { "Kiri", false, 0f },
        { "Kiri", true, 1f },
        { "Tombol", false, 0f },
        { "", false, 0f },
        { "Kanan", true, 1f },
        { "Tilt", false, 0.5f },
        // In tilt mode the keys still count: the larger turn wins.
        { "Tilt", true, 1f },
    };

    [Theory]
    [MemberData(nameof(ModeChangesFromTilt))]
    public void A_mode_stored_during_a_tilt_run_switches_the_steering_source_and_not_the_sampling(string mode, bool key, float steer)
    {
        using var rig = new DrivingRig(mode: "Tilt");
        rig.Device.SetAcceleration(TiltEmulation.AccelerationFor(45f));
        rig.Physics(3);
        Assert.Equal(0.5f, rig.Vp.SteerInput, 4);

        // Only the stored mode changes here. IsTilt was settled when the run began, so it must
        // stay true even for modes that ignore the tilt.
        PlayerPrefs.SetString(PrefKeys.Setir, mode);
        if (key) rig.Device.Press(KeyCode.D);
        rig.Physics(30);
        Assert.True(rig.Driver.IsTilt);
        // Checked only with no key held, so the 0.5 on the axis can come from nothing but the
        // sensor.
        if (!key) Assert.Equal(0.5f, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(steer, rig.Vp.SteerInput, 4);
    }

    [Fact]
    public void Each_mode_change_takes_the_next_physics_step()
    {
        using var rig = new DrivingRig(mode: "Tilt");
        rig.Device.SetAcceleration(TiltEmulation.AccelerationFor(45f));
        rig.Physics(3);
        var seen = new List<float>();
        foreach (string mode in new[] { "Kiri", "Tilt", "Tombol", "Tilt" })
        {
            PlayerPrefs.SetString(PrefKeys.Setir, mode);
            // A single step per change shows that the mode is read again at each physics step and
            // not kept from the start.
            rig.Physics(1);
            // Rounding to three decimals lets the list below be compared exactly.
            seen.Add(MathF.Round(rig.Vp.SteerInput, 3));
        }
        // Wiping the store (the settings' data reset) leaves no mode: the kit steers.
        PlayerPrefs.DeleteAll();
        rig.Physics(1);
        seen.Add(MathF.Round(rig.Vp.SteerInput, 3));
        // With the tilt fixed at 45 degrees and no key held, a reading is 0.5 in tilt mode and 0
        // otherwise.
        Assert.Equal([0f, 0.5f, 0f, 0.5f, 0f], seen);
    }
}
