/*
 * Checks three small camera components, each in a headless host with only the objects it needs.
 * The CamRotate tests start and end a sideways look and follow the yaw frame by frame. The Cam360
 * and CamInvert tests change the bus or the mirror screen and look at the camera after the next
 * step, when the components react.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Cameras;

namespace Antarkota.Game.Tests.Cameras;

public class CameraHelperTests
{
    [Fact]
    public void Look_right_turns_50_degrees_and_back_to_straight_in_steps_of_5()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Looks");
        var look = go.AddComponent<CamRotate>();
        host.Step();
        var yaws = new List<int>();
        look.KeKanan();
        // DeltaAngle turns a yaw of 310 into -50, and rounding allows exact comparison with whole
        // degrees. Twelve frames are more than the turn needs, so the last value also shows that
        // it stops at 50.
        for (int i = 0; i < 12; i++) { host.Step(); yaws.Add((int)MathF.Round(Mathf.DeltaAngle(0f, go.Transform.LocalEulerAngles.Y))); }
        Assert.Equal(50, yaws[^1]);
        Assert.False(look.IsRotating);
        look.NoKanan();
        yaws.Clear();
        for (int i = 0; i < 12; i++) { host.Step(); yaws.Add((int)MathF.Round(Mathf.DeltaAngle(0f, go.Transform.LocalEulerAngles.Y))); }
        // The first frame after the release already reads 40, then the yaw falls by 5 a frame. It
        // reaches 0 in the ninth frame and must hold there for the last three.
        Assert.Equal([40, 35, 30, 25, 20, 15, 10, 5, 0, 0, 0, 0], yaws);

        look.KeKiri();
        host.Step(12);
        Assert.Equal(-50f, Mathf.DeltaAngle(0f, go.Transform.LocalEulerAngles.Y), 2);
        look.NoKiri();
        host.Step(12);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.Transform.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void Returning_stops_early_once_the_view_faces_ahead()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Looks");
        var look = go.AddComponent<CamRotate>();
        host.Step();
        look.KeKanan();
        // Three frames are too few to complete the turn. A return that always ran its full length
        // would carry the view past straight ahead to the other side.
        host.Step(3);
        look.NoKanan();
        host.Step(12);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.Transform.LocalEulerAngles.Y), 2);
        Assert.False(look.IsRotating);
    }

    [Fact]
    public void The_360_camera_stands_5_m_behind_the_bus_along_z_at_its_own_height()
    {
        using var host = new HeadlessHost();
        var bus = new GameObject("Bus") { Tag = Tags.Player };
        bus.Transform.Position = new Vector3(100f, 2f, 50f);
        var cam = new GameObject("Camera360");
        cam.Transform.Position = new Vector3(0f, 30f, 0f);
        cam.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        cam.AddComponent<Cam360>();
        host.Step();
        // X comes from the bus, Z is the bus's 50 less 5, and the height stays the camera's own
        // 30.
        Assert.Equal(new Vector3(100f, 30f, 45f), cam.Transform.Position);
        bus.Transform.Rotation = Quat.Euler(0f, 120f, 0f);
        bus.Transform.Position = new Vector3(-20f, 5f, 7f);
        host.Step();
        // The offset stays along world Z although the bus has turned 120°: 7 less 5 is 2. The
        // bus's rise to 5 leaves the camera's height alone.
        Assert.Equal(new Vector3(-20f, 30f, 2f), cam.Transform.Position);
        Assert.True(Quat.Angle(Quat.Euler(90f, 0f, 0f), cam.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void The_mirror_camera_draws_flipped_and_only_while_its_screen_shows()
    {
        using var host = new HeadlessHost();
        var screen = new GameObject("Spion");
        var go = new GameObject("Mirror Camera");
        var cam = go.AddComponent<Camera>();
        go.AddComponent<CamInvert>().layar = screen;
        host.Step();
        Assert.True(Projection.IsMirrored(cam.ProjectionMatrix));
        Assert.True(cam.Enabled);
        // Flipped left to right: a point to the camera's right lands on the left half of the picture.
        Vector3 right = cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        Assert.True(right.X < cam.PixelWidth / 2f);

        // Only the Camera component is switched off, not its object, so CamInvert can switch it on
        // again when the screen returns.
        screen.SetActive(false);
        host.Step();
        Assert.False(cam.Enabled);
        screen.SetActive(true);
        host.Step();
        Assert.True(cam.Enabled);
    }
}
