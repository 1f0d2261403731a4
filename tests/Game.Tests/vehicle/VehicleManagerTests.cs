/*
 * Drives a bus through BusRig and checks what its manager V shows for it: rear lamps and their
 * glows, the brake sound, the cabin steering wheel, and the finish and sea flags. Footbrake and
 * Handbrake feed a row of inputs in turn, and the tests then read the resulting state from V. Lamp
 * looks are told apart by material name: red for braking, tail for head lamps alone, dark for
 * neither.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Vehicle;

public class VehicleManagerTests
{
    // Brake inputs in turn (a foot brake row, or a handbrake row), the head lamps, then the rear lamps' look and
    // which glows show: the tail glow with the head lamps or the brake, the brake's own glow only while braking.
    [Theory]
    [InlineData("hand", new[] { 0.5f }, false, "red", true, true)]
    [InlineData("hand", new[] { 0.5f, 0f }, false, "dark", false, false)]
    [InlineData("hand", new[] { 0.5f, 0f }, true, "tail", true, false)]
    [InlineData("hand", new[] { 0.5f }, true, "red", true, true)]
    [InlineData("hand", new[] { 0f }, true, "tail", true, false)]
    [InlineData("hand", new[] { 0f }, false, "dark", false, false)]
    // Released to exactly 0.1: nothing puts the lamps out at the threshold.
    [InlineData("hand", new[] { 0.5f, 0.1f }, false, "red", true, true)]
    [InlineData("hand", new[] { 0.5f, 0.1f, 0.05f }, false, "dark", false, false)]
    [InlineData("hand", new[] { 0.1f }, false, "dark", false, false)]
    [InlineData("foot", new[] { 0.3f }, false, "red", true, true)]
    [InlineData("foot", new[] { 1f }, true, "red", true, true)]
    [InlineData("foot", new[] { 1f, 0f }, false, "dark", false, false)]
    [InlineData("foot", new[] { 1f, 0f }, true, "tail", true, false)]
    [InlineData("foot", new[] { 0.05f }, false, "dark", false, false)]
    public void TheRearLampsFollowEitherBrakeAndTheHeadlights(string brake, float[] inputs, bool headlights, string lamp, bool glow, bool brakeGlow)
    {
        using var rig = new BusRig();
        // Set before the brake inputs, because the lamps are read straight after them with no
        // further frame run here.
        GameManager.LampuOn = headlights;
        if (brake == "hand") rig.Handbrake(inputs);
        else rig.Footbrake(inputs);
        Assert.Equal(lamp, rig.V.LampuBelakang!.SharedMaterial!.Name);
        Assert.Equal(lamp, rig.V.LampuBelakangG!.SharedMaterial!.Name);
        Assert.Equal((glow, brakeGlow), (rig.V.LampuNyalaBelakang!.ActiveSelf, rig.V.LampuNyalaRem!.ActiveSelf));
        // With a tail look present, red appears only for braking, so the flag and the colour must
        // agree.
        Assert.Equal(lamp == "red", rig.V.BrakeLampsLit);
        Assert.Equal(headlights, rig.V.LampuOn);
    }

    [Fact]
    public void SomethingElseDimmingTheRearLampsWhileTheBusBrakesIsUndoneAtTheNextFrame()
    {
        using var rig = new BusRig();
        rig.Footbrake(1f);
        // As the dashboard's head lamp switch does it.
        rig.V.LampuBelakang!.SharedMaterial = rig.Tail;
        // Both the material and the glow are put out while the brake input stays the same. Lamps
        // refreshed only when the input changes would stay dim, so the next frame has to set them
        // again.
        rig.V.LampuNyalaBelakang!.SetActive(false);
        rig.Host.Step();
        Assert.Equal("red", rig.V.LampuBelakang.SharedMaterial!.Name);
        Assert.True(rig.V.LampuNyalaBelakang.ActiveSelf);
    }

    [Fact]
    public void ABusWithoutATailLookShowsItsTailLampsInTheBrakeRed()
    {
        using var rig = new BusRig();
        rig.V.LampuSenja = null;
        GameManager.LampuOn = true;
        rig.Host.Step();
        // Red here stands in for the missing tail look, so colour alone does not prove braking.
        // BrakeLampsLit has to stay false.
        Assert.Equal("red", rig.V.LampuBelakang!.SharedMaterial!.Name);
        Assert.False(rig.V.BrakeLampsLit);
    }

    [Theory]
    [InlineData(new[] { 0.8f }, 1)]
    [InlineData(new[] { 0.8f, 0.9f, 1f }, 1)]
    [InlineData(new[] { 0.8f, 0f }, 2)]
    [InlineData(new[] { 0f, 0.05f }, 0)]
    public void TheBrakeSoundPlaysOnEveryPressAndEveryRelease(float[] handbrake, int sounds)
    {
        using var rig = new BusRig();
        rig.Handbrake(handbrake);
        // Sounds mark changes between pressed and released, not frames. 0.8, 0.9, 1 is one press
        // and gives 1; 0.8 then 0 adds the release and gives 2; 0 then 0.05 never counts as
        // pressed and gives 0.
        Assert.Equal(sounds, rig.V.audioClipTemplate!.OneShotCount);
    }

    [Fact]
    public void TheFootBrakeLightsTheLampsWithoutTheHandbrakesHiss()
    {
        using var rig = new BusRig();
        // Two full presses and releases, which on the handbrake would have made four sounds.
        rig.Footbrake(1f, 0f, 1f, 0f);
        Assert.Equal(0, rig.V.audioClipTemplate!.OneShotCount);
    }

    [Theory]
    [InlineData(1f, -210f)]
    [InlineData(-1f, 210f)]
    [InlineData(0.5f, -105f)]
    [InlineData(0f, 0f)]
    public void TheCabinWheelTurnsWithTheSteeredWheels(float steer, float expected)
    {
        using var rig = new BusRig();
        rig.Vp.SteerInput = steer;
        // The steered wheels need time to reach their angle. The next check confirms that they got
        // there, so a wrong cabin wheel angle is not just a wheel still on its way.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal(steer * rig.Vp.MaxSteerAngle, rig.Vp.SteerAngle, 2);
        var e = rig.V.steeringWheel!.LocalEulerAngles;
        // Angles are compared modulo a full turn, since -210 degrees may be read back as 150. The
        // cabin wheel turns 210 degrees at full lock with the opposite sign, so half steer gives
        // -105.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, e.Z), 1);
        Assert.Equal(BusRig.ColumnTilt, e.X, 1);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Y), 1);
    }

    [Fact]
    public void ACarWithNoSteeringLockLeavesTheCabinWheelStraight()
    {
        using var rig = new BusRig();
        // With a lock of 0, the share of the lock in use would be 0 divided by 0. Full steering
        // input must still leave the wheel at a plain 0.
        rig.Vp.MaxSteerAngle = 0f;
        rig.Vp.SteerInput = 1f;
        rig.Host.StepSeconds(0.5f);
        var e = rig.V.steeringWheel!.LocalEulerAngles;
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 2);
    }

    [Theory]
    [InlineData(Tags.Finish, true, false)]
    [InlineData(Tags.Laut, false, true)]
    [InlineData(Tags.Penumpang, false, false)]
    public void FinishAndSeaFlagsComeFromTaggedTriggersAndStaySet(string tag, bool finish, bool laut)
    {
        using var rig = new BusRig();
        var zone = new GameObject("Zone") { Tag = tag };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 4f, 6f);
        // Centred here, the box spans 0 to 6 along z and 0 to 4 in height, which puts it over the
        // bus. The steps that follow let the physics report the overlap.
        zone.Transform.Position = new Vector3(0, 2f, 3f);
        rig.Host.Step(3);
        Assert.Equal((finish, laut), (rig.V.Finish, rig.V.Laut));
        // Leaving the zone clears nothing.
        zone.Transform.Position = new Vector3(0, 2f, 300f);
        rig.Host.Step(3);
        Assert.Equal((finish, laut), (rig.V.Finish, rig.V.Laut));
    }
}
