/*
 * Draws small scenes of known colours in the shared window and compares chosen pixels, or the
 * renderer's counters, with values worked out beforehand. Each test opens a TestScene, places
 * cameras and meshes and draws through Frames.Draw; Near then compares a pixel with the wanted
 * colour. Sample points are given as fractions of the picture, as fixed pixels, or as world points
 * projected by the camera with y turned round. The renderer outlives a single test, so the overlay
 * test takes its DrawOverlay off again in a finally block. Several tests change one thing and draw
 * again, so the second picture shows what that change did.
 */
using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>Frames drawn in the real window, checked pixel by pixel: frame conversion, culling, textures, emission, targets.</summary>
[Collection(WindowCollection.Name)]
public class RendererPixelTests(WindowFixture window)
{
    /// <summary>
    /// Each channel must lie within the tolerance, limits included: against (255, 0, 0) with 12,
    /// (243, 12, 0) passes and (242, 0, 0) fails. The text in what names the sampled spot in the
    /// failure message.
    /// </summary>
    private static void Near((int R, int G, int B) px, int r, int g, int b, int tolerance = 12, string what = "")
    {
        Assert.True(Math.Abs(px.R - r) <= tolerance && Math.Abs(px.G - g) <= tolerance && Math.Abs(px.B - b) <= tolerance,
            $"{what}: got {px}, wanted ({r}, {g}, {b})");
    }

    [DisplayFact]
    public void Right_and_up_in_the_world_are_right_and_up_on_screen_and_a_mirror_swaps_left_and_right()
    {
        using var s = new TestScene();
        Camera cam = s.Camera(Vector3.Zero, Vector3.UnitZ);
        Mesh box = MeshBuilder.Box(Vector3.One * 1.5f);
        s.Add(box, TestScene.Unlit(Color.Red), new Vector3(4, 0, 10));
        s.Add(box, TestScene.Unlit(Color.Green), new Vector3(0, 3, 10));

        Frames.Shot shot = Frames.Draw(window.Ready);
        Frames.Keep(shot, "right-and-up");
        Vector3 red = cam.WorldToScreenPoint(new Vector3(4, 0, 10));
        Vector3 green = cam.WorldToScreenPoint(new Vector3(0, 3, 10));
        // Checks the projection before the picture. Red must also be well off the middle, or its
        // column and the mirrored one could both lie on the box: in a picture 1000 wide, column
        // 700 mirrors to 299.
        Assert.True(red.X > shot.Width * 0.6f && green.Y > shot.Height * 0.6f);
        // Screen points count y from the bottom, the picture's rows from the top.
        Near(shot.At((int)red.X, shot.Height - 1 - (int)red.Y), 255, 0, 0, what: "red box on the right");
        Near(shot.At((int)green.X, shot.Height - 1 - (int)green.Y), 0, 255, 0, what: "green box above");
        Near(shot.At(shot.Width - 1 - (int)red.X, shot.Height - 1 - (int)red.Y), 0, 0, 0, what: "nothing on the left");

        // The point in red was projected before the mirror was set, and it must stay so: the
        // checks below flip the column themselves, and a new projection would already be mirrored.
        cam.MirrorX = true;
        shot = Frames.Draw(window.Ready);
        Near(shot.At(shot.Width - 1 - (int)red.X, shot.Height - 1 - (int)red.Y), 255, 0, 0, what: "mirrored red box on the left");
        Near(shot.At((int)red.X, shot.Height - 1 - (int)red.Y), 0, 0, 0, what: "mirror: nothing on the right");
    }

    [DisplayFact]
    public void A_surface_shows_its_front_and_hides_its_back_also_in_a_mirror()
    {
        using var s = new TestScene();
        // A single grid cell facing up, seen from above and from below.
        s.Add(MeshBuilder.PlaneGrid(new Vector2(6, 6), 1, 1), TestScene.Unlit(Color.Yellow), Vector3.Zero);
        // The view runs along the y axis, so an up vector along y would give no sideways
        // direction; z serves instead.
        Camera above = s.Camera(new Vector3(0, 5, 0), -Vector3.UnitY, up: Vector3.UnitZ);
        Near(Frames.Draw(window.Ready).AtFraction(0.5f, 0.5f), 255, 235, 4, what: "front from above");
        // A mirror reverses the winding of triangles on screen. Unless culling is turned round
        // with it, the front would vanish here and the back would show from below.
        above.MirrorX = true;
        Near(Frames.Draw(window.Ready).AtFraction(0.5f, 0.5f), 255, 235, 4, what: "front from above, mirrored");
        // With this camera still active, its view of the yellow front could end up in the picture
        // meant for the camera below.
        above.GameObject.SetActive(false);
        Camera below = s.Camera(new Vector3(0, -5, 0), Vector3.UnitY, up: Vector3.UnitZ);
        Near(Frames.Draw(window.Ready).AtFraction(0.5f, 0.5f), 0, 0, 0, what: "back from below");
        below.MirrorX = true;
        Near(Frames.Draw(window.Ready).AtFraction(0.5f, 0.5f), 0, 0, 0, what: "back from below, mirrored");
    }

    [DisplayFact]
    public void A_texture_shows_upright_and_unmirrored_on_the_face_towards_the_camera()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ);
        // The colours go in as top left, top right, bottom left, bottom right. All four differ, so
        // a flip or a turn moves a wrong colour to at least one sample point.
        Texture2D tex = TestScene.Quadrants(Color.Green, Color.Red, Color.Blue, Color.White);
        s.Add(MeshBuilder.Box(new Vector3(8, 8, 0.2f)), new Material(Shader.Unlit) { MainTexture = tex }, new Vector3(0, 0, 6));
        Frames.Shot shot = Frames.Draw(window.Ready);
        Frames.Keep(shot, "texture-quadrants");
        Near(shot.AtFraction(0.45f, 0.4f), 0, 255, 0, what: "top left");
        Near(shot.AtFraction(0.55f, 0.4f), 255, 0, 0, what: "top right");
        Near(shot.AtFraction(0.45f, 0.6f), 0, 0, 255, what: "bottom left");
        Near(shot.AtFraction(0.55f, 0.6f), 255, 255, 255, what: "bottom right");
    }

    [DisplayFact]
    public void The_emission_map_scale_and_offset_pick_one_tile_of_a_flip_book()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ);
        // Each tile is a single texel, so point filtering is needed to keep neighbouring tiles
        // from blending into it.
        var frames = new Texture2D(4, 1) { FilterMode = FilterMode.Point };
        Color[] tiles = [Color.Red, Color.Green, Color.Blue, Color.Yellow];
        for (int i = 0; i < 4; i++) frames.SetPixel(i, 0, tiles[i]);
        frames.Apply();
        // With a black base colour, whatever shows on the face comes from the emission.
        var lamp = new Material(Shader.Unlit) { Color = Color.Black, EmissionColor = Color.White, EmissionMap = frames };
        // The first two numbers scale and the last two shift: u runs from 0.5 to 0.75 across the
        // face, which is the third of four tiles, blue.
        lamp.SetVector(Material.EmissionMapScaleOffsetProperty, new Vector4(0.25f, 1f, 0.5f, 0f));
        s.Add(MeshBuilder.Box(new Vector3(4, 4, 0.2f)), lamp, new Vector3(0, 0, 6));
        Frames.Shot shot = Frames.Draw(window.Ready);
        Near(shot.AtFraction(0.42f, 0.42f), 0, 0, 255, what: "third tile, left part of the face");
        Near(shot.AtFraction(0.58f, 0.58f), 0, 0, 255, what: "third tile, right part of the face");
        lamp.EmissionColor = new Color(1f, 0f, 0f);
        // This time the value is set through the property. An offset of 0.75 picks the yellow tile
        // (255, 235, 4), and the red glow lets only its red channel through: (255, 0, 0).
        lamp.EmissionMapScaleOffset = new Vector4(0.25f, 1f, 0.75f, 0f);
        Near(Frames.Draw(window.Ready).AtFraction(0.5f, 0.5f), 255, 0, 0, what: "red glow times the yellow tile");
    }

    [DisplayFact]
    public void The_sun_lights_the_faces_turned_to_it_and_ambient_the_others()
    {
        using var s = new TestScene();
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        var sun = new GameObject("Sun");
        // The light points straight down, so the rotation needs an up vector that is not along y.
        sun.Transform.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        sun.AddComponent<Light>().Color = Color.White;
        // Looking down at a box from above and in front: the top (towards the sun) must be brighter than the front.
        s.Camera(new Vector3(0, 6, -6), new Vector3(0, -1, 1));
        s.Add(MeshBuilder.Box(Vector3.One * 3), new Material { Color = Color.White }, Vector3.Zero);
        Camera cam = Camera.Main!;
        Frames.Shot shot = Frames.Draw(window.Ready);
        Vector3 top = cam.WorldToScreenPoint(new Vector3(0, 1.5f, 0.5f));
        Vector3 front = cam.WorldToScreenPoint(new Vector3(0, 0, -1.5f));
        var lit = shot.At((int)top.X, shot.Height - 1 - (int)top.Y);
        var shade = shot.At((int)front.X, shot.Height - 1 - (int)front.Y);
        Assert.True(lit.R > 235, $"top {lit}");
        // The front face stands edge-on to the light and gets ambient only: 0.2 of white is about
        // 51, well inside the range.
        Assert.InRange(shade.R, 25, 90);
    }

    [DisplayFact]
    public void Fog_turns_far_surfaces_to_the_fog_colour_and_leaves_near_ones()
    {
        using var s = new TestScene();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.5f, 0.6f, 0.7f);
        RenderSettings.FogStartDistance = 5f;
        RenderSettings.FogEndDistance = 20f;
        Camera cam = s.Camera(Vector3.Zero, Vector3.UnitZ);
        s.Add(MeshBuilder.Box(new Vector3(1, 1, 0.1f)), TestScene.Unlit(Color.Red), new Vector3(-1, 0, 3));
        s.Add(MeshBuilder.Box(new Vector3(8, 8, 0.1f)), TestScene.Unlit(Color.Red), new Vector3(4, 0, 30));
        Frames.Shot shot = Frames.Draw(window.Ready);
        Vector3 near = cam.WorldToScreenPoint(new Vector3(-1, 0, 3)), far = cam.WorldToScreenPoint(new Vector3(4, 0, 30));
        Near(shot.At((int)near.X, shot.Height / 2), 255, 0, 0, what: "near box");
        // At 30 m the box is past the fog's end at 20 m, so its red is wholly replaced: 0.5, 0.6
        // and 0.7 of 255 round to 128, 153 and 179. The near box, at 3 m, is before the fog's
        // start. Both sit at camera height, hence the middle row.
        Near(shot.At((int)far.X, shot.Height / 2), 128, 153, 179, what: "far box");
    }

    [DisplayFact]
    public void Render_targets_are_sampled_before_the_screens_views_and_leave_no_mark_on_the_screen()
    {
        using var s = new TestScene();
        // The screen's camera clears depth only, so anything left in the corner before it would show.
        Camera main = s.Camera(Vector3.Zero, Vector3.UnitZ);
        main.ClearFlags = CameraClearFlags.Depth;
        Camera second = s.Camera(new Vector3(100, 0, 0), Vector3.UnitZ, clear: Color.White);
        second.TargetTexture = new RenderTexture(16, 16);
        RaylibRenderer r = window.Ready;
        // The counter is compared with its value beforehand because the renderer is shared with
        // other tests. Two frames with one target and one screen view must add two.
        int before = r.TargetsSettled;
        Frames.Shot shot = Frames.Draw(r, frames: 2);
        Assert.Equal(before + 2, r.TargetsSettled);
        Near(shot.At(0, 0), 0, 0, 0, tolerance: 0, what: "corner the target was sampled into");

        // A frame of targets alone has no screen view to wait for.
        main.Enabled = false;
        before = r.TargetsSettled;
        Frames.Draw(r);
        Assert.Equal(before, r.TargetsSettled);
    }

    [DisplayFact]
    public void A_camera_draws_into_its_render_texture_which_the_overlay_shows_upright()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ);
        var target = new RenderTexture(128, 128);
        Camera second = s.Camera(new Vector3(100, 0, 0), Vector3.UnitZ, clear: new Color(0, 1, 0));
        second.TargetTexture = target;
        // The red box sits in the upper half of the second camera's view; the main camera sees nothing.
        s.Add(MeshBuilder.Box(Vector3.One * 2), TestScene.Unlit(Color.Red), new Vector3(100, 2, 8));
        RaylibRenderer r = window.Ready;
        // The whole target, 128 pixels square, is stretched over the top left 200 by 200 pixels of
        // the window, so (300, 300) below lies outside it.
        r.DrawOverlay = () => r.DrawTexture(target, new Raylib_cs.Rectangle(0, 0, 200, 200), new Vector4(0, 0, 1, 1), Raylib_cs.Color.White);
        try
        {
            Frames.Shot shot = Frames.Draw(r);
            Frames.Keep(shot, "render-target");
            Near(shot.At(100, 60), 255, 0, 0, what: "box in the upper half of the picture");
            Near(shot.At(100, 150), 0, 255, 0, what: "clear colour below it");
            Near(shot.At(5, 195), 0, 255, 0, what: "target corner");
            Near(shot.At(300, 300), 0, 0, 0, what: "main view");
        }
        finally
        {
            // Left in place, the overlay would be drawn over the pictures of later tests.
            r.DrawOverlay = null;
        }
    }

    [DisplayFact]
    public void A_mesh_too_big_for_16_bit_indices_is_drawn_whole()
    {
        using var s = new TestScene();
        // 300 by 300 cells have 301 × 301 = 90 601 vertices, more than a 16-bit index can number,
        // so the grid takes at least two draws.
        Mesh big = MeshBuilder.PlaneGrid(new Vector2(40, 40), 300, 300);
        Assert.True(big.VertexCount > 65535);
        s.Add(big, TestScene.Unlit(Color.Magenta), Vector3.Zero);
        s.Camera(new Vector3(0, 12, 0), -Vector3.UnitY, up: Vector3.UnitZ);
        Frames.Shot shot = Frames.Draw(window.Ready);
        // The middle and four points near the corners are sampled, so a piece left out there shows
        // as a black gap.
        foreach (var (fx, fy) in new[] { (0.1f, 0.1f), (0.5f, 0.5f), (0.9f, 0.9f), (0.1f, 0.9f), (0.9f, 0.1f) })
            Near(shot.AtFraction(fx, fy), 255, 0, 255, what: $"grid at {fx}, {fy}");
        Assert.True(window.Ready.DrawCalls >= 2);
    }

    [DisplayFact]
    public void A_transparent_surface_blends_over_what_is_behind_it()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ);
        s.Add(MeshBuilder.Box(new Vector3(6, 6, 0.1f)), TestScene.Unlit(Color.Red), new Vector3(0, 0, 10));
        s.Add(MeshBuilder.Box(new Vector3(3, 3, 0.1f)), new Material(Shader.Find(Shader.UnlitTransparentName)) { Color = new Color(0, 0, 1, 0.5f) },
            new Vector3(0, 0, 6));
        // Half of blue over half of red gives 127.5 in both channels. The blue box is nearer, so
        // red must already be in the picture when blue is blended.
        Near(Frames.Draw(window.Ready).AtFraction(0.5f, 0.5f), 128, 0, 128, tolerance: 6, what: "half blue over red");
    }

    [DisplayFact]
    public void A_camera_with_a_screen_rectangle_draws_and_clears_only_its_part()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ, clear: new Color(0, 0, 1));
        Camera right = s.Camera(new Vector3(50, 0, 0), Vector3.UnitZ, clear: new Color(1, 0, 0));
        // The higher depth makes this camera draw after the full-screen one, whose clear would
        // otherwise wipe out its part.
        right.Depth = 1;
        // The rectangle is x, y, width, height with y counted from the bottom, while AtFraction
        // counts from the top; so the bottom right quarter is sampled at (0.75, 0.75).
        right.Rect = new Vector4(0.5f, 0f, 0.5f, 0.5f);
        Frames.Shot shot = Frames.Draw(window.Ready);
        Near(shot.AtFraction(0.75f, 0.75f), 255, 0, 0, what: "bottom-right quarter");
        Near(shot.AtFraction(0.75f, 0.25f), 0, 0, 255, what: "top-right quarter");
        Near(shot.AtFraction(0.25f, 0.75f), 0, 0, 255, what: "bottom-left quarter");
    }

    [DisplayFact]
    public void Changed_mesh_colours_and_texture_pixels_show_in_the_next_frame()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ);
        Mesh left = MeshBuilder.Box(new Vector3(2, 2, 0.1f));
        left.Colors = Enumerable.Repeat(Color.Red, left.VertexCount).ToArray();
        var tex = new Texture2D(1, 1);
        tex.SetPixel(0, 0, Color.Blue);
        tex.Apply();
        s.Add(left, new Material(Shader.Unlit), new Vector3(-1.5f, 0, 6));
        s.Add(MeshBuilder.Box(new Vector3(2, 2, 0.1f)), new Material(Shader.Unlit) { MainTexture = tex }, new Vector3(1.5f, 0, 6));
        // This first frame puts the old colours and pixels in use, so the second can show whether
        // changed data replaces them.
        Frames.Shot shot = Frames.Draw(window.Ready);
        Near(shot.AtFraction(0.35f, 0.5f), 255, 0, 0, what: "vertex colours");
        Near(shot.AtFraction(0.65f, 0.5f), 0, 0, 255, what: "texture");

        Array.Fill(left.Colors, Color.Green);
        // The fill writes into the array's elements without assigning Colors anew, so the mesh has
        // to be told. For the texture, Apply does the same after SetPixel.
        left.MarkChanged();
        tex.SetPixel(0, 0, Color.Yellow);
        tex.Apply();
        shot = Frames.Draw(window.Ready);
        Near(shot.AtFraction(0.35f, 0.5f), 0, 255, 0, what: "vertex colours after the change");
        Near(shot.AtFraction(0.65f, 0.5f), 255, 235, 4, what: "texture after the change");
    }

    [DisplayFact]
    public void A_damaged_mesh_is_skipped_with_one_log_line_and_the_rest_is_drawn()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ);
        // Index 9 points past the three vertices, whose valid indices are 0 to 2.
        var broken = new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 9] };
        // Bounds set by hand place the mesh plainly in view, so it is not passed over merely for
        // being off screen.
        broken.Bounds = new Bounds(Vector3.Zero, Vector3.One);
        s.Add(broken, TestScene.Unlit(Color.White), new Vector3(0, 0, 5));
        s.Add(MeshBuilder.Box(Vector3.One), TestScene.Unlit(Color.Red), new Vector3(2, 0, 8));
        Frames.Draw(window.Ready, frames: 3);
        // Three frames were drawn, yet one line is wanted: the fault must not be logged again each
        // frame. The single draw call below is the red box.
        Assert.Single(Debug.Lines, l => l.Message.Contains("mesh 'broken' not drawn"));
        Assert.Equal(1, window.Ready.DrawCalls);
    }

    [DisplayFact]
    public void A_capture_holds_the_window_size_and_the_shaders_built()
    {
        using var s = new TestScene();
        s.Camera(Vector3.Zero, Vector3.UnitZ, clear: new Color(0.2f, 0.4f, 0.6f));
        Frames.Shot shot = Frames.Draw(window.Ready);
        Assert.Equal((window.Window!.Width, window.Window.Height), (shot.Width, shot.Height));
        // 0.2, 0.4 and 0.6 of 255 are exactly 51, 102 and 153. Nothing is drawn over the clear
        // colour, so a tolerance of 2 is enough.
        Near(shot.AtFraction(0.5f, 0.5f), 51, 102, 153, tolerance: 2, what: "clear colour");
        Assert.True(window.Ready.ShadersValid);
    }
}
