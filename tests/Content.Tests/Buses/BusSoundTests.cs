/*
 * Builds each catalogue bus and checks its sounds and its gearing. The first test compares clips
 * by reference with those of SoundBank and uses AssertLoop for the looping sources. The second
 * asks the engine for its gear just below and just above the tuned top-gear speed.
 */
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Buses;

public class BusSoundTests
{
    /// <summary>
    /// Cases are catalogue indexes, so a model added to the catalogue is tested with no change
    /// here.
    /// </summary>
    public static TheoryData<int> Buses()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BusCatalog.All.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Every_garage_bus_carries_its_engine_skid_impact_brake_and_horn_sounds(int index)
    {
        using var host = new HeadlessHost();
        var model = BusCatalog.All[index];
        var bus = BusPrefab.Create(model, new BusMaterials());
        var v = bus.GetComponent<VehicleManager>()!;

        AssertLoop(bus, v.engine.audioSource, SoundBank.DieselEngine);
        AssertLoop(bus, v.wheels.skidAudioSource, SoundBank.TyreSkid);
        // The diesel loop's pitch range, not the defaults meant for another clip.
        Assert.InRange(v.engine.idlePitch, 0.75f, 0.95f);
        Assert.Equal(2.5f, v.engine.maxPitch);
        Assert.Same(SoundBank.HardImpact, v.impacts.hardImpactAudioClip);
        Assert.Same(SoundBank.SoftImpact, v.impacts.softImpactAudioClip);
        Assert.Same(SoundBank.AirBrakeRelease, v.soundRem);

        // One-shots are copies of the template's object: a small child of its own, never the bus itself.
        var template = v.audioClipTemplate!;
        Assert.Same(bus.Transform, template.Transform.Parent);
        Assert.Equal(0, template.Transform.ChildCount);
        Assert.False(template.PlayOnAwake);
        Assert.Equal(1f, template.SpatialBlend);

        var horn = bus.GetComponent<Klakson>()!;
        AssertLoop(bus, horn.source, SoundBank.Horn);
    }

    /// <summary>
    /// The null check must come first, as the rest reads s. The source must sit directly under the
    /// bus, loop, and wait to be started by code.
    /// </summary>
    static void AssertLoop(GameObject bus, AudioSource? s, AudioClip clip)
    {
        Assert.NotNull(s);
        Assert.Same(clip, s.Clip);
        Assert.Same(bus.Transform, s.Transform.Parent);
        Assert.True(s.Loop);
        Assert.False(s.PlayOnAwake);
        Assert.Equal((1f, 0f), (s.SpatialBlend, s.DopplerLevel));
    }

    // Wheel size sets the gear ratio, so every model takes its top gear at the same road speed.
    [Theory]
    [MemberData(nameof(Buses))]
    public void The_top_gear_comes_in_at_the_tunings_road_speed_whatever_the_wheels(int index)
    {
        using var host = new HeadlessHost();
        var model = BusCatalog.All[index];
        var v = BusPrefab.Create(model, new BusMaterials()).GetComponent<VehicleManager>()!;
        // The comparison is strict: a bus of exactly LightMass takes the heavy tuning.
        var tune = model.Mass < BusSounds.LightMass ? BusSounds.Light : BusSounds.Heavy;
        // Turns km/h into m/s, then radians per second, then turns per minute. At 72 km/h on a 0.5
        // m wheel that is 20 m/s, 40 rad/s and about 382 rpm.
        float WheelRpm(float kmh) => kmh / 3.6f / model.WheelRadius * 60f / (2f * MathF.PI);

        // Half a km/h to each side brackets the change without asking for the gear at the exact
        // threshold.
        v.engine.TargetRpm(WheelRpm(tune.TopGearKmh - 0.5f), out int below);
        float rpm = v.engine.TargetRpm(WheelRpm(tune.TopGearKmh + 0.5f), out int above);
        // Gears count from 1 here, so the top gear's number equals the number of gears.
        Assert.Equal((tune.Gears - 1, tune.Gears), (below, above));
        // Just past the change the engine must turn at or slightly above the shift-down speed; a
        // wrong wheel radius in the ratio would move it out of this band.
        Assert.InRange(rpm, tune.GearDownRpm, tune.GearDownRpm + 100f);
    }
}
