/*
 * Drives sliders, toggles, buttons, fill amounts and group opacity through a UiFixture and reads
 * back the state they end in. The pointer tests place their controls at known coordinates, with y
 * counted up from the bottom, then step the host once so that the layout exists before a pointer
 * can hit anything. Pointer input takes effect in a step of the host, either one inside the
 * fixture's Click and Drag or one the test makes itself. The slider tests share MakeSlider, which
 * returns a live fixture that the caller has to dispose.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The NaN row is a case of its own: Math.Clamp hands NaN back unchanged, so clamping alone
    /// would not give the 0 expected here.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_and_group_alpha_stay_within_zero_and_one(float set, float expected)
    {
        using var ui = new UiFixture();
        var go = new GameObject("x");
        Image img = go.AddComponent<Image>();
        CanvasGroup g = go.AddComponent<CanvasGroup>();
        img.FillAmount = set;
        g.Alpha = set;
        Assert.Equal(expected, img.FillAmount);
        Assert.Equal(expected, g.Alpha);
    }

    [Fact]
    public void Adding_one_to_a_full_group_leaves_it_full_so_one_subtraction_hides_it()
    {
        using var ui = new UiFixture();
        CanvasGroup g = new GameObject("panel").AddComponent<CanvasGroup>();
        // Clamping happens on each assignment: 1 + 1 is stored as 1, and taking 1 away gives 0.
        // Were the sum kept as 2, the group would still be fully visible after the subtraction.
        g.Alpha += 1f;
        g.Alpha -= 1f;
        Assert.Equal(0f, g.Alpha);
        g.Alpha += 1f;
        g.Alpha += 1f;
        Assert.Equal(1f, g.Alpha);
    }

    // A 400-unit slider from x 100 to 500, made by the factory, on a 1920×1080 canvas.
    static (UiFixture ui, Slider slider, List<float> seen) MakeSlider(float min, float max, Slider.SliderDirection dir = Slider.SliderDirection.LeftToRight)
    {
        var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        Slider s = UiFactory.Slider("volume", canvas.Transform, min, max, min, new Vector2(400f, 40f));
        s.Direction = dir;
        // Both anchors sit at the canvas's bottom-left corner, so the slider spans y 100 to 140
        // and a pointer at y 120 meets it halfway up.
        s.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 40f), Vector2.Zero);
        var seen = new List<float>();
        // The listener is added after the factory has set the starting value, so the list holds
        // only the changes a test causes.
        s.OnValueChanged.AddListener(seen.Add);
        ui.Host.Step();
        return (ui, s, seen);
    }

    [Fact]
    public void Dragging_a_slider_maps_the_pointer_along_it_to_the_value_and_stops_at_the_ends()
    {
        var (ui, s, seen) = MakeSlider(10f, 50f);
        using (ui)
        {
            // The pointer stays down after the drag, which is what lets the later moves go on
            // changing the value without a new press.
            ui.Drag(new Vector2(200f, 120f), new Vector2(700f, 120f), steps: 2, release: false);
            // Press at a quarter (value 20), then at seven eighths (45), then past the end.
            Assert.Equal([20f, 45f, 50f], seen);
            Assert.Equal(1f, s.NormalizedValue);
            // x 0 lies left of the slider's start at 100, so the value stops at the minimum, 10.
            ui.Pointers.Move(-1, new Vector2(0f, 120f));
            ui.Host.Step();
            Assert.Equal(10f, s.Value);
            // The fill reaches the value, the handle sits on it.
            ui.Pointers.Move(-1, new Vector2(400f, 120f));
            ui.Host.Step();
            ui.Host.Step();
            // x 400 is 300 units along a 400-unit slider, hence 0.75 for the fill and a handle
            // centred at 400.
            Assert.Equal(0.75f, s.FillRect!.AnchorMax.X, 4);
            Assert.Equal(100f + 300f, s.HandleRect!.ScreenRect.Center.X, 2);
        }
    }

    [Fact]
    public void A_whole_number_slider_rounds_and_a_reversed_one_counts_from_the_right()
    {
        var (ui, s, seen) = MakeSlider(0f, 10f, Slider.SliderDirection.RightToLeft);
        using (ui)
        {
            s.WholeNumbers = true;
            // The click lands 0.12 along from the left. Counted from the right that is 0.88, or
            // 8.8 of 10, which rounds to 9.
            ui.Click(new Vector2(100f + 400f * 0.12f, 120f));
            Assert.Equal([9f], seen);
            // A reversed fill grows leftwards from the right edge, so at 0.9 it starts at 1 - 0.9
            // = 0.1.
            Assert.Equal(0.1f, s.FillRect!.AnchorMin.X, 4);
            // Values set from code are rounded as well, not just those that come from the pointer.
            s.Value = 3.4f;
            Assert.Equal(3f, s.Value);
        }
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (ui, s, seen) = MakeSlider(0f, 1f);
        using (ui)
        {
            s.Interactable = false;
            ui.Drag(new Vector2(200f, 120f), new Vector2(400f, 120f));
            Assert.Empty(seen);
        }
    }

    [Fact]
    public void Toggles_in_a_group_act_as_radio_buttons()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        ToggleGroup group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            Toggle t = UiFactory.Toggle($"t{i}", canvas.Transform, $"option {i}", isOn: i == 0);
            t.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, i * 100f), new Vector2(300f, 50f), Vector2.Zero);
            t.Group = group;
            return t;
        }).ToArray();
        ui.Host.Step();

        // Toggle 2 covers y 200 to 250. Clicking it also has to switch off toggle 0, which started
        // on.
        ui.Click(new Vector2(20f, 225f));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The one that is on stays on when clicked: a group without switching off always has one.
        ui.Click(new Vector2(20f, 225f));
        Assert.True(toggles[2].IsOn);
        // The check mark shows only on the one that is on.
        Assert.Equal([0f, 0f, 1f], toggles.Select(t => t.Graphic!.shownAlpha));

        group.AllowSwitchOff = true;
        // The same click that changed nothing before now switches the toggle off and leaves the
        // group with none on.
        ui.Click(new Vector2(20f, 225f));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Copies_of_a_template_row_lay_out_click_their_own_handlers_and_keep_their_radio_group()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        ToggleGroup group = canvas.GameObject.AddComponent<ToggleGroup>();
        var picked = new List<string>();
        // The template holds two kinds of reference: its button calls a probe on the same object,
        // and its toggle points to a group outside it. A copy must call its own probe but keep
        // sharing the one group.
        GameObject template = Prefab.Create("Row", go =>
        {
            go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 50f), Vector2.Zero);
            go.AddComponent<Image>();
            var probe = go.AddComponent<NameProbe>();
            go.AddComponent<Button>().OnClick.AddListener(probe.Report);
            Toggle t = go.AddComponent<Toggle>();
            t.Group = group;
            t.SetIsOnWithoutNotify(false);
        });
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            GameObject row = EngineObject.Instantiate(template, canvas.Transform);
            row.Name = $"row{i}";
            // Only the copies get a list. The template's probe has none, so a click still bound to
            // the template would record nothing and the test would fail.
            row.GetComponent<NameProbe>()!.Into = picked;
            row.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, i * 100f);
            return row;
        }).ToArray();
        ui.Host.Step();

        // Row 1 covers y 100 to 150 and row 2 covers y 200 to 250. Button and toggle share one
        // object, so each click must both report the name and move the radio choice.
        ui.Click(new Vector2(10f, 110f));
        ui.Click(new Vector2(10f, 210f));
        Assert.Equal(["row1", "row2"], picked);
        Assert.Equal([false, false, true], rows.Select(r => r.GetComponent<Toggle>()!.IsOn));
    }

    public sealed class NameProbe : Behaviour
    {
        public List<string>? Into;
        public void Report() => Into?.Add(GameObject.Name);
    }
}
