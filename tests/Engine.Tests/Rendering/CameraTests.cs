/*
 * Covers how cameras are ordered and chosen, and how they map between world and screen. Each test
 * builds a fresh RenderFixture, adds cameras with a position and a facing direction, and either
 * steps the host to read the resulting views or asks the camera directly. Screen positions assume
 * the fixture's 1280 by 720 screen unless a camera has a target texture.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Cameras_with_targets_draw_first_then_screen_cameras_by_depth()
    {
        using var f = new RenderFixture();
        Camera overlay = f.AddCamera("overlay", Vector3.Zero, Vector3.UnitZ, depth: 5);
        Camera main = f.AddCamera("main", Vector3.Zero, Vector3.UnitZ, depth: -1);
        Camera mirror = f.AddCamera("mirror", Vector3.Zero, Vector3.UnitZ, depth: 10);
        Camera map = f.AddCamera("map", Vector3.Zero, Vector3.UnitZ, depth: 0);
        mirror.TargetTexture = new RenderTexture(256, 128);
        map.TargetTexture = new RenderTexture(128, 128);
        f.Host.Step();
        // Target cameras come first, by depth 0 then 10, followed by screen cameras, by depth -1
        // then 5. Depth alone would have put main first. A target has to be drawn before a screen
        // camera can show its picture in the same frame.
        Assert.Equal([map, mirror, main, overlay], f.System.Views.ToArray().Select(v => v.Camera));
        Assert.Equal(256, f.System.Views[1].Width);
        Assert.Equal(1280, f.System.Views[2].Width);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first_enabled()
    {
        using var f = new RenderFixture();
        Camera first = f.AddCamera("first", Vector3.Zero, Vector3.UnitZ);
        Camera tagged = f.AddCamera("tagged", Vector3.Zero, Vector3.UnitZ);
        Assert.Same(first, Camera.Main);
        tagged.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        // The tagged camera is disabled and the first one sits on an inactive object, so neither
        // counts and the result is null, not a stale camera.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_screen_point_ray_passes_back_through_the_world_point()
    {
        using var f = new RenderFixture();
        Camera cam = f.AddCamera("cam", new Vector3(3, 10, -4), new Vector3(0.3f, -0.5f, 1f));
        cam.FieldOfView = 50f;
        var world = new Vector3(8, 2, 25);
        Vector3 screen = cam.WorldToScreenPoint(world);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Vector3 toPoint = world - origin;
        // Projects the offset onto the ray, which gives the ray's nearest point to the world point
        // if the direction has unit length. A negative value would mean the ray points away.
        float along = Vector3.Dot(toPoint, dir);
        Assert.True(along > 0);
        Assert.True((origin + dir * along - world).Length() < 0.01f);
        // Z carries the distance from the camera. Zero decimals compares whole units: the offset
        // (5, -8, 29) is about 30.5 long, and 30.496 rounds to 30.
        Assert.Equal(Vector3.Distance(world, cam.Transform.Position), screen.Z, 0);
    }

    [Fact]
    public void Up_and_right_in_the_world_are_up_and_right_on_screen()
    {
        using var f = new RenderFixture();
        Camera cam = f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Vector3 right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        Vector3 up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(360f, centre.Y, 1);
        Assert.True(right.X > centre.X);
        // Screen Y grows upwards, so code that works with a top-left origin has to flip it.
        Assert.True(up.Y > centre.Y);
    }

    [Fact]
    public void An_orthographic_camera_shows_its_size_regardless_of_distance()
    {
        using var f = new RenderFixture();
        // The camera looks straight down, parallel to the usual up axis, so an up vector must be
        // given. With +Z as up, world Z runs up the picture.
        Camera cam = f.AddCamera("map", new Vector3(0, 100, 0), -Vector3.UnitY, up: Vector3.UnitZ);
        cam.Orthographic = true;
        cam.OrthographicSize = 50f;
        cam.TargetTexture = new RenderTexture(200, 200);
        Vector3 edge = cam.WorldToScreenPoint(new Vector3(0, 0, 50));
        Vector3 edgeHigh = cam.WorldToScreenPoint(new Vector3(0, 60, 50));
        // The size is half the height in world units: 50 units above the centre is 100 of the 200
        // pixels above the middle, hence 200. The second point is 40 from the camera instead of
        // 100 and lands on the same row.
        Assert.Equal(200f, edge.Y, 1);
        Assert.Equal(200f, edgeHigh.Y, 1);
    }

    [Fact]
    public void A_custom_projection_stays_until_reset()
    {
        using var f = new RenderFixture();
        Camera cam = f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        Matrix4x4 normal = cam.ProjectionMatrix;
        cam.ProjectionMatrix = normal * Matrix4x4.CreateScale(-1, 1, 1);
        // Changing the field of view must not replace the custom matrix, but it has to be
        // remembered: after the reset the projection is built from 30 degrees and so differs from
        // the first one.
        cam.FieldOfView = 30f;
        Assert.True(Projection.IsMirrored(cam.ProjectionMatrix));
        cam.ResetProjectionMatrix();
        Assert.False(Projection.IsMirrored(cam.ProjectionMatrix));
        Assert.NotEqual(normal, cam.ProjectionMatrix);
    }
}
