/*
 * Checks which element receives pointer input: overlapping siblings, canvas order, masks, groups
 * and disabled buttons all affect the choice. Buttons made by UiFixture.ButtonBox add their name
 * to a shared list when clicked, so the list shows both who was hit and in what order. A Host.Step
 * after building lays the scene out before the pointer is used. Coordinates are screen pixels
 * counted from the bottom-left corner.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class PointerRoutingTests
{
    // Two 200×200 buttons overlapping in x 150..200: "top" is the later sibling, drawn over "bottom".
    static (UiFixture ui, List<string> clicks, Button bottom, Button top) TwoButtons()
    {
        // The fixture is handed over undisposed, so each caller has to wrap it in a using block.
        var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = ui.Canvas();
        Button bottom = UiFixture.ButtonBox("bottom", canvas.Transform, 0f, 0f, 200f, 200f, clicks);
        Button top = UiFixture.ButtonBox("top", canvas.Transform, 150f, 0f, 200f, 200f, clicks);
        ui.Host.Step();
        return (ui, clicks, bottom, top);
    }

    /// <summary>
    /// The buttons cover x 0..200 and 150..350. So 175 is in both and goes to the later sibling, 50
    /// and 300 are in one each, and 500 is in neither, where null means no click at all.
    /// </summary>
    [Theory]
    [InlineData(175f, "top")]
    [InlineData(50f, "bottom")]
    [InlineData(300f, "top")]
    [InlineData(500f, null)]
    public void A_click_goes_to_the_topmost_button_under_the_pointer(float x, string? expected)
    {
        var (ui, clicks, _, _) = TwoButtons();
        using (ui)
        {
            ui.Click(new Vector2(x, 100f));
            Assert.Equal(expected is null ? [] : new[] { expected }, clicks);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void At_other_window_sizes_clicks_land_where_the_scaled_layout_put_the_buttons(int w, int h)
    {
        using var ui = new UiFixture(w, h);
        var clicks = new List<string>();
        Canvas canvas = ui.Canvas();
        // Two 200×200 buttons hung from the top-right corner, overlapping by 70 units; "top" is drawn last.
        foreach (var (name, x) in new[] { ("under", -150f), ("top", -20f) })
        {
            // The zero rectangle is only a start; Place below sets the real anchors, position and
            // size.
            Button b = UiFixture.ButtonBox(name, canvas.Transform, 0f, 0f, 0f, 0f, clicks);
            b.GetComponent<RectTransform>()!.Place(Vector2.One, Vector2.One, new Vector2(x, -20f), new Vector2(200f, 200f), Vector2.One);
        }
        ui.Host.Step();
        float s = MathF.Sqrt(w / 1920f * (h / 1080f));

        // From the right edge "top" covers 20..220 units and "under" 150..350. So 185 is in both
        // and goes to "top", while 300 reaches only "under".
        ui.Click(new Vector2(w - 185f * s, h - 120f * s));
        ui.Click(new Vector2(w - 300f * s, h - 120f * s));
        // Just inside and just outside the buttons' bottom edge, 220 units below the top.
        ui.Click(new Vector2(w - 185f * s, h - 215f * s));
        // 225 is below the edge at 220 and hits nothing, which is why four clicks leave three
        // entries.
        ui.Click(new Vector2(w - 185f * s, h - 225f * s));
        Assert.Equal(["top", "under", "top"], clicks);
    }

    [Fact]
    public void A_transparent_group_that_blocks_nothing_lets_the_click_through_but_one_that_blocks_catches_it()
    {
        var (ui, clicks, _, top) = TwoButtons();
        using (ui)
        {
            CanvasGroup g = top.GameObject.AddComponent<CanvasGroup>();
            g.Alpha = 0f;
            ui.Click(new Vector2(175f, 100f));
            // Invisible but still blocking: the hidden button takes it, as players would not expect but scenes rely on.
            Assert.Equal(["top"], clicks);

            clicks.Clear();
            // Blocking, not alpha, decides the hit: the group stays at alpha 0, and only this
            // switch lets the click reach "bottom".
            g.BlocksRaycasts = false;
            ui.Click(new Vector2(175f, 100f));
            Assert.Equal(["bottom"], clicks);
            Assert.False(ui.Ui.EventSystem.IsPointerOverGameObject() && ui.Ui.Raycast(new Vector2(300f, 100f)) != null);
        }
    }

    [Fact]
    public void A_button_that_is_not_interactable_gets_no_click_and_does_not_pass_it_on()
    {
        var (ui, clicks, bottom, top) = TwoButtons();
        using (ui)
        {
            // A disabled button is still the topmost hit and uses the click up, so "bottom" stays
            // silent although it lies under the same point.
            top.Interactable = false;
            ui.Click(new Vector2(175f, 100f));
            Assert.Empty(clicks);

            top.Interactable = true;
            // Switching off the group disables the button without touching its own Interactable
            // flag. "top" is a sibling outside the group, so it still answers.
            bottom.GameObject.AddComponent<CanvasGroup>().Interactable = false;
            ui.Click(new Vector2(50f, 100f));
            Assert.Empty(clicks);
            Assert.Equal(Selectable.SelectionState.Disabled, bottom.State);
            ui.Click(new Vector2(175f, 100f));
            Assert.Equal(["top"], clicks);
        }
    }

    [Fact]
    public void A_press_released_elsewhere_is_not_a_click()
    {
        var (ui, clicks, _, _) = TwoButtons();
        using (ui)
        {
            ui.Pointers.Press(-1, new Vector2(50f, 100f));
            ui.Host.Step();
            // The pointer goes from "bottom" to a point only "top" covers. A step after each
            // action makes press, move and release separate frames, and neither button may count
            // it as a click.
            ui.Pointers.Move(-1, new Vector2(300f, 100f));
            ui.Host.Step();
            ui.Pointers.Release(-1);
            ui.Host.Step();
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void The_higher_sorting_order_canvas_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The canvas meant to win is created first, so creation order alone would give the
        // opposite result.
        Canvas over = ui.Canvas("over", sortingOrder: 5);
        Canvas under = ui.Canvas("under", sortingOrder: 0);
        UiFixture.ButtonBox("over", over.Transform, 0f, 0f, 100f, 100f, clicks);
        UiFixture.ButtonBox("under", under.Transform, 0f, 0f, 100f, 100f, clicks);
        ui.Host.Step();
        ui.Click(new Vector2(50f, 50f));
        Assert.Equal(["over"], clicks);

        // The order can change while running: −1 is below the other canvas's 0, so the same point
        // now goes to "under". The list is not cleared, hence both names.
        over.SortingOrder = -1;
        ui.Click(new Vector2(50f, 50f));
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void Hidden_panels_and_parts_outside_a_mask_catch_nothing()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = ui.Canvas();
        UiFixture.ButtonBox("back", canvas.Transform, 0f, 0f, 1000f, 1000f, clicks);
        Image panel = UiFixture.Box("panel", canvas.Transform, 0f, 0f, 300f, 300f);
        panel.GameObject.AddComponent<RectMask>();
        // The panel's own graphic must not catch clicks, or it would hide whether the mask let one
        // through to "back".
        panel.RaycastTarget = false;
        // Half of this button sticks out of the masked panel.
        UiFixture.ButtonBox("inner", panel.Transform, 200f, 0f, 200f, 100f, clicks);
        ui.Host.Step();

        // "inner" covers x 200..400 but the mask ends at 300, so 250 hits it and 350 falls through
        // to "back".
        ui.Click(new Vector2(250f, 50f));
        ui.Click(new Vector2(350f, 50f));
        Assert.Equal(["inner", "back"], clicks);

        clicks.Clear();
        // Deactivating the panel takes its child out as well, so the point that hit "inner" now
        // reaches "back".
        panel.GameObject.SetActive(false);
        ui.Click(new Vector2(250f, 50f));
        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void The_event_system_says_which_pointers_are_over_the_interface()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        UiFixture.Box("panel", canvas.Transform, 0f, 0f, 400f, 400f);
        Image label = UiFixture.Box("label", canvas.Transform, 500f, 0f, 100f, 100f);
        label.RaycastTarget = false;
        // The mouse, asked for as −1 or with no argument, is inside the 400×400 panel, as is touch
        // 2; touch 1 is outside it.
        ui.Pointers.MoveMouse(new Vector2(100f, 100f));
        ui.Pointers.Press(1, new Vector2(900f, 900f));
        ui.Pointers.Press(2, new Vector2(50f, 50f));
        ui.Host.Step();

        EventSystem es = EventSystem.Current!;
        Assert.True(es.IsPointerOverGameObject());
        Assert.True(es.IsPointerOverGameObject(-1));
        Assert.False(es.IsPointerOverGameObject(1));
        Assert.True(es.IsPointerOverGameObject(2));
        // Without a touch 0 the mouse stands for it.
        Assert.True(es.IsPointerOverGameObject(0));

        // A graphic that is no raycast target does not count.
        ui.Pointers.MoveMouse(new Vector2(550f, 50f));
        ui.Pointers.Release(2);
        ui.Host.Step();
        ui.Host.Step();
        Assert.False(es.IsPointerOverGameObject());
        // The last position of touch 2 was inside the panel, but once released it counts as over
        // nothing.
        Assert.False(es.IsPointerOverGameObject(2));
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_leaving_clears_them()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Canvas canvas = ui.Canvas();
        Button b = UiFixture.ButtonBox("b", canvas.Transform, 0f, 0f, 100f, 100f, clicks);
        // A label child is hit first; the button above it still hears the pointer.
        Text t = UiFactory.Text("label", b.Transform, "Go");
        // Stretching the text over the whole button makes sure that (50, 50) meets the label
        // first.
        t.RectTransform.Stretch();
        ui.Pointers.MoveMouse(new Vector2(50f, 50f));
        ui.Host.Step();
        Assert.Equal(Selectable.SelectionState.Highlighted, b.State);
        ui.Pointers.PressMouse(new Vector2(50f, 50f));
        ui.Host.Step();
        Assert.Equal(Selectable.SelectionState.Pressed, b.State);
        ui.Pointers.ReleaseMouse();
        ui.Host.Step();
        Assert.Equal(["b"], clicks);
        ui.Pointers.MoveMouse(new Vector2(500f, 500f));
        ui.Host.Step();
        // A finished click leaves no lasting state behind: once the pointer is away the button is
        // Normal again.
        Assert.Equal(Selectable.SelectionState.Normal, b.State);
    }
}
