/*
 * Covers which renderers end up in a camera's view and in what order they are drawn. The tests
 * place boxes around cameras in a RenderFixture, step the host so that culling runs, and then
 * compare IsVisible on the renderers with the draw lists of the views. View angle, far plane,
 * quality level, per-renderer distance, layer mask and enabled state each get their own case. A
 * second class measures that repeated culling of an unchanged scene does not allocate.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

public class CullingTests
{
    /// <summary>
    /// At 10 ahead, a 30 degree half angle reaches about 5.8 to the side, so 5 is inside and 30 is
    /// far out even when the wide screen stretches the cone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(30f, 0f, 10f, false)]    // far outside the 60° cone to the right
    [InlineData(-30f, 0f, 10f, false)]   // and to the left
    [InlineData(5f, 0f, 10f, true)]      // inside, off centre
    [InlineData(0f, 0f, 0.1f, true)]     // straddling the near plane: a box that touches the view is kept
    [InlineData(0f, 0f, 1200f, false)]   // past the far plane
    public void A_camera_sees_only_boxes_inside_its_view(float x, float y, float z, bool seen)
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        MeshRenderer box = f.AddBox("box", new Vector3(x, y, z));
        f.Host.Step();
        Assert.Equal(seen, box.IsVisible);
        // The flag on the renderer and the view's list are separate results of the same cull and
        // have to agree.
        Assert.Equal(seen ? 1 : 0, f.System.Views[0].Opaque.Count);
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", new Vector3(0, 2, 0), Vector3.UnitX);
        MeshRenderer east = f.AddBox("east", new Vector3(20, 2, 0));
        // The camera faces +X, so a box along +Z is at 90 degrees to it. Culling that ignored the
        // camera's rotation would get both boxes wrong.
        MeshRenderer north = f.AddBox("north", new Vector3(0, 2, 20));
        f.Host.Step();
        Assert.True(east.IsVisible);
        Assert.False(north.IsVisible);
    }

    [Fact]
    public void Visibility_clears_when_the_box_leaves_the_view()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        MeshRenderer box = f.AddBox("box", new Vector3(0, 0, 10));
        f.Host.Step();
        Assert.True(box.IsVisible);
        // Only the transform changes between the two steps, so the flag has to be worked out
        // afresh and not merely set when a box is seen.
        box.Transform.Position = new Vector3(0, 0, -10);
        f.Host.Step();
        Assert.False(box.IsVisible);
    }

    [Theory]
    [InlineData(0, 400f, false)]   // the lowest level draws 250 m
    [InlineData(2, 400f, true)]    // medium draws 600 m
    [InlineData(4, 1300f, true)]
    [InlineData(1, 1300f, false)]
    public void The_quality_level_caps_how_far_cameras_draw(int level, float distance, bool seen)
    {
        using var f = new RenderFixture();
        QualitySettings.SetQualityLevel(level);
        Camera cam = f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        // Set beyond the draw distances in these cases so that the quality level is the limit. At
        // level 0 the view's far plane becomes min(5000, 250) = 250, and a box at 400 is dropped.
        cam.FarClipPlane = 5000f;
        MeshRenderer box = f.AddBox("box", new Vector3(0, 0, distance));
        f.Host.Step();
        Assert.Equal(seen, box.IsVisible);
        Assert.Equal(Math.Min(5000f, QualitySettings.DrawDistance), f.System.Views[0].Far);
    }

    [Fact]
    public void A_renderer_cull_distance_scales_with_the_lod_bias()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        MeshRenderer prop = f.AddBox("prop", new Vector3(0, 0, 70));
        // The effective distance is this value times the level's bias. The box at 70 lies outside
        // 80 × 0.5 = 40 and inside 80 × 1.6 = 128, so the same renderer changes state with the
        // level alone.
        prop.CullDistance = 80f;
        QualitySettings.SetQualityLevel(0); // bias 0.5: 40 m
        f.Host.Step();
        Assert.False(prop.IsVisible);
        QualitySettings.SetQualityLevel(4); // bias 1.6: 128 m
        f.Host.Step();
        Assert.True(prop.IsVisible);
    }

    [Fact]
    public void The_culling_mask_picks_layers_per_camera()
    {
        using var f = new RenderFixture();
        Camera main = f.AddCamera("main", Vector3.Zero, Vector3.UnitZ);
        Camera map = f.AddCamera("map", Vector3.Zero, Vector3.UnitZ, depth: 1);
        // Bit n of the mask stands for layer n. This one has each bit set but the ninth, and the
        // map camera has just that bit, so the two views split the boxes between them.
        main.CullingMask = ~(1 << 9);
        map.CullingMask = 1 << 9;
        f.AddBox("scenery", new Vector3(0, 0, 10), layer: 0);
        f.AddBox("marker", new Vector3(1, 0, 10), layer: 9);
        f.Host.Step();
        Assert.Equal(["scenery"], RenderFixture.Drawn(f.System.Views[0]));
        Assert.Equal(["marker"], RenderFixture.Drawn(f.System.Views[1]));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_renderers_are_not_drawn()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        MeshRenderer off = f.AddBox("off", new Vector3(-2, 0, 10));
        MeshRenderer hidden = f.AddBox("hidden", new Vector3(0, 0, 10));
        MeshRenderer gone = f.AddBox("gone", new Vector3(2, 0, 10));
        f.AddBox("kept", new Vector3(4, 0, 10));
        off.Enabled = false;
        hidden.GameObject.SetActive(false);
        EngineObject.Destroy(gone.GameObject);
        // All four boxes lie within the view, so position cannot explain a missing one. The steps
        // let the destruction take effect before the list is read.
        f.Host.Step(2);
        Assert.Equal(["kept"], RenderFixture.Drawn(f.System.Views[0]));
        Assert.False(off.IsVisible);
        off.Enabled = true;
        f.Host.Step();
        // Disabling keeps the renderer known to the system, so enabling it again brings it back on
        // the next frame.
        Assert.True(off.IsVisible);
    }

    [Fact]
    public void Opaque_draws_run_near_to_far_and_transparent_far_to_near()
    {
        using var f = new RenderFixture();
        f.AddCamera("cam", Vector3.Zero, Vector3.UnitZ);
        var glass = new Material(Shader.Transparent);
        f.AddBox("far", new Vector3(0, 0, 30));
        f.AddBox("near", new Vector3(0, 0, 5));
        f.AddBox("glassNear", new Vector3(1, 0, 6), material: glass);
        f.AddBox("glassFar", new Vector3(1, 0, 20), material: glass);
        f.Host.Step();
        // Near opaque boxes go first so that their depth hides what is behind them. Glass follows,
        // with distance 20 before 6, because blending needs the farther surface already in the
        // picture. The glass at 6 comes after the opaque box at 30, so the two groups are never
        // merged by distance.
        Assert.Equal(["near", "far", "glassFar", "glassNear"], RenderFixture.Drawn(f.System.Views[0]));
    }

    [Fact]
    public void A_mirror_camera_sees_the_same_boxes_with_the_picture_flipped()
    {
        using var f = new RenderFixture();
        Camera cam = f.AddCamera("mirror", Vector3.Zero, Vector3.UnitZ);
        f.AddBox("right", new Vector3(5, 0, 10));
        f.AddBox("behind", new Vector3(0, 0, -10));
        Vector3 before = cam.WorldToScreenPoint(new Vector3(5, 0, 10));
        cam.MirrorX = true;
        f.Host.Step();
        CameraView view = f.System.Views[0];
        Assert.True(view.Mirrored);
        Assert.Equal(["right"], RenderFixture.Drawn(view));
        Vector3 after = cam.WorldToScreenPoint(new Vector3(5, 0, 10));
        // Makes sure the point is off centre: a point in the middle would pass the flip check
        // below without any flip.
        Assert.True(before.X > cam.PixelWidth / 2f);
        // Mirroring reflects X about the middle of the picture, so the two positions add up to the
        // width, while Y stays put.
        Assert.Equal(cam.PixelWidth - before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
    }
}

/// <summary>
/// Kept apart from the other culling tests because it measures memory: it calls Cull directly,
/// without the rest of a frame, so that allocations elsewhere in the host do not count.
/// </summary>
public class CullingAllocationTests
{
    [Fact]
    public void Culling_a_steady_scene_allocates_nothing()
    {
        using var f = new RenderFixture();
        f.AddCamera("main", Vector3.Zero, Vector3.UnitZ);
        Camera map = f.AddCamera("map", new Vector3(0, 50, 0), -Vector3.UnitY, up: Vector3.UnitZ);
        map.TargetTexture = new RenderTexture(64, 64);
        var glass = new Material(Shader.Transparent);
        // Fills a grid with x from -10 to 9 and z from 3 to 31. Multiples of 7 are glass, which
        // makes 43 transparent and 257 opaque boxes, so both lists and both sort orders are in
        // use.
        for (int i = 0; i < 300; i++) f.AddBox("b", new Vector3(i % 20 - 10, 0, i / 20 * 2 + 3), material: i % 7 == 0 ? glass : null);
        RenderSystem rs = f.System;
        // The first culls may grow lists to the size of the scene. Only the steady state after
        // them has to be free of allocations.
        for (int i = 0; i < 5; i++) rs.Cull();
        long allocated = AllocationWindows.Least(3, () => { for (int i = 0; i < 50; i++) rs.Cull(); });
        Assert.Equal(0, allocated);
        // Guards the measurement: culling that found nothing would also allocate nothing.
        Assert.True(rs.Views[0].Opaque.Count > 100 && rs.Views[0].Transparent.Count > 10);
    }
}
