/*
 * Tests the simulated gearbox and the engine and tyre sounds that the vehicle manager derives from
 * the physics. Wheel speed gives a gear and a target engine speed, and the engine speed with the
 * throttle gives pitch and volume. The first test calls that calculation alone; the others use an
 * AudioBusRig, whose settings must be made before Start, then change vehicle inputs, let seconds
 * pass and read the audio sources.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Vehicle;

public class EngineSoundTests
{
    // Mean driven-wheel speed → simulated gear and the engine speed it aims at, default settings
    // (idle 600, up-shift 5000, down-shift 2500, 16 engine turns per wheel turn, 5 gears, 6000 at most).
    [Theory]
    [InlineData(0f, 0, 600f)]
    [InlineData(0.5f, 0, 608f)]       // creeping under 1 rpm is still neutral
    [InlineData(200f, 1, 3800f)]
    [InlineData(274f, 1, 4984f)]      // e = 4384, just under the first shift
    [InlineData(275f, 2, 2500f)]      // e = 4400: second gear from its bottom
    [InlineData(400f, 2, 4500f)]
    [InlineData(743.75f, 5, 2500f)]   // e = 11900: the top gear starts
    [InlineData(1000f, 5, 6000f)]     // 6600 in the top gear, held at the maximum
    [InlineData(-100f, -1, 2200f)]
    public void Gear_and_target_engine_speed_follow_the_wheel_speed(float wheelsRpm, int gear, float rpm)
    {
        // With e = 16 × wheel speed, first gear gives 600 + e until 5000, reached at e = 4400.
        // Higher gears each span 2500 from the bottom of 2500 up. At 400 rpm e is 6400, 2000 past
        // the shift, hence 4500 in second gear. The top gear starts at 4400 + 3 × 2500 = 11900.
        // Reverse uses the size of the speed: 600 + 1600 = 2200.
        float target = new VehicleManager.Engine().TargetRpm(wheelsRpm, out int g);
        Assert.Equal(gear, g);
        Assert.Equal(rpm, target, 0.01f);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 2)]
    [InlineData(-3, 2)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    public void A_gearbox_of_fewer_than_two_gears_gets_two_when_the_bus_is_enabled(int set, int enabled)
    {
        using var rig = new AudioBusRig();
        // Set before Start because the lower limit is applied when the manager is enabled; 7 is
        // above it and must stay.
        rig.V.engine.gears = set;
        rig.Start();
        Assert.Equal(enabled, rig.V.engine.gears);
    }

    [Fact]
    public void At_rest_the_engine_idles_and_full_throttle_against_the_brakes_adds_only_the_throttle_boost()
    {
        using var rig = new AudioBusRig().Start();
        rig.Seconds(5f);
        Assert.Equal(0, rig.V.simulatedGear);
        Assert.Equal(600f, rig.V.simulatedEngineRpm, 0.5f);
        Assert.True(rig.Engine.IsPlaying && rig.Engine.Loop);
        Assert.Equal(0.25f, rig.Engine.Pitch, 0.002f);
        Assert.Equal(0.4f, rig.Engine.Volume, 0.003f);

        // Handbrake and brakes hold the wheels still against the full pull of the engine.
        (rig.Vp.ThrottleInput, rig.Vp.BrakeInput, rig.Vp.HandbrakeInput) = (1f, 1f, 1f);
        rig.Seconds(5f);
        // The wheels must really be held, or the gear and engine speed below would change for
        // another reason.
        Assert.InRange(rig.Vp.Speed, -0.05f, 0.05f);
        Assert.Equal(0, rig.V.simulatedGear);
        Assert.Equal(600f, rig.V.simulatedEngineRpm, 0.5f);
        // The throttle raises the speed used for the sound by 500 to 1100 while simulatedEngineRpm
        // stays at 600. The ratio is 500 / 5400, about 0.093, so the pitch is 0.25 + 1.25 × 0.093
        // = 0.366.
        float ratio = Mathf.InverseLerp(600f, 6000f, 1100f);
        Assert.Equal(0.366f, rig.Engine.Pitch, 0.002f);
        Assert.Equal(0.25f + 1.25f * ratio, rig.Engine.Pitch, 0.002f);
        Assert.Equal(0.4f + 0.2f * ratio + 0.4f, rig.Engine.Volume, 0.003f);   // about 0.82
    }

    [Fact]
    public void Driving_off_climbs_through_first_gear_and_the_pitch_rises_with_the_engine()
    {
        using var rig = new AudioBusRig().Start(1f);
        rig.Vp.ThrottleInput = 1f;
        float lastRpm = 0f, lastPitch = 0f;
        for (int i = 0; i < 6; i++)
        {
            rig.Seconds(1f);
            // The climb is compared within one gear: a shift up drops the engine speed to 2500 and
            // would break the rising sequence.
            Assert.Equal(1, rig.V.simulatedGear);
            Assert.True(rig.V.simulatedEngineRpm > lastRpm, $"engine {rig.V.simulatedEngineRpm} rpm after {i + 1} s");
            Assert.True(rig.Engine.Pitch > lastPitch);
            (lastRpm, lastPitch) = (rig.V.simulatedEngineRpm, rig.Engine.Pitch);
        }
        // Reverse: the engine speed comes from the wheels turning backwards.
        (rig.Vp.ThrottleInput, rig.Vp.BrakeInput) = (0f, 1f);
        // The bus must be almost at rest before reverse throttle is given, so the gear that
        // follows comes from wheels turning backwards.
        rig.Host.StepUntil(() => rig.Vp.Speed < 0.05f);
        (rig.Vp.ThrottleInput, rig.Vp.BrakeInput) = (-1f, 0f);
        rig.Seconds(3f);
        Assert.Equal(-1, rig.V.simulatedGear);
        Assert.True(rig.V.simulatedEngineRpm > 700f);
    }

    [Fact]
    public void The_engine_falls_silent_without_a_driven_wheel_and_when_the_manager_is_disabled()
    {
        using var rig = new AudioBusRig().Start(0.5f);
        Assert.True(rig.Engine.IsPlaying);
        rig.V.Enabled = false;
        // Checked without a step in between: disabling has to stop the sound at once, whereas
        // enabling gets a few frames to start it.
        Assert.False(rig.Engine.IsPlaying);
        rig.V.Enabled = true;
        rig.Seconds(0.1f);
        Assert.True(rig.Engine.IsPlaying);

        // The array is replaced with clones that have Drive off, leaving no driven wheel whose
        // speed could be averaged.
        rig.Vp.Wheels = rig.Vp.Wheels.Select(w => { var c = w.Clone(); c.Drive = false; return c; }).ToArray();
        rig.Seconds(0.1f);
        Assert.False(rig.Engine.IsPlaying);
    }

    [Theory]
    [InlineData(false, 0.75f)]   // two locked tyres sliding on asphalt: a full skid
    [InlineData(true, 0f)]       // on grass they slide without a squeal
    public void Locked_tyres_squeal_on_hard_ground_and_fall_quiet_when_the_bus_stops(bool grass, float volume)
    {
        using var rig = new AudioBusRig(grass ? PhysicMaterial.Grass : PhysicMaterial.Asphalt);
        var skid = new GameObject("Skid").AddComponent<AudioSource>();
        // With automatic play off, a source found playing after Start was started by the manager.
        skid.PlayOnAwake = false;
        skid.Clip = SoundBank.TyreSkid;
        rig.V.wheels.skidAudioSource = skid;
        rig.Start(0.5f);
        Assert.True(skid.IsPlaying && skid.Loop);
        Assert.Equal(0f, skid.Volume, 0.001f);

        // The speed is set directly, so the handbrake locks tyres that are already rolling at 15
        // m/s.
        rig.Vp.Rigidbody!.Velocity = new Vector3(0f, 0f, 15f);
        rig.Vp.HandbrakeInput = 1f;
        rig.Seconds(0.3f);
        Assert.Equal(volume, skid.Volume, 0.01f);
        Assert.Equal(grass ? 0.9f : 0.8f, skid.Pitch, 0.01f);

        rig.Vp.BrakeInput = 1f;
        rig.Host.StepUntil(() => MathF.Abs(rig.Vp.Speed) < 0.05f);
        // Half a second at rest gives the volume time to fade; in the grass case it was already 0.
        rig.Seconds(0.5f);
        Assert.Equal(0f, skid.Volume, 0.01f);
    }
}
