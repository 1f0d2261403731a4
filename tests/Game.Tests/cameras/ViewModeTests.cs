/*
 * Drives the follow and orbit views through CameraRig and checks where the camera ends up. Follow
 * tests move a bus without physics by hand through Drive, then compare the heading the view aims
 * for with the yaw the rig has reached. Orbit tests use the physical bus and feed mouse, touch and
 * wheel input through the host, reading the orbit's angles and distance after each batch of
 * frames. Input and mode changes are read back only after a Host.Step, and eased values only after
 * enough frames to settle.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Cameras;

namespace Antarkota.Game.Tests.Cameras;

public class ViewModeTests
{
    /// <summary>
    /// World yaw in degrees. The tests compare it near 30 and 90, well clear of the point where the
    /// angle wraps.
    /// </summary>
    static float Yaw(Transform t) => t.EulerAngles.Y;

    /// <summary>Moves the bus by hand at a velocity for some frames (the follow mode sees only positions).</summary>
    static void Drive(CameraRig rig, Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Dividing by 60 gives the stated velocity only while the host steps a sixtieth of a
            // second a frame; 10 m/s over 240 frames then carries the bus 40 m.
            rig.Bus.Transform.Position += velocity / 60f;
            rig.Host.Step();
        }
    }

    [Fact]
    public void Follow_trails_the_direction_of_travel_and_keeps_it_at_a_standstill()
    {
        using var rig = new CameraRig(physics: false);
        Assert.Equal(0f, rig.Controller.Follow.TargetAngle, 3);
        Drive(rig, new Vector3(10f, 0f, 0f), 240);
        Assert.Equal(90f, rig.Controller.Follow.TargetAngle, 1);
        Assert.InRange(Yaw(rig.Rig), 89f, 91f);

        Vector3 before = rig.Rig.Position;
        // Zero velocity still steps frames: the heading has no travel to read and must hold at 90
        // while the camera settles.
        Drive(rig, Vector3.Zero, 180);
        Assert.Equal(90f, rig.Controller.Follow.TargetAngle, 1);
        Vector3 bus = rig.Bus.Transform.Position;
        // Heading 90 is travel along +x, so behind means smaller x: with the bus at x = 40 the
        // camera rests at 40 − 12 = 28, level with it in z.
        Assert.Equal(bus.X - CameraRig.ViewDistance, rig.Rig.Position.X, 1);
        Assert.Equal(bus.Z, rig.Rig.Position.Z, 1);
        Assert.Equal(CameraRig.ViewHeight, rig.Rig.Position.Y - bus.Y, 2);
        Assert.True(Vector3.Distance(before, rig.Rig.Position) < 0.3f);

        // A reset seeds the heading from the bus's own (still facing +z).
        rig.Controller.ResetCamera();
        rig.Host.Step();
        Assert.Equal(0f, rig.Controller.Follow.TargetAngle, 3);
    }

    [Fact]
    public void Follow_by_heading_stays_behind_the_bus_when_it_reverses()
    {
        using var rig = new CameraRig(physics: false);
        rig.Bus.Transform.Rotation = Quat.Euler(0f, 30f, 0f);
        // The rig was built with the bus facing +z, so the follow heading has to be seeded again
        // after the bus is turned to 30 degrees.
        rig.Controller.ResetCamera();
        // Works out at (−2.5, 0, −4.33) m/s, a travel direction of 210 degrees, so a view that
        // simply trailed the motion would swing round to the front.
        Vector3 backwards = -Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, 30f, 0f)) * 5f;

        rig.Controller.Follow.followVelocity = false;
        Drive(rig, backwards, 240);
        Assert.Equal(30f, rig.Controller.Follow.TargetAngle, 2);
        Assert.InRange(Yaw(rig.Rig), 29f, 31f);

        // Following the travel, backing up still counts as travel along the heading: no swing to the front.
        rig.Controller.Follow.followVelocity = true;
        Drive(rig, backwards, 240);
        // Repeat folds the angle into one turn, so a heading held as 390 or −330 counts as 30.
        Assert.Equal(30f, Mathf.Repeat(rig.Controller.Follow.TargetAngle, 360f), 1);
        Assert.InRange(Yaw(rig.Rig), 29f, 31f);
    }

    [Fact]
    public void Orbit_pitch_stays_within_2_and_80_degrees()
    {
        using var rig = new CameraRig();
        rig.Controller.CameraOrbit();
        rig.Host.Step();
        var orbit = rig.Controller.Orbit;
        float low = float.MaxValue, high = float.MinValue;
        // The first drag runs up 1500 pixels and the second down 3000, both centred on the middle
        // of the screen and ending well outside it, which pushes the pitch against both limits.
        foreach (float dy in new[] { 1500f, -3000f })
        {
            var from = new Vector2(640f, 360f - dy / 2f);
            rig.Press(from);
            for (int i = 0; i < 40; i++)
            {
                // One step per call, so the pitch is sampled after every frame of the drag and an
                // overshoot in the middle would be caught.
                rig.DragTo(from + new Vector2(0f, dy) * i / 40f, from + new Vector2(0f, dy) * (i + 1) / 40f, 1);
                low = MathF.Min(low, orbit.rotationXAxis);
                high = MathF.Max(high, orbit.rotationXAxis);
                float pitch = rig.Rig.EulerAngles.X;
                // The hundredth of slack covers rounding on the way from rotation back to Euler
                // angles; the stored angle is held to exactly 2 and 80 below.
                Assert.InRange(pitch, 1.99f, 80.01f);
            }
            rig.Release();
            rig.Host.Step(60);
        }
        Assert.Equal(2f, low);
        Assert.Equal(80f, high);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_does_not_swing_the_orbit()
    {
        using var rig = new CameraRig();
        var canvas = UiFactory.Canvas("Buttons");
        var button = UiFactory.Button("Gas", canvas.Transform, "Gas", size: new Vector2(200f, 200f));
        // The button spans 100 to 300 canvas units each way, so its centre is at 200, which is 133
        // window pixels at a scale of 1280 / 1920.
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f), Vector2.Zero);
        rig.Controller.CameraOrbit();
        rig.Host.Step(2);
        var orbit = rig.Controller.Orbit;
        float yaw = orbit.rotationYAxis;

        // Button's centre in window pixels (the canvas scales 1920 × 1080 down to 1280 × 720).
        var onButton = new Vector2(133f, 133f);
        rig.Press(onButton);
        Assert.True(orbit.uiBlocking);
        // Ends 600 pixels to the right, far off the button, so the block must be decided at the
        // press and last for the whole drag.
        rig.DragTo(onButton, onButton + new Vector2(600f, 0f), 20);
        rig.Release();
        rig.Host.Step(30);
        Assert.Equal(yaw, orbit.rotationYAxis);

        var open = new Vector2(640f, 400f);
        rig.Press(open);
        Assert.False(orbit.uiBlocking);
        rig.DragTo(open, open + new Vector2(300f, 0f), 20);
        rig.Release();
        rig.Host.Step(30);
        Assert.True(orbit.rotationYAxis - yaw > 20f, $"swung {orbit.rotationYAxis - yaw} degrees");
    }

    [Fact]
    public void Orbit_stays_in_front_of_a_wall_behind_the_bus()
    {
        using var rig = new CameraRig();
        rig.Controller.CameraOrbit();
        rig.Host.Step(180);
        var orbit = rig.Controller.Orbit;
        // Taken once and used for every later distance, so the bus must have come to rest by now.
        Vector3 centre = rig.Bus.Transform.Position + rig.Controller.TargetOffset;
        Vector3 back = Vector3.Normalize(rig.Rig.Position - centre);
        Assert.Equal(CameraRig.ViewDistance - rig.Camera.NearClipPlane, Vector3.Distance(centre, rig.Rig.Position), 1);

        // A wall across the line of sight, 4 m out from the bus's centre of mass.
        var wall = new GameObject("Wall");
        // The wall's middle is 8 m out and it is 0.5 m thick, which puts its near face at 7.75 m,
        // the upper bound for the camera below.
        wall.Transform.Position = centre + back * 8f;
        wall.Transform.Rotation = Quat.LookRotation(back);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 0.5f);
        rig.Host.Step(2);
        float gap = Vector3.Distance(centre, rig.Rig.Position);
        Assert.InRange(gap, 6f, 7.75f);
        // Only the camera's placement is shortened; the wanted distance stays at 12, which lets
        // the camera return once collisions are off.
        Assert.Equal(CameraRig.ViewDistance, orbit.distance);

        // The wall out of the way of collisions: the camera goes back out.
        rig.Controller.cameraCollisions = false;
        rig.Host.Step(2);
        Assert.Equal(CameraRig.ViewDistance, Vector3.Distance(centre, rig.Rig.Position), 1);
    }

    [Fact]
    public void Pinching_apart_by_one_pixel_sends_the_orbit_towards_its_nearest()
    {
        using var rig = new CameraRig();
        rig.Controller.CameraOrbit();
        rig.Host.Step();
        var orbit = rig.Controller.Orbit;
        rig.Host.Input.Touch(1, new Vector2(500f, 400f), TouchPhase.Began);
        rig.Host.Input.Touch(2, new Vector2(700f, 400f), TouchPhase.Began);
        // A frame with both fingers down and still sets the starting gap of 200 pixels before the
        // second finger moves.
        rig.Host.Step();
        for (int i = 1; i <= 120; i++)
        {
            rig.Host.Input.Touch(2, new Vector2(700f + i, 400f), TouchPhase.Moved);
            rig.Host.Step();
        }
        Assert.True(orbit.distance < 4f, $"distance {orbit.distance}");
        Assert.True(orbit.distance >= 3f);

        // The mouse wheel zooms too, within the same limits.
        rig.Host.Input.Touch(1, new Vector2(500f, 400f), TouchPhase.Ended);
        rig.Host.Input.Touch(2, new Vector2(700f, 400f), TouchPhase.Ended);
        // Both touches must be over before the wheel turns, so that pinch and wheel don't mix.
        rig.Host.Step(2);
        for (int i = 0; i < 40; i++)
        {
            rig.Host.Input.Scroll(-1f);
            rig.Host.Step();
        }
        // Scrolling by −1 moves outward, and 40 notches run into the far limit, hence the exact
        // comparison.
        Assert.Equal(50f, orbit.distance);
    }
}
