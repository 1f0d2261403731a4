/*
 * Drives a city bus through timed physics runs and holds its speed, braking, steering and body
 * lean to ranges. Each test builds a BusTrack, whose constructor has already run 100 settling
 * steps of 0.02 s, then sets inputs on t.Vp or a starting velocity on t.Rb and advances time with
 * Steps or Until. An input stays in force until it is set again. Until returns -1 on a timeout, so
 * a range check on its result also fails when the condition was not met. WindOnAndBack and
 * LaneChange each run one manoeuvre on a track of their own and return the measurements.
 */
using System.Numerics;

namespace Antarkota.Engine.Tests.Vehicles;

public class BusDrivingTests
{
    [Fact]
    public void Full_throttle_takes_10_to_15_s_to_50_kmh_and_tops_out_near_100_kmh()
    {
        using var t = new BusTrack();
        t.Vp.ThrottleInput = 1f;
        float to50 = t.Until(() => t.KmH >= 50f, 30f);
        Assert.InRange(to50, 10f, 15f);
        // The condition cannot come true, so this runs the full 60 s and its -1 is ignored. The
        // 250 steps after it add 5 s, enough to show whether the speed is still changing.
        t.Until(() => false, 60f);
        float top = t.KmH;
        t.Steps(250);
        Assert.InRange(top, 92f, 102f);
        Assert.InRange(t.KmH - top, -0.3f, 0.3f); // held by the governor, not still climbing
        // Straight ahead all the way.
        Assert.InRange(t.Bus.Transform.Position.X, -0.5f, 0.5f);
    }

    [Fact]
    public void Full_brake_from_50_kmh_stops_in_under_30_m_without_locking_on_asphalt()
    {
        using var t = new BusTrack();
        // 50 / 3.6 is 13.9 m/s. Setting the velocity directly skips the run-up, and two steps pass
        // before the brake goes on.
        t.Rb.Velocity = t.Bus.Transform.Forward * (50f / 3.6f);
        t.Steps(2);
        t.Vp.BrakeInput = 1f;
        t.Vp.ExtendedTyreData = true;
        var start = t.Bus.Transform.Position;
        float maxSlip = 0f;
        // The slip peak is gathered inside the condition because Until calls it before each step,
        // so a brief lock-up between start and stop is seen too. Stopping from 13.9 m/s within 30
        // m takes a mean deceleration of at least 3.2 m/s².
        float time = t.Until(() =>
        {
            foreach (var w in t.Vp.WheelData) maxSlip = MathF.Max(maxSlip, w.CombinedSlip);
            return t.Vp.Speed < 0.05f;
        }, 20f);
        float distance = Vector3.Distance(start, t.Bus.Transform.Position);
        Assert.InRange(distance, 10f, 30f);
        Assert.InRange(time, 1.5f, 5f);
        Assert.True(maxSlip < 2f, $"a wheel locked: slip {maxSlip}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_handbrake_holds_the_bus_on_a_10_percent_slope_without_creeping_or_jitter(bool facingDownhill)
    {
        using var t = new BusTrack(slope: 0.1f, size: 600f, facingDownhill: facingDownhill);
        t.Vp.HandbrakeInput = 1f;
        // Three seconds on the brake come first, so that settling on the springs is not counted as
        // creep.
        t.Steps(150);
        var start = t.Bus.Transform.Position;
        var startRot = t.Bus.Transform.Rotation;
        float maxSpeed = 0f, maxTurn = 0f;
        // Speed and turn rate are sampled at every step, since a bus shaking on the spot could end
        // where it began and still pass the distance check.
        for (int i = 0; i < 500; i++)
        {
            t.Steps(1);
            maxSpeed = MathF.Max(maxSpeed, t.Rb.Velocity.Length());
            maxTurn = MathF.Max(maxTurn, t.Rb.AngularVelocity.Length());
        }
        Assert.True(Vector3.Distance(start, t.Bus.Transform.Position) < 0.01f, $"crept {Vector3.Distance(start, t.Bus.Transform.Position)} m in 10 s");
        Assert.True(Quat.Angle(startRot, t.Bus.Transform.Rotation) < 0.05f);
        Assert.True(maxSpeed < 0.02f && maxTurn < 0.02f, $"jitter: {maxSpeed} m/s, {maxTurn} rad/s");
    }

    [Fact]
    public void Speed_is_negative_when_rolling_back_and_when_reversing()
    {
        using var t = new BusTrack(slope: 0.1f, size: 600f);
        t.Vp.HandbrakeInput = 1f;
        t.Steps(50);
        t.Vp.HandbrakeInput = 0f;
        // On a 10 percent grade gravity pulls with about 1 m/s², so two seconds of rolling can
        // give nearly 2 m/s; the check asks for 0.5.
        t.Steps(100);
        Assert.True(t.Vp.Speed < -0.5f, $"rolling back down the hill at {t.Vp.Speed}");
        Assert.True(Vector3.Dot(t.Rb.Velocity, t.Bus.Transform.Forward) < 0f);
        Assert.True(t.Vp.WheelData[2].AngularVelocity < 0f);

        // Uphill under power: forwards, positive.
        t.Vp.ThrottleInput = 1f;
        // The throttle must first stop the backward roll. The returned time is not needed, because
        // the next assertion tests the same condition.
        t.Until(() => t.Vp.Speed > 2f, 20f);
        Assert.True(t.Vp.Speed > 2f);

        // Flat ground, reverse gear: backwards, negative, held to the reverse limit.
        using var flat = new BusTrack();
        // A flat track places the bus at z -1450, only 50 m from the edge behind it. Fifteen
        // seconds in reverse could run off the mesh, so the bus starts from the middle instead.
        flat.Bus.Transform.Position = new Vector3(0f, 0.05f, 0f);
        flat.Vp.ThrottleInput = -1f;
        flat.Steps(750);
        Assert.InRange(flat.Vp.Speed, -flat.Vp.ReverseTopSpeed - 0.3f, -flat.Vp.ReverseTopSpeed + 1f);
    }

    [Fact]
    public void Steering_eases_with_speed_and_the_body_leans_out_of_a_bend()
    {
        using var t = new BusTrack();
        t.Vp.SteerInput = 1f;
        t.Steps(50);
        // One second at standstill is enough to reach the full low-speed lock, the value the later
        // checks at speed are compared with.
        Assert.InRange(t.Vp.SteerAngle, t.Vp.MaxSteerAngle - 0.5f, t.Vp.MaxSteerAngle + 0.01f);

        // A steady right-hand bend at about 40 km/h.
        float roll = 0f, lateral = 0f;
        for (int i = 0; i < 600; i++)
        {
            // Full throttle below 40 km/h and none above it keeps the speed near 40 while the
            // tyres scrub it off in the bend.
            t.Vp.ThrottleInput = t.KmH < 40f ? 1f : 0f;
            t.Steps(1);
            // The first 8 s let the bend become steady. After that each pass overwrites the
            // readings, so the assertions see the values of the last step.
            if (i < 400) continue;
            var e = t.Bus.Transform.EulerAngles.Z;
            // Euler angles run from 0 to 360, so a lean the other way reads as 358 and becomes -2
            // here.
            roll = e > 180f ? e - 360f : e;
            // Angular velocity crossed with velocity is the acceleration towards the centre of the
            // bend, and the dot product takes its part along the bus's right. For example, 0.3
            // rad/s at 11 m/s gives 3.3 m/s².
            lateral = Vector3.Dot(Vector3.Cross(t.Rb.AngularVelocity, t.Rb.Velocity), t.Bus.Transform.Right);
        }
        Assert.True(t.Rb.AngularVelocity.Y > 0.1f, "turning right");
        Assert.True(lateral > 2f, $"lateral {lateral} m/s²");
        // Leaning left (outwards) by a few degrees, as a soft bus does.
        Assert.InRange(roll, 1f, 8f);
        Assert.True(t.Vp.SteerAngle < 0.75f * t.Vp.MaxSteerAngle, $"at speed the lock eases: {t.Vp.SteerAngle}");

        // Near top speed a full input gives only the high-speed lock.
        t.Vp.SteerInput = 0f;
        t.Steps(50);
        // The spin left from the bend is cleared so that the bus runs straight at its new 26 m/s
        // (93.6 km/h) before the wheel is turned again.
        t.Rb.AngularVelocity = Vector3.Zero;
        t.Rb.Velocity = t.Bus.Transform.Forward * 26f;
        t.Steps(5);
        t.Vp.SteerInput = 1f;
        // The wheel winds on more slowly at speed: about 1.5 s to full lock.
        t.Steps(90);
        Assert.InRange(t.Vp.SteerAngle, t.Vp.HighSpeedSteerAngle - 0.5f, t.Vp.HighSpeedSteerAngle + 1.5f);
    }

    /// <summary>Seconds of a held full input until the steering reaches full lock, and then back to straight, at a speed.</summary>
    static (float on, float back) WindOnAndBack(float speed)
    {
        using var t = new BusTrack();
        t.Rb.Velocity = t.Bus.Transform.Forward * speed;
        t.Steps(2);
        t.Vp.SteerInput = 1f;
        // Each Until counts from its own start, so the second time begins at the release and does
        // not include the first.
        float on = t.Until(() => t.Vp.SteerPosition >= 0.999f, 5f);
        t.Vp.SteerInput = 0f;
        float back = t.Until(() => t.Vp.SteerPosition <= 0.001f, 5f);
        return (on, back);
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.6f)]
    [InlineData(60f, 0.8f, 1.3f)]
    [InlineData(90f, 1.2f, 1.7f)]
    public void Steering_winds_on_more_slowly_with_speed_and_back_quickly(float kmh, float minOn, float maxOn)
    {
        var (on, back) = WindOnAndBack(kmh / 3.6f);
        Assert.InRange(on, minOn, maxOn);
        // One range serves all three speeds: only winding on slows with speed, while the return
        // must stay quick.
        Assert.InRange(back, 0.2f, 0.5f);
    }

    [Theory]
    [InlineData(0.3f, 0.5f, 3f)]
    [InlineData(0.6f, 3f, 8f)]
    public void A_short_press_at_60_kmh_turns_the_bus_a_little(float seconds, float minDegrees, float maxDegrees)
    {
        using var t = new BusTrack();
        t.Rb.Velocity = t.Bus.Transform.Forward * (60f / 3.6f);
        t.Steps(50);
        // The cast drops the fraction, so without rounding a quotient just under 15 would make the
        // 0.3 s press one step short. The 100 steps after the press give the heading 2 s to
        // settle.
        int press = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < press + 100; i++)
        {
            t.Vp.SteerInput = i < press ? 1f : 0f;
            t.Steps(1);
        }
        float yaw = t.Bus.Transform.EulerAngles.Y;
        // A turn to the left would read as, say, 359; as -1 it falls below the range.
        Assert.InRange(yaw > 180f ? yaw - 360f : yaw, minDegrees, maxDegrees);
    }

    /// <summary>Peak roll (degrees, outwards positive), heading change (degrees) and sideways shift (m) of a key-style lane change at 60 km/h.</summary>
    static (float roll, float heading, float shift) LaneChange(float antiRoll)
    {
        using var t = new BusTrack();
        // The bars are changed on every wheel before the bus is given speed, so the whole
        // manoeuvre runs with the same stiffness.
        foreach (var w in t.Vp.Wheels) w.AntiRoll = antiRoll;
        t.Rb.Velocity = t.Bus.Transform.Forward * (60f / 3.6f);
        t.Steps(50);
        float x0 = t.Bus.Transform.Position.X, roll = 0f;
        // D tapped for half a second, A for as long to straighten up, then hands off; speed held.
        for (int i = 0; i < 250; i++)
        {
            t.Vp.SteerInput = i < 25 ? 1f : i < 50 ? -1f : 0f;
            t.Vp.ThrottleInput = t.KmH < 60f ? 0.6f : 0f;
            t.Steps(1);
            float z = t.Bus.Transform.EulerAngles.Z;
            // The absolute value makes leans to both sides count, as the two taps roll the body in
            // opposite directions.
            roll = MathF.Max(roll, MathF.Abs(z > 180f ? z - 360f : z));
        }
        float yaw = t.Bus.Transform.EulerAngles.Y;
        return (roll, yaw > 180f ? yaw - 360f : yaw, t.Bus.Transform.Position.X - x0);
    }

    [Fact]
    public void A_lane_change_at_60_kmh_by_taps_is_gentle_and_the_bars_keep_the_body_level()
    {
        // The wheel is made only to read the preset's anti-roll value, so the test follows the
        // preset when it is retuned.
        var (roll, heading, shift) = LaneChange(VehiclePresets.BusWheel("w", Vector3.Zero, true).AntiRoll);
        var (softRoll, _, _) = LaneChange(0f);
        // A lane's width or so across, heading straight on again, leaning only a little.
        Assert.InRange(shift, 1.5f, 5f);
        Assert.InRange(heading, -4f, 4f);
        Assert.InRange(roll, 0.2f, 2.5f);
        // Comparing with a run without bars shows that they do the levelling: a free lean of 2°
        // would require less than 1.4° with them.
        Assert.True(roll < 0.7f * softRoll, $"lean {roll:F2}° with the bars, {softRoll:F2}° without");
    }
}
