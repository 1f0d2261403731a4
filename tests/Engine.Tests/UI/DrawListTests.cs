/*
 * Checks the draw list that the UI system builds from the canvases: vertex positions, texture
 * coordinates, colours, order, clip rectangles, render target sizes and memory use. A test sets up
 * elements, steps the host, then reads the commands, each of which names a range in one shared
 * vertex list. Elements are placed with y counted up from the bottom, while vertices and clip
 * rectangles count y down from the top, so expected heights are subtracted from the screen height.
 * Canvas units are for a 1920×1080 screen, and at 1280×720 everything shrinks to two thirds.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Adds up the command's triangles, three vertices in a row for each, as half the cross product
    /// of two edges: (0,0), (10,0), (0,10) gives 50. The absolute value makes the winding
    /// irrelevant, and overlapping triangles count twice, so an overlap shows up as too large an
    /// area.
    /// </summary>
    static float Area(UiDrawList list, in UiDrawCommand c)
    {
        float a = 0f;
        var v = list.Vertices;
        for (int i = c.VertexStart; i < c.VertexStart + c.VertexCount; i += 3)
        {
            Vector2 p = v[i].Position, q = v[i + 1].Position, r = v[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// The square's bottom-left corner is at (100, 100), so at the default size it ends at 300 with
    /// its centre at 200. The host isn't stepped yet, which lets a test set the fill before the
    /// first list is built. The caller disposes the fixture.
    /// </summary>
    static (UiFixture ui, Image img) Square(float size = 200f)
    {
        var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        Image img = UiFixture.Box("gauge", canvas.Transform, 100f, 100f, size, size, Color.Red);
        return (ui, img);
    }

    /// <summary>
    /// Every amount is a multiple of an eighth, because only there does a sweep by angle surely
    /// cover the same share of a square's area. An eighth is 45 degrees and 5000 of 40000 square
    /// pixels, but 0.1, swept from the middle of a side, would cover about 3633 instead of 4000.
    /// Even origins turn clockwise and odd ones the other way, giving 20 cases.
    /// </summary>
    public static TheoryData<float, int, bool> RadialCases()
    {
        var d = new TheoryData<float, int, bool>();
        foreach (float f in new[] { 0.125f, 0.25f, 0.5f, 0.625f, 0.875f })
            foreach (int origin in new[] { 0, 1, 2, 3 })
                d.Add(f, origin, origin % 2 == 0);
        return d;
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void A_radial_fill_covers_the_share_of_the_square_its_amount_says(float fill, int origin, bool clockwise)
    {
        var (ui, img) = Square();
        using (ui)
        {
            img.Type = Image.ImageType.Filled;
            img.Method = Image.FillMethod.Radial360;
            img.FillOrigin = origin;
            img.FillClockwise = clockwise;
            img.FillAmount = fill;
            ui.Host.Step();
            // The whole fill has to come out as one command, otherwise the area measured next
            // would be only a part of it.
            UiDrawCommand c = Assert.Single(ui.Ui.DrawList.Commands.ToArray());
            Assert.Equal(fill * 200f * 200f, Area(ui.Ui.DrawList, c), 1);
        }
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void A_quarter_radial_fill_from_the_top_sweeps_towards_the_side_it_turns_to(bool clockwise, float side)
    {
        var (ui, img) = Square();
        using (ui)
        {
            img.Type = Image.ImageType.Filled;
            img.Method = Image.FillMethod.Radial360;
            // Origin 2 is the top, so a quarter turn fills the upper right of the square when
            // clockwise and the upper left when not.
            img.FillOrigin = 2;
            img.FillClockwise = clockwise;
            img.FillAmount = 0.25f;
            ui.Host.Step();
            // Centre at (200, 1080 - 200) in screen pixels from the top-left; the swept part is above it.
            foreach (UiVertex v in ui.Ui.DrawList.Vertices)
            {
                // Multiplying by side mirrors the counter-clockwise case, so one comparison serves
                // both. Vertices on the centre line pass thanks to the small tolerance.
                Assert.True((v.Position.X - 200f) * side >= -0.01f, $"vertex {v.Position} on the wrong side");
                Assert.True(v.Position.Y <= 880f + 0.01f, $"vertex {v.Position} below the centre");
            }
        }
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_shows_the_right_part_of_the_picture()
    {
        var (ui, img) = Square();
        using (ui)
        {
            img.Sprite = new Sprite(new Texture2D(64, 32));
            img.Type = Image.ImageType.Filled;
            // Origin 1 is the right edge for a horizontal fill. The method is left unset, so the
            // test also relies on horizontal being the default.
            img.FillOrigin = 1;
            img.FillAmount = 0.3f;
            ui.Host.Step();
            var v = ui.Ui.DrawList.Vertices;
            Assert.Equal(6, v.Length);
            // 0.3 of 200 is 60, so the visible part runs from x 240 to 300. Its texture
            // coordinates start at 0.7: the picture is cut off, not squeezed into the smaller
            // width.
            Assert.Equal(300f - 60f, v.ToArray().Min(p => p.Position.X), 3);
            Assert.Equal(300f, v.ToArray().Max(p => p.Position.X), 3);
            Assert.Equal(0.7f, v.ToArray().Min(p => p.Uv.X), 4);
            Assert.Same(img.Sprite.Texture, ui.Ui.DrawList.Commands[0].Texture);
        }
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_groups_multiply_opacity()
    {
        using var ui = new UiFixture();
        // The canvas with the higher order is created first, so drawing in order of creation would
        // fail the test.
        Canvas high = ui.Canvas("high", 2);
        Canvas low = ui.Canvas("low", 1);
        UiFixture.Box("a", high.Transform, 0f, 0f, 10f, 10f, new Color(1f, 0f, 0f, 0.8f));
        Image b = UiFixture.Box("b", low.Transform, 0f, 0f, 10f, 10f, Color.Blue);
        Image hidden = UiFixture.Box("hidden", low.Transform, 0f, 0f, 10f, 10f, Color.Green);
        low.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // An opacity of 0 must produce no command at all, which is why three boxes give two
        // commands.
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Host.Step();

        var cmds = ui.Ui.DrawList.Commands.ToArray();
        Assert.Equal(2, cmds.Length);
        // The lower canvas comes first, its blue halved by the group. The red keeps its own 0.8,
        // since that group is on the other canvas.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), cmds[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), cmds[1].Color);
        Assert.True(b.IsActiveAndEnabled);
    }

    [Fact]
    public void A_raw_image_shows_its_render_target_with_the_uv_part_asked_for()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        var target = new RenderTexture(256, 128);
        RawImage map = UiFactory.Element("minimap", canvas.Transform).GameObject.AddComponent<RawImage>();
        map.Texture = target;
        map.UvRect = new Rect(0f, 0f, 0.5f, 0.5f);
        ui.Host.Step();
        UiDrawCommand c = ui.Ui.DrawList.Commands[0];
        Assert.Same(target, c.Texture);
        var uvs = ui.Ui.DrawList.Vertices.ToArray().Select(v => v.Uv).ToArray();
        // The bottom-left quarter: u 0..0.5, and counted from the top, v 0.5..1.
        Assert.Equal((0f, 0.5f), (uvs.Min(u => u.X), uvs.Max(u => u.X)));
        Assert.Equal((0.5f, 1f), (uvs.Min(u => u.Y), uvs.Max(u => u.Y)));
    }

    /// <summary>
    /// At 1280×720 the 600×150 image shows as 400×100 pixels. The last row leaves sizing off and
    /// must keep the 640×160 the target was made with, a size that none of the sized rows expects.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, true, 600, 150)]
    [InlineData(1280, 720, 1f, true, 400, 100)]
    // Half the picture's width shown over the glass: the whole picture is twice as wide.
    [InlineData(1280, 720, 0.5f, true, 800, 100)]
    [InlineData(1280, 720, 1f, false, 640, 160)]
    public void A_raw_image_sized_to_the_screen_keeps_its_render_target_as_many_pixels_as_it_shows(
        int screenWidth, int screenHeight, float uvWidth, bool sized, int width, int height)
    {
        using var ui = new UiFixture(screenWidth, screenHeight);
        Canvas canvas = ui.Canvas();
        var target = new RenderTexture(640, 160);
        RawImage glass = UiFactory.Element("glass", canvas.Transform).GameObject.AddComponent<RawImage>();
        glass.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 150f));
        glass.Texture = target;
        glass.UvRect = new Rect(0f, 0f, uvWidth, 1f);
        glass.SizeTargetToScreen = sized;
        ui.Host.Step(2);
        Assert.Equal((width, height), (target.Width, target.Height));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_border_size()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        Image panel = UiFixture.Box("panel", canvas.Transform, 0f, 0f, 300f, 100f);
        panel.Sprite = new Sprite(new Texture2D(32, 32), border: new Vector4(8f, 8f, 8f, 8f));
        panel.Type = Image.ImageType.Sliced;
        ui.Host.Step();
        var v = ui.Ui.DrawList.Vertices.ToArray();
        // Three by three cells, each of two triangles with unshared vertices, make 54.
        Assert.Equal(9 * 6, v.Length);
        // The first cell is the bottom-left corner: 8 × 8 pixels showing the texture's last 8 rows, first 8 columns.
        var corner = v.Take(6).ToArray();
        Assert.Equal(8f, corner.Max(p => p.Position.X) - corner.Min(p => p.Position.X), 3);
        Assert.Equal(8f, corner.Max(p => p.Position.Y) - corner.Min(p => p.Position.Y), 3);
        // 8 of 32 texels is 0.25. Texture v runs from the top, so the bottom 8 rows begin at 0.75.
        Assert.Equal(0.25f, corner.Max(p => p.Uv.X), 4);
        Assert.Equal(0.75f, corner.Min(p => p.Uv.Y), 4);
    }

    [Fact]
    public void Elements_under_a_mask_carry_its_clip_rectangle_in_top_left_pixels()
    {
        using var ui = new UiFixture(1280, 720);
        Canvas canvas = ui.Canvas();
        Image view = UiFixture.Box("view", canvas.Transform, 300f, 150f, 600f, 300f);
        view.GameObject.AddComponent<RectMask>();
        // The row is 900 wide in a view of 600, so it really does stick out of the mask.
        UiFixture.Box("row", view.Transform, 0f, 0f, 900f, 30f);
        ui.Host.Step();
        var cmds = ui.Ui.DrawList.Commands.ToArray();
        Assert.Equal(2, cmds.Length);
        // The parent draws before its child, so the second command is the row's.
        Assert.True(cmds[1].Clipped);
        float s = 2f / 3f;
        Rect clip = cmds[1].Clip;
        Assert.Equal(300f * s, clip.X, 3);
        // The view's top edge is at 150 + 300 = 450 units, or 300 pixels from the bottom, which is
        // 420 from the top of a 720-pixel screen.
        Assert.Equal(720f - 450f * s, clip.Y, 3);
        Assert.Equal(600f * s, clip.Width, 3);
        Assert.Equal(300f * s, clip.Height, 3);
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        for (int i = 0; i < 50; i++)
        {
            UiFixture.Box($"b{i}", canvas.Transform, i * 10f, 0f, 8f, 8f);
            UiFactory.Text($"t{i}", canvas.Transform, $"label {i}");
        }
        Image gauge = UiFixture.Box("gauge", canvas.Transform, 500f, 500f, 100f, 100f);
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Radial360;
        gauge.FillAmount = 0.4f;
        // Frames run before the measurement, so that one-time allocations such as growing buffers
        // don't count.
        ui.Host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Layout and list building are called directly, in that order, to measure them without the
        // rest of a frame.
        ui.Ui.Layout();
        ui.Ui.AfterLateUpdate();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
    }

    [Fact]
    public void Routing_a_moving_pointer_and_a_slider_drag_allocates_nothing()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        var clicks = new List<string>();
        for (int i = 0; i < 20; i++) UiFixture.ButtonBox($"b{i}", canvas.Transform, i * 50f, 0f, 40f, 40f, clicks);
        Slider s = UiFactory.Slider("s", canvas.Transform, 0f, 1f, 0f, new Vector2(400f, 40f));
        s.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 500f), new Vector2(400f, 40f), Vector2.Zero);
        var trigger = UiFixture.Box("wheel", canvas.Transform, 1000f, 500f, 300f, 300f).GameObject.AddComponent<EventTrigger>();
        float angle = 0f;
        trigger.Add(EventTriggerType.Drag, d => angle += d.Delta.X);
        ui.Pointers.Press(-1, new Vector2(10f, 520f));
        ui.Pointers.Press(2, new Vector2(1100f, 600f));
        ui.Host.Step(2);
        // These moves get both drags going before the measurement, so the cost of starting them
        // stays out of it.
        for (int i = 0; i < 4; i++)
        {
            ui.Pointers.Move(-1, new Vector2(20f + i * 7f, 520f));
            ui.Pointers.Move(2, new Vector2(1100f + i * 11f, 600f));
            ui.Host.Step();
        }
        float value = s.Value, turned = angle;
        // Whole frames: input sampled, pointers routed, the list built.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            ui.Pointers.Move(-1, new Vector2(50f + i * 13f, 520f));
            ui.Pointers.Move(2, new Vector2(1150f + i * 11f, 600f));
            ui.Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured frames did real work: the wheel's pointer goes from x 1133 to
        // 1249, adding 116 to the angle, and the slider's goes from 41 to 167. Without this, input
        // that was ignored would also allocate nothing.
        Assert.True(s.Value > value && angle > turned + 90f, $"value {value} → {s.Value}, angle {turned} → {angle}");
    }
}
