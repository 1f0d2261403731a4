/*
 * Checks how the camera controller switches modes and where it places the view around the bus.
 * Each test builds a CameraRig, changes the controller, the bus or the scene, and then advances
 * frames with Host.Step. A requested mode takes effect only at the late step, so ActiveMode is
 * read after stepping, while the mirror can change at once. The later tests measure the rig's
 * position against the bus's heading, with Behind giving the measure for reversing.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Cameras;
using static Antarkota.Game.Cameras.CameraController;

namespace Antarkota.Game.Tests.Cameras;

public class CameraControllerTests
{
    [Theory]
    [InlineData("c")]
    [InlineData("joystick 1 button 10")]
    [InlineData("joystick 2 button 7")]
    public void Four_presses_from_follow_visit_orbit_cinematic_driver_with_mirror_and_follow(string key)
    {
        using var rig = new CameraRig();
        Assert.Equal(ModeEnum.Follow, rig.Controller.ActiveMode);
        Assert.False(rig.Mirror.ActiveSelf);
        Assert.True(KeyCodes.TryParse(key, out var code));

        // The mode, mirror and look controls are recorded together after each tap, so one
        // comparison covers both the order and what is shown with each mode. The fourth entry
        // closes the circle.
        var seen = new List<(ModeEnum, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            rig.Tap(code);
            seen.Add((rig.Controller.ActiveMode, rig.Mirror.ActiveSelf, rig.Looks.ActiveSelf));
        }
        Assert.Equal(
        [
            (ModeEnum.Orbit, false, false), (ModeEnum.Cinematic, false, false),
            (ModeEnum.Driver, true, true), (ModeEnum.Follow, false, false),
        ], seen);
    }

    [Fact]
    public void Driver_view_sits_at_the_view_point_and_orbit_button_hides_the_mirror()
    {
        using var rig = new CameraRig();
        // Three taps from Follow pass Orbit and Cinematic and reach Driver.
        for (int i = 0; i < 3; i++) rig.Tap(KeyCode.C);
        Assert.Equal(ModeEnum.Driver, rig.Controller.ActiveMode);
        Assert.True(Vector3.Distance(rig.DriverView.Position, rig.Rig.Position) < 1e-3f);
        Assert.True(Quat.Angle(rig.DriverView.Rotation, rig.Rig.Rotation) < 0.01f);
        Assert.Equal(75f, rig.Camera.FieldOfView);

        rig.Controller.CameraOrbit();
        // Checked before any step: the mirror and look controls go at the call itself, ahead of
        // the mode switch.
        Assert.False(rig.Mirror.ActiveSelf);
        Assert.False(rig.Looks.ActiveSelf);
        // The switch happens at the late step; until a mode changes it, the driver's field of view stays.
        rig.Host.Step();
        Assert.Equal(ModeEnum.Orbit, rig.Controller.ActiveMode);
        Assert.Equal(75f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Several_changes_in_one_frame_make_one_switch()
    {
        using var rig = new CameraRig();
        // Three requests without a step between them; the last one wins, and the driver and orbit
        // modes are not entered.
        rig.Controller.CameraSopir();
        rig.Controller.CameraOrbit();
        rig.Controller.CameraFollow();
        rig.Host.Step();
        Assert.Equal(ModeEnum.Follow, rig.Controller.ActiveMode);
        // Buttons that pick a mode leave the mirror alone.
        rig.Controller.CameraSopir();
        rig.Host.Step();
        Assert.Equal(ModeEnum.Driver, rig.Controller.ActiveMode);
        // Reaching Driver by cycling shows the mirror, but picking it directly leaves the mirror
        // hidden as it was.
        Assert.False(rig.Mirror.ActiveSelf);
    }

    [Fact]
    public void Disabled_controller_does_not_cycle()
    {
        using var rig = new CameraRig();
        rig.Controller.Enabled = false;
        rig.Controller.NextCameraMode();
        // The requested mode is read here and not ActiveMode, which could not have changed without
        // a step.
        Assert.Equal(ModeEnum.Follow, rig.Controller.mode);
    }

    [Fact]
    public void The_modes_aim_at_the_centre_of_mass_turned_with_the_bus()
    {
        using var rig = new CameraRig();
        var com = rig.Vp!.Rigidbody!.CenterOfMass;
        rig.Bus.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        rig.Host.Step();
        // The offset is expected in world directions. With a yaw of 90°, a local centre of (0, 1,
        // -2) would become (-2, 1, 0).
        Vector3 expected = Vector3.Transform(com, Quat.Euler(0f, 90f, 0f));
        Assert.True(Vector3.Distance(expected, rig.Controller.TargetOffset) < 1e-3f, $"{rig.Controller.TargetOffset}");
        rig.Controller.followCenterOfMass = false;
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, rig.Controller.TargetOffset);
    }

    [Fact]
    public void A_bus_that_appears_later_is_followed_from_behind_along_its_heading()
    {
        using var rig = new CameraRig(physics: false);
        // Without the player tag the rig's own bus cannot be found, so the controller spends five
        // frames with no tagged bus in the scene.
        rig.Bus.Tag = "Untagged";
        rig.Host.Step(5);
        var bus = new GameObject("Late bus") { Tag = Tags.Player };
        bus.Transform.Position = new Vector3(30f, 0f, 40f);
        bus.Transform.Rotation = Quat.Euler(0f, 173f, 0f);
        // Its centre of mass lies well behind and above its origin.
        bus.AddComponent<Rigidbody>().CenterOfMass = new Vector3(0f, 1.05f, -2f);
        rig.Host.Step(120);
        Assert.Same(bus.Transform, rig.Controller.Target);
        // Repeat brings the angle into 0 to 360, so a value that has gone round more than once
        // still compares equal.
        Assert.Equal(173f, Mathf.Repeat(rig.Controller.Follow.TargetAngle, 360f), 1);
        Vector3 behind = Vector3.Transform(-Vector3.UnitZ, bus.Transform.Rotation);
        // Height is dropped so that only the compass direction counts. A dot product above 0.99
        // means within about 8° of straight behind.
        Vector3 toRig = Vector3.Normalize((rig.Rig.Position - bus.Transform.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(behind, toRig) > 0.99f, $"rig at {rig.Rig.Position}");
    }

    /// <summary>How far the follow rig sits behind the bus's heading: 1 straight behind, −1 in front.</summary>
    static float Behind(CameraRig rig)
    {
        // Both directions are flattened before they are normalised, so the camera's height does
        // not lower the result. A rig 30° off the tail would give 0.87.
        Vector3 behind = Vector3.Transform(-Vector3.UnitZ, rig.Bus.Transform.Rotation) with { Y = 0f };
        Vector3 toRig = (rig.Rig.Position - rig.Bus.Transform.Position) with { Y = 0f };
        return Vector3.Dot(Vector3.Normalize(behind), Vector3.Normalize(toRig));
    }

    [Fact]
    public void Reversing_keeps_the_follow_view_behind_the_bus()
    {
        using var rig = new CameraRig(physics: false);
        rig.Bus.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        // The reset follows the turn so that the view starts from the new heading, and 30 frames
        // let it settle before measuring.
        rig.Controller.ResetCamera();
        rig.Host.Step(30);
        // Backing up at 3 m/s for five seconds, then forward again: the view never leaves the back.
        Vector3 back = -rig.Bus.Transform.Forward * (3f / 60f);
        float worst = 1f;
        // Moves the bus 0.05 m a frame, 15 m in all, without changing its heading. A view that
        // followed the direction of travel would swing round towards -1.
        for (int i = 0; i < 300; i++)
        {
            rig.Bus.Transform.Position += back;
            rig.Host.Step();
            // The lowest value is kept, because a swing that recovered before the end would escape
            // a single check.
            worst = MathF.Min(worst, Behind(rig));
        }
        Assert.True(worst > 0.98f, $"the view swung to {worst:F2}");
        Assert.Equal(30f, Mathf.Repeat(rig.Controller.Follow.TargetAngle, 360f), 1);
        for (int i = 0; i < 120; i++)
        {
            rig.Bus.Transform.Position -= back;
            rig.Host.Step();
        }
        Assert.True(Behind(rig) > 0.98f);
    }

    [Fact]
    public void A_wall_behind_the_bus_pulls_the_follow_view_in_front_of_it()
    {
        using var rig = new CameraRig();
        rig.Host.Step(30);
        // The unobstructed distance is the reference both for the pull-in and for the return.
        float open = Vector3.Distance(rig.Rig.Position, rig.Bus.Transform.Position);
        // A wall across the road 6 m behind the bus's tail, where the view would stand.
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 3f, -6f - 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 0.5f);
        // Ten frames are the allowance for pulling in, and the same number is given below for
        // going back out.
        rig.Host.Step(10);
        float z = rig.Rig.Position.Z;
        // The wall's near face is at z -11.75: the view stands in front of it, nearer the bus than before.
        Assert.True(z > -11.75f, $"the view stands at z {z:F2}, in or behind the wall");
        Assert.True(z < -11f, $"the view stands at z {z:F2}, pulled in further than the wall asks");
        Assert.True(Vector3.Distance(rig.Rig.Position, rig.Bus.Transform.Position) < open - 0.5f, "pulled in");
        // Gone again: back to the full distance.
        EngineObject.Destroy(wall);
        rig.Host.Step(10);
        Assert.Equal(open, Vector3.Distance(rig.Rig.Position, rig.Bus.Transform.Position), 1);
    }
}
