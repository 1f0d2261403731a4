/*
 * Exercises a vertical scroll list through real pointer input. List() builds the fixture, ten
 * buttons that log their clicks, and runs one frame so the layout is ready; each test then drags,
 * clicks or turns the wheel and reads the content's offset. The offset grows from 0 at the top to
 * 288 at the end, while the normalized position runs the other way, from 1 to 0. The tests dispose
 * the fixture, which also fails them on logged errors.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class ScrollListTests
{
    // A 400×300 list at the bottom-left of the screen with 10 rows of 50 and 8 units apart (padding 8):
    // content 8 + 10 × 50 + 9 × 8 + 8 = 588 tall, 288 of it hidden.
    static (UiFixture ui, ScrollRect list, List<string> clicks) List()
    {
        var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        ScrollRect sr = UiFactory.ScrollList("songs", canvas.Transform, new Vector2(400f, 300f));
        sr.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, 300f), Vector2.Zero);
        // Without inertia the offset equals the pointer's travel, so the tests can expect exact
        // numbers.
        sr.Inertia = false;
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // The lambda captures a variable, not its value: using i directly, every row would log
            // "song10" after the loop.
            int n = i;
            Button b = UiFactory.Button($"song{i}", sr.Content!.Transform, $"Lagu {i}", () => clicks.Add($"song{n}"), new Vector2(100f, 50f));
        }
        ui.Host.Step();
        return (ui, sr, clicks);
    }

    [Fact]
    public void The_content_grows_with_its_rows_and_starts_at_the_top()
    {
        var (ui, sr, _) = List();
        using (ui)
        {
            Assert.Equal(588f, sr.Content!.ScreenRect.Height, 2);
            Assert.Equal(300f, sr.Content.ScreenRect.YMax, 2);
            Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void Dragging_up_shows_later_rows_and_stops_at_the_end_without_clicking_the_row_pressed()
    {
        var (ui, sr, clicks) = List();
        using (ui)
        {
            ui.Drag(new Vector2(200f, 100f), new Vector2(200f, 200f), steps: 4);
            Assert.Equal(100f, sr.Content!.AnchoredPosition.Y, 2);
            Assert.Empty(clicks);
            // 800 units of travel from offset 100 would reach 900, but the offset stops at 588 -
            // 300 = 288; the drag back down stops at 0.
            ui.Drag(new Vector2(200f, 100f), new Vector2(200f, 900f), steps: 4);
            Assert.Equal(288f, sr.Content.AnchoredPosition.Y, 2);
            Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);
            ui.Drag(new Vector2(200f, 250f), new Vector2(200f, -900f), steps: 4);
            Assert.Equal(0f, sr.Content.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_and_rows_scrolled_out_of_view_cannot_be_hit()
    {
        var (ui, sr, clicks) = List();
        using (ui)
        {
            // Row 0 spans 242..292 from the bottom.
            ui.Click(new Vector2(200f, 270f));
            Assert.Equal(["song0"], clicks);
            sr.VerticalNormalizedPosition = 0f;
            ui.Host.Step();
            // Scrolled to the end, row 4 spans 298..348 (half above the viewport) and row 5 240..290.
            ui.Click(new Vector2(200f, 280f));
            Assert.Equal(["song0", "song5"], clicks);
            // Row 4 reaches up to 348, but the viewport ends at 300, so a point at 310 hits
            // nothing.
            Assert.Null(ui.Ui.Raycast(new Vector2(200f, 310f)));
        }
    }

    [Fact]
    public void The_mouse_wheel_scrolls_and_inertia_carries_a_flick_on()
    {
        var (ui, sr, _) = List();
        using (ui)
        {
            ui.Pointers.MoveMouse(new Vector2(200f, 150f));
            ui.Pointers.Scroll(new Vector2(0f, -2f));
            ui.Host.Step();
            // Two notches towards the player move the content 80 units, 40 a notch.
            Assert.Equal(80f, sr.Content!.AnchoredPosition.Y, 2);

            sr.Inertia = true;
            // The flick starts at offset 80, which leaves 208 units of room for the content to
            // carry on after release.
            ui.Drag(new Vector2(200f, 100f), new Vector2(200f, 140f), steps: 2);
            float released = sr.Content.AnchoredPosition.Y;
            ui.Host.Step(5);
            Assert.True(sr.Content.AnchoredPosition.Y > released + 1f, $"{sr.Content.AnchoredPosition.Y} after {released}");
            ui.Host.Step(600);
            Assert.Equal(0f, sr.Velocity.Length(), 3);
            Assert.InRange(sr.Content.AnchoredPosition.Y, 0f, 288f);
        }
    }
}
