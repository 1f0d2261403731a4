/*
 * Checks how text is wrapped, aligned, truncated and sized, by reading the draw commands left
 * after a frame. Label() puts a text in a box at (100, 100) and swaps in a measurer with fixed
 * widths, so expected lines can be counted by hand; Lines() turns the text commands back into
 * strings. Properties are set before the step that lays the text out. The last two tests use the
 * default measurer of the fixture and the headless one instead.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class TextTests
{
    /// <summary>Every character is half the font size wide, lines are exactly the font size apart: easy sums.</summary>
    sealed class FixedMeasurer : ITextMeasurer
    {
        public float LineHeight => 1f;
        public float Advance(System.Text.Rune character, FontStyle style) => 0.5f;
    }

    static (UiFixture ui, Text text) Label(string content, float w, float h, int size = 20)
    {
        var ui = new UiFixture();
        ui.Ui.TextMeasurer = new FixedMeasurer();
        Canvas canvas = ui.Canvas();
        Image back = UiFixture.Box("back", canvas.Transform, 100f, 100f, w, h);
        back.Color = Color.Clear;
        Text t = UiFactory.Text("label", back.Transform, content, size);
        t.RectTransform.Stretch();
        return (ui, t);
    }

    /// <summary>
    /// Each text command points into a longer string by start and length, so the slice is what
    /// shows which characters landed on which line.
    /// </summary>
    static string[] Lines(UiFixture ui) =>
        ui.Ui.DrawList.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!.Substring(c.TextStart, c.TextLength)).ToArray();

    [Fact]
    public void Long_text_wraps_at_spaces_and_breaks_words_that_cannot_fit()
    {
        // 20-unit font, 10 units a character: 12 characters to a 120-unit line.
        var (ui, t) = Label("Bus ke Bandung berangkat Supercalifragilistic", 120f, 200f);
        using (ui)
        {
            t.Alignment = TextAnchor.UpperLeft;
            ui.Host.Step();
            // "Bus ke Bandung" would be 14 characters, so the line ends after "ke". The last word
            // has 20 and fits no line: it is cut into 12 and 8.
            Assert.Equal(["Bus ke", "Bandung", "berangkat", "Supercalifra", "gilistic"], Lines(ui));
        }
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_edge_and_newlines_still_break()
    {
        var (ui, t) = Label("Terminal Pulo Gebang\nJakarta", 120f, 200f);
        using (ui)
        {
            t.HorizontalOverflow = Text.WrapMode.Overflow;
            ui.Host.Step();
            Assert.Equal(["Terminal Pulo Gebang", "Jakarta"], Lines(ui));
        }
    }

    /// <summary>
    /// Expected y counts down from the top of the screen to the line's top. For LowerRight the box
    /// ends at 1080 - 100 = 980, so a 20-unit line starts at 960; its x is 300 - 70 = 230.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 1080f - 300f)]
    [InlineData(TextAnchor.MiddleCenter, 100f + 100f - 35f, 1080f - 200f - 10f)]
    [InlineData(TextAnchor.LowerRight, 300f - 70f, 1080f - 100f - 20f)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor align, float x, float y)
    {
        // One 7-character line (70 units) in a 200×200 box whose top-left is at (100, 300) from the bottom.
        var (ui, t) = Label("Halte 7", 200f, 200f);
        using (ui)
        {
            t.Alignment = align;
            ui.Host.Step();
            UiDrawCommand c = ui.Ui.DrawList.Commands.ToArray().Single(k => k.Kind == UiDrawKind.Text);
            Assert.Equal(x, c.Origin.X, 3);
            Assert.Equal(y, c.Origin.Y, 3);
            Assert.Equal(20f, c.FontSize, 3);
        }
    }

    [Fact]
    public void Truncation_drops_the_lines_below_the_rectangle()
    {
        var (ui, t) = Label("satu\ndua\ntiga\nempat", 200f, 50f);
        using (ui)
        {
            ui.Host.Step();
            // Two lines take 40 of the 50 units; a third would need 60.
            Assert.Equal(["satu", "dua"], Lines(ui));
            t.VerticalOverflow = Text.OverflowMode.Overflow;
            ui.Host.Step();
            Assert.Equal(4, Lines(ui).Length);
        }
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_whose_lines_fit()
    {
        // 10 characters on one line at size s take 5s units: a 150-unit box fits size 30, not 31.
        var (ui, t) = Label("Rp 150.000", 150f, 100f);
        using (ui)
        {
            t.HorizontalOverflow = Text.WrapMode.Overflow;
            t.BestFit = true;
            t.BestFitMinSize = 10;
            t.BestFitMaxSize = 60;
            ui.Host.Step();
            Assert.Equal(30f, t.ShownFontSize);
            t.Content = "Rp 1.500.000";
            ui.Host.Step();
            // 12 characters take 6s units, so 150 / 6 gives 25. The height of 100 never limits
            // either case.
            Assert.Equal(25f, t.ShownFontSize);
        }
    }

    [Fact]
    public void Text_size_follows_the_canvas_scale()
    {
        using var ui = new UiFixture(1280, 720);
        Canvas canvas = ui.Canvas();
        UiFactory.Text("speed", canvas.Transform, "80 km/h", 36);
        ui.Host.Step();
        // 1280 / 1920 is a scale of 2/3, and 36 × 2/3 = 24.
        Assert.Equal(24f, ui.Ui.DrawList.Commands[0].FontSize, 3);
    }

    [Fact]
    public void The_headless_measurer_makes_wide_letters_wider_than_narrow_ones()
    {
        ITextMeasurer m = HeadlessTextMeasurer.Instance;
        Assert.True(m.Width("mmmm", 20f) > m.Width("iiii", 20f) * 2f);
        Assert.True(m.Width("Bus", 20f, FontStyle.Bold) > m.Width("Bus", 20f));
        Assert.Equal(0f, m.Width("", 20f));
    }
}
