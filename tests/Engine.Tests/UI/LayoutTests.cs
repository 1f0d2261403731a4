/*
 * Checks where layout puts elements, by comparing ScreenRect with rectangles worked out by hand.
 * Canvas units are multiplied by a scale taken from the window size against 1920×1080, and screen
 * y runs up from the bottom, so an element hung from the top has its y subtracted from the window
 * height. Tests build elements under a canvas, run a frame or a single Layout pass, and only then
 * read the rectangles. With the fixture's default window the scale is 1 and units equal pixels.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class LayoutTests
{
    // Width and height weigh equally: the scale is the geometric mean of the two ratios to 1920×1080.
    public static TheoryData<int, int> Screens => new() { { 1920, 1080 }, { 1280, 720 }, { 1024, 768 }, { 2560, 1080 } };

    /// <summary>
    /// At 1280×720 both ratios are 2/3 and so is the scale. At 2560×1080 they are 4/3 and 1, which
    /// gives about 1.155.
    /// </summary>
    static float ScaleOf(int w, int h) => MathF.Sqrt(w / 1920f * (h / 1080f));

    /// <summary>
    /// Compares each component within 0.01 pixel, because scaled positions are float products and
    /// seldom match exactly.
    /// </summary>
    static void Near(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_and_stretched_elements_land_where_their_anchors_say(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        Canvas canvas = ui.Canvas();
        float s = ScaleOf(w, h);

        // A 200×100 badge 20 units in from the top-right corner.
        RectTransform badge = UiFactory.Element("badge", canvas.Transform);
        // With anchors and pivot all at the top-right corner, the position is the gap to that
        // corner. The left edge is therefore 20 + 200 = 220 units in, and the bottom edge 20 + 100
        // = 120 units down.
        badge.Place(Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f), Vector2.One);
        // A panel filling the screen but for 10 units at the sides and 50 at the top.
        RectTransform panel = UiFactory.Element("panel", canvas.Transform);
        panel.Stretch();
        // OffsetMin moves the lower-left corner from its anchor and OffsetMax the upper-right one,
        // so insets at the right and top are negative.
        panel.OffsetMin = new Vector2(10f, 0f);
        panel.OffsetMax = new Vector2(-10f, -50f);
        // A 300×80 button centred in the panel, 40 units above its centre.
        RectTransform button = UiFactory.Element("button", panel.Transform, new Vector2(300f, 80f));
        button.AnchoredPosition = new Vector2(0f, 40f);
        ui.Host.Step();

        Assert.Equal(s, canvas.CurrentScale, 4);
        Near(new Rect(w - 220f * s, h - 120f * s, 200f * s, 100f * s), badge.ScreenRect);
        Near(new Rect(10f * s, 0f, w - 20f * s, h - 50f * s), panel.ScreenRect);
        // The panel runs from 0 to h − 50s, so its centre is below the screen's. At 1280×720 that
        // is 343.33, and the 40 units add 26.67 to give 370.
        float cx = w * 0.5f, cy = (h - 50f * s) * 0.5f + 40f * s;
        Near(new Rect(cx - 150f * s, cy - 40f * s, 300f * s, 80f * s), button.ScreenRect);
    }

    [Fact]
    public void A_window_resize_lays_the_canvas_out_again()
    {
        using var ui = new UiFixture(1920, 1080);
        Canvas canvas = ui.Canvas();
        RectTransform bar = UiFactory.Element("bar", canvas.Transform);
        // The anchors span the full width, so a size of 0 in x adds nothing to that span and the
        // bar is as wide as the screen.
        bar.Place(new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 100f), new Vector2(0.5f, 1f));
        ui.Host.Step();
        Near(new Rect(0f, 980f, 1920f, 100f), bar.ScreenRect);

        // No frame runs between the resize and the check, so ScreenRect must already follow the
        // new size. At scale 2/3 the bar is 66.67 high and starts at y 653.33.
        ui.Ui.SetScreenSize(1280, 720);
        Near(new Rect(0f, 720f - 100f * 2f / 3f, 1280f, 100f * 2f / 3f), bar.ScreenRect);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1080f / 720f)]
    public void Match_width_or_height_picks_which_side_the_scale_follows(float match, float expected)
    {
        using var ui = new UiFixture(1920, 720);
        Canvas canvas = ui.Canvas();
        canvas.MatchWidthOrHeight = match;
        ui.Host.Step();
        // The window keeps the full width but only 720 of 1080 in height. Match 0 follows the
        // width and gives 1; match 1 follows the height and gives 720/1080, the inverse of the
        // expected parameter.
        Assert.Equal(1f / expected, canvas.CurrentScale, 4);
    }

    [Fact]
    public void An_element_placement_is_right_already_in_Start_and_its_position_is_its_pivot_in_pixels()
    {
        using var ui = new UiFixture(1280, 720);
        Canvas canvas = ui.Canvas();
        RectTransform wheel = UiFactory.Element("wheel", canvas.Transform, new Vector2(300f, 300f));
        wheel.PlaceAt(new Vector2(0f, 0f), new Vector2(250f, 250f), new Vector2(300f, 300f));
        // Moving the pivot keeps the anchored position at (250, 250), so the pixel position is 250
        // × 2/3 = 166.67 on both axes.
        wheel.Pivot = new Vector2(0.5f, 0.5f);
        var probe = wheel.GameObject.AddComponent<StartProbe>();
        ui.Host.Step();
        // Anchored bottom-left, pivot in the middle: (250, 250) units from the corner, at 2/3 scale.
        Assert.Equal(250f * 2f / 3f, probe.SeenInStart.X, 3);
        Assert.Equal(250f * 2f / 3f, probe.SeenInStart.Y, 3);
    }

    /// <summary>
    /// Stores the position as seen in Start, so that a layout done only later in the frame would
    /// show up as a wrong value.
    /// </summary>
    public sealed class StartProbe : Behaviour
    {
        public Vector3 SeenInStart;
        protected override void Start() => SeenInStart = GetComponent<RectTransform>()!.Position;
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_turn_the_element_about_its_pivot()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        RectTransform r = UiFactory.Element("r", canvas.Transform, new Vector2(200f, 100f));
        r.Rotation = Quat.Euler(0f, 0f, -90f);
        r.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Host.Step();
        // Turned a quarter clockwise and doubled: 200 tall, 400 wide becomes 200 wide, 400 tall, about the centre.
        Near(new Rect(960f - 100f, 540f - 200f, 200f, 400f), r.ScreenRect);
        // The turned element reaches 200 up but only 100 sideways from its centre, so 190 is
        // inside in one direction and outside in the other. Testing against the unturned rectangle
        // would give the opposite answers.
        Assert.True(r.ContainsScreenPoint(new Vector2(960f, 540f + 190f)));
        Assert.False(r.ContainsScreenPoint(new Vector2(960f + 190f, 540f)));
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        RectTransform r = UiFactory.Element("r", canvas.Transform);
        ui.Host.Step();
        // The change is made in pixels, which equal canvas units here. From the centre (960, 540)
        // it leads to (990, 530), and the next frame must keep the move and not reset it to the
        // old anchored position.
        r.Transform.Position += new Vector3(30f, -10f, 0f);
        ui.Host.Step();
        Assert.Equal(new Vector2(30f, -10f), r.AnchoredPosition);
        Assert.Equal(new Vector3(990f, 530f, 0f), r.Position);
    }

    [Fact]
    public void A_vertical_group_stacks_rows_from_the_top_and_the_fitter_grows_the_content()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        RectTransform list = UiFactory.Element("list", canvas.Transform, new Vector2(400f, 0f));
        // The list hangs by its top-left corner with height 0, so the fitter's growth goes
        // downwards and the top edge stays at 1080.
        list.PlaceAt(new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 0f));
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10f;
        column.Padding = new RectOffset(5f, 5f, 5f, 5f);
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        float[] heights = [40f, 60f, 80f];
        var rows = heights.Select((hgt, i) => UiFactory.Element($"row{i}", list.Transform, new Vector2(50f, hgt))).ToArray();
        // An inactive child takes neither height nor spacing. The total is 210; counting this row
        // would make it 720.
        var hidden = UiFactory.Element("hidden", list.Transform, new Vector2(50f, 500f));
        hidden.GameObject.SetActive(false);
        ui.Host.Step();

        Assert.Equal(5f + 40f + 10f + 60f + 10f + 80f + 5f, list.ScreenRect.Height, 3);
        // Holds the upper edge of the next row. It starts at 1075, so the first row's y is 1075 −
        // 40 = 1035.
        float top = 1080f - 5f;
        for (int i = 0; i < rows.Length; i++)
        {
            // Each row spans the width inside the padding and starts below the one before.
            Near(new Rect(5f, top - heights[i], 390f, heights[i]), rows[i].ScreenRect);
            top -= heights[i] + 10f;
        }
    }

    [Fact]
    public void A_grid_fills_rows_of_as_many_cells_as_fit_the_width()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        RectTransform grid = UiFactory.Element("grid", canvas.Transform, new Vector2(330f, 200f));
        grid.PlaceAt(new Vector2(0f, 1f), Vector2.Zero, new Vector2(330f, 200f));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 50f);
        g.Spacing = new Vector2(10f, 5f);
        // The cells' own 7×7 size must be overridden by CellSize. Five cells fill one row of three
        // and leave two for the second.
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.Element($"c{i}", grid.Transform, new Vector2(7f, 7f))).ToArray();
        ui.Host.Step();

        // 3 × 100 + 2 × 10 = 320 fits in 330; a fourth column would not.
        Near(new Rect(0f, 1080f - 50f, 100f, 50f), cells[0].ScreenRect);
        Near(new Rect(220f, 1080f - 50f, 100f, 50f), cells[2].ScreenRect);
        // Index 4 is the second cell of the second row: x is 100 + 10, and its bottom edge is 50 +
        // 5 + 50 = 105 below the top.
        Near(new Rect(110f, 1080f - 105f, 100f, 50f), cells[4].ScreenRect);
    }

    // A 1000-unit row at the top-left, padding 10 at both ends, 10 between: children of widths 100, 200, 50
    // with flexible weights; the spare 610 units go by weight, and with no weight the alignment places them.
    public static TheoryData<float[], TextAnchor, float[], float[]> Flexible => new()
    {
        { [1f, 0f, 3f], TextAnchor.UpperLeft, [10f, 272.5f, 482.5f], [252.5f, 200f, 507.5f] },
        { [0f, 1f, 0f], TextAnchor.UpperRight, [10f, 120f, 940f], [100f, 810f, 50f] },
        { [0f, 0f, 0f], TextAnchor.UpperLeft, [10f, 120f, 330f], [100f, 200f, 50f] },
        { [0f, 0f, 0f], TextAnchor.UpperRight, [620f, 730f, 940f], [100f, 200f, 50f] },
        { [0f, 0f, 0f], TextAnchor.UpperCenter, [315f, 425f, 635f], [100f, 200f, 50f] },
    };

    /// <summary>
    /// In the first case the weights add up to 4, so one share is 610 / 4 = 152.5: the widths
    /// become 100 + 152.5 and 50 + 457.5, while the child of weight 0 keeps 200. Without weights
    /// the children and gaps take 370, so right alignment starts at 990 − 370 = 620 and centring at
    /// 10 + 305 = 315.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flexible))]
    public void Flexible_children_share_the_spare_room_of_a_row_by_weight(float[] weights, TextAnchor align, float[] xs, float[] widths)
    {
        using var ui = new UiFixture();
        float[] own = [100f, 200f, 50f];
        var row = new UiRow("row") { Anchor = UiAnchor.TopLeft, Size = new(1000f, 60f), Padding = new(10f, 10f, 0f, 0f), Spacing = 10f, Align = align };
        for (int i = 0; i < 3; i++) row.Children.Add(new UiPanel($"c{i}") { Size = new(own[i], 40f), Flexible = weights[i] });
        GameObject built = row.Build(ui.Canvas().Transform);
        ui.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            Rect r = built.Transform.Find($"c{i}")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // The children keep their height of 40 in a row of 60, and all the alignments used are
            // upper ones, so y is the same in each case.
            Near(new Rect(xs[i], 1080f - 40f, widths[i], 40f), r);
        }
    }

    [Fact]
    public void A_column_forced_to_expand_its_controlled_heights_splits_the_spare_room_evenly()
    {
        using var ui = new UiFixture();
        RectTransform col = UiFactory.Element("col", ui.Canvas().Transform);
        col.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 500f), new Vector2(0f, 1f));
        var g = col.GameObject.AddComponent<VerticalLayoutGroup>();
        // Controlling the height makes the group size children from their preferred heights;
        // forcing expansion then shares out what is left, though neither child has a flexible
        // weight.
        g.ChildControlHeight = g.ChildForceExpandHeight = true;
        g.Spacing = 20f;
        var a = UiFactory.Element("a", col.Transform);
        a.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100f;
        var b = UiFactory.Element("b", col.Transform);
        b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 180f;
        ui.Host.Step();
        // 500 − 20 − 280 = 200 spare: 100 more each.
        Near(new Rect(0f, 1080f - 200f, 200f, 200f), a.ScreenRect);
        Near(new Rect(0f, 1080f - 500f, 200f, 280f), b.ScreenRect);
    }

    [Fact]
    public void A_row_places_a_child_that_fits_its_text_by_the_fitted_size_in_the_same_pass()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        ui.Host.Step();
        // Bind fills this in while the row is being built, so it is set before Layout and the
        // reads below.
        Text label = null!;
        GameObject row = new UiRow("row")
        {
            Anchor = UiAnchor.TopLeft, Size = new(1000f, 60f), Spacing = 10f,
            Children =
            {
                new UiLabel("name") { Text = "A rather long name", FontSize = 30, Fit = UiFit.Width, Bind = t => label = t },
                new UiPanel("after") { Size = new(50f, 50f) },
            },
        }.Build(canvas.Transform);
        // One pass, not a frame (a frame lays out twice, and the second would hide a one-pass lag).
        ui.Ui.Layout();
        float want = label.PreferredWidth;
        // Guards the test itself: if the text's own width were close to 300, an unfitted label
        // would pass the checks below too.
        Assert.True(want > 100f && MathF.Abs(want - 300f) > 20f, $"the label's own width ({want}) must differ from its unfitted 300");
        Assert.Equal(want, label.RectTransform.ScreenRect.Width, 2);
        // A row that placed this child before the label was fitted would put it at 300 + 10
        // instead.
        Assert.Equal(want + 10f, row.Transform.Find("after")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.X, 2);
    }
}
