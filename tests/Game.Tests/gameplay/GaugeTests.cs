/*
 * Checks the dials of the bus, first the pure arithmetic of GaugeNeedle and then the two gauges
 * that use it. AnalogGauge and ComboGauge find the bus by its player tag in the first frame. The
 * tests therefore step once, set a velocity, and step on until the needle has settled. The needle
 * runs from 574 degrees at rest down to 325 at full scale, a sweep of 249.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class GaugeTests
{
    /// <summary>
    /// The sign goes before the rounding: -2.5 / 3.6 m/s is 2.5 km/h and shows 3, like its positive
    /// twin. Rounding halves to the even number would show 2.
    /// </summary>
    [Theory]
    // m/s in, km/h shown: the sign dropped, halves rounded up, just below a half rounded down.
    [InlineData(0f, "0")]
    [InlineData(-5f, "18")]
    [InlineData(5f, "18")]
    [InlineData(2.5f / 3.6f, "3")]
    [InlineData(2.4f / 3.6f, "2")]
    [InlineData(-2.5f / 3.6f, "3")]
    [InlineData(27.5f, "99")]
    public void TheSpeedLabelShowsWholeKilometresPerHour(float metresPerSecond, string shown) =>
        Assert.Equal(shown, GaugeNeedle.SpeedText(metresPerSecond));

    /// <summary>
    /// int.MinValue has no positive int counterpart, so GearText cannot simply take the absolute
    /// value of an int.
    /// </summary>
    [Theory]
    [InlineData(3, "3")]
    [InlineData(-1, "1")]
    [InlineData(int.MinValue, "2147483648")]
    public void TheGearLabelShowsThePlainNumber(int gear, string shown) => Assert.Equal(shown, GaugeNeedle.GearText(gear));

    /// <summary>
    /// The goal is 574 - share * 249: 1500 of 3000 gives 0.5 and 449.5, while 9000 is held at a
    /// share of 1 and gives 325.
    /// </summary>
    [Theory]
    // engine speed, full scale: the needle's goal.
    [InlineData(0f, 3000f, 574f)]
    [InlineData(1500f, 3000f, 449.5f)]
    [InlineData(3000f, 3000f, 325f)]
    [InlineData(9000f, 3000f, 325f)]
    // A dial with no range set stays at rest rather than showing NaN.
    [InlineData(1500f, 0f, 574f)]
    public void TheNeedleSettlesOnItsGoalAFifthOfTheWayAtATime(float rpm, float max, float goal)
    {
        float p = GaugeNeedle.Percent(rpm, max);
        float angle = GaugeNeedle.DefaultStartAngle;
        float remaining = angle - goal;
        for (int frame = 0; frame < 60; frame++)
        {
            float next = GaugeNeedle.Next(angle, p, GaugeNeedle.DefaultStartAngle, GaugeNeedle.DefaultEndAngle);
            // It never jumps: each frame covers a fifth of what is left and never overshoots.
            Assert.Equal(remaining * 0.8f, next - goal, 2);
            // With the engine at rest the goal equals the start angle, both bounds coincide, and
            // the needle may not move at all.
            Assert.InRange(next, MathF.Min(goal, angle), MathF.Max(goal, angle));
            angle = next;
            remaining = angle - goal;
        }
        // After 60 frames 0.8^60 of the way is left, less than a thousandth of a degree even for
        // the full sweep.
        Assert.Equal(goal, angle, 1);
    }

    [Fact]
    public void TheDialFollowsTheBusAndTurnsItsNeedle()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost(1f / 60f);
        var bus = new GameObject("Bus") { Tag = Tags.Player };
        var body = bus.AddComponent<Rigidbody>();
        // Without gravity the body does not fall, so the speed stays the one set below.
        body.UseGravity = false;
        var physics = bus.AddComponent<VehiclePhysics>();
        var dial = new GameObject("Dial");
        var gauge = dial.AddComponent<AnalogGauge>();
        gauge.maxValue = 120f;
        var needle = new GameObject("Needle");
        gauge.needle = needle;
        // The gauge looks up the bus in this frame, so the tagged object must already exist.
        host.Step();
        Assert.Same(physics, gauge.player);
        body.Velocity = new Vector3(0, 0, 10f);
        for (int i = 0; i < 200; i++) host.Step();
        // 36 km/h of 120: 30 % of the sweep from 574 down toward 325.
        float goal = 574f - 0.3f * 249f;
        Assert.Equal(goal, gauge.angle, 0);
        // The needle's angle is read back from its rotation and may come out in another turn, so
        // it is normalised before it is compared with 499.3 - 360 = 139.3.
        Assert.Equal(goal - 360f, Normalised(needle.Transform.EulerAngles.Z), 0);
    }

    [Fact]
    public void TheComboDialShowsEngineSpeedGearAndRoadSpeedOfTheBus()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost(1f / 60f);
        var bus = new GameObject("Bus") { Tag = Tags.Player };
        var body = bus.AddComponent<Rigidbody>();
        body.UseGravity = false;
        bus.AddComponent<VehiclePhysics>();
        var engine = bus.AddComponent<Antarkota.Game.Vehicle.VehicleManager>();
        var gauge = new GameObject("Dial").AddComponent<ComboGauge>();
        gauge.maxValue = 6000f;
        gauge.Speed = new GameObject("Speed").AddComponent<Text>();
        gauge.Gear = new GameObject("Gear").AddComponent<Text>();
        gauge.needle = new GameObject("Needle");
        host.Step();
        Assert.Same(engine, gauge.vehicleManager);
        body.Velocity = new Vector3(0, 0, -5f);
        for (int i = 0; i < 120; i++) host.Step();
        // Rolling backwards at 5 m/s: the sign is dropped.
        Assert.Equal("18", gauge.Speed.Content);
        Assert.Equal(GaugeNeedle.GearText(engine.simulatedGear), gauge.Gear.Content);
        Assert.Equal(MathF.Abs(engine.simulatedEngineRpm), gauge.currentValue);
        // The goal is worked out from the value that the gauge read last, because the simulated
        // engine speed need not be a round number.
        float goal = 574f - GaugeNeedle.Percent(gauge.currentValue, 6000f) * 249f;
        Assert.Equal(goal, gauge.angle, 0);
        // prevAngle is the angle before the last frame, so this repeats that frame's step of a
        // fifth.
        Assert.Equal(gauge.angle, gauge.prevAngle + 0.2f * (goal - gauge.prevAngle), 2);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to, but not including, 180. Adding 540 keeps the
    /// second remainder positive, since % keeps the sign in C#: -221 becomes 319 and then 139.
    /// </summary>
    static float Normalised(float a) => ((a % 360f) + 540f) % 360f - 180f;
}
