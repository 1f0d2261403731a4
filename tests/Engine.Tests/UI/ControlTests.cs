using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class ControlTests
{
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
        s.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 40f), Vector2.Zero);
        var seen = new List<float>();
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
            ui.Drag(new Vector2(200f, 120f), new Vector2(700f, 120f), steps: 2, release: false);
            // Press at a quarter (value 20), then at seven eighths (45), then past the end.
            Assert.Equal([20f, 45f, 50f], seen);
            Assert.Equal(1f, s.NormalizedValue);
            ui.Pointers.Move(-1, new Vector2(0f, 120f));
            ui.Host.Step();
            Assert.Equal(10f, s.Value);
            // The fill reaches the value, the handle sits on it.
            ui.Pointers.Move(-1, new Vector2(400f, 120f));
            ui.Host.Step();
            ui.Host.Step();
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
            ui.Click(new Vector2(100f + 400f * 0.12f, 120f));
            Assert.Equal([9f], seen);
            Assert.Equal(0.1f, s.FillRect!.AnchorMin.X, 4);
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

        ui.Click(new Vector2(20f, 225f));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The one that is on stays on when clicked: a group without switching off always has one.
        ui.Click(new Vector2(20f, 225f));
        Assert.True(toggles[2].IsOn);
        // The check mark shows only on the one that is on.
        Assert.Equal([0f, 0f, 1f], toggles.Select(t => t.Graphic!.shownAlpha));

        group.AllowSwitchOff = true;
        ui.Click(new Vector2(20f, 225f));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_text_field_takes_typing_at_the_caret_and_submits_on_enter()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        InputField f = UiFactory.InputField("name", canvas.Transform, "Your name");
        var submitted = new List<string>();
        var ended = new List<string>();
        f.OnSubmit.AddListener(submitted.Add);
        f.OnEndEdit.AddListener(ended.Add);
        f.CharacterLimit = 6;
        ui.Host.Step();

        ui.Click(new Vector2(960f, 540f));
        Assert.True(f.IsFocused);
        ui.Keys.Type("Budi");
        ui.Host.Step();
        ui.Keys.Press(EditKey.Left);
        ui.Keys.Press(EditKey.Backspace);
        ui.Host.Step();
        ui.Keys.Type("Xyz!");
        ui.Host.Step();
        // "Bui" after the backspace, then three letters fit the limit of 6 and "!" does not.
        Assert.Equal("BuXyzi", f.Text);
        Assert.Equal("BuXyzi", f.TextComponent!.Content);
        ui.Keys.Press(EditKey.Enter);
        ui.Host.Step();
        Assert.Equal(["BuXyzi"], submitted);
        Assert.Equal(["BuXyzi"], ended);
        Assert.False(f.IsFocused);
        ui.Keys.Type("more");
        ui.Host.Step();
        Assert.Equal("BuXyzi", f.Text);
    }

    [Fact]
    public void A_number_field_refuses_letters_and_escape_gives_the_edit_up()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        InputField f = UiFactory.InputField("fare", canvas.Transform);
        f.ContentType = InputField.ContentKind.IntegerNumber;
        f.Text = "12";
        ui.Host.Step();
        f.ActivateInputField();
        ui.Keys.Type("3a-4");
        ui.Host.Step();
        Assert.Equal("1234", f.Text);
        ui.Keys.Press(EditKey.Escape);
        ui.Host.Step();
        Assert.Equal("12", f.Text);
        Assert.False(f.IsFocused);
    }

    [Fact]
    public void A_focused_field_shows_a_blinking_caret_after_its_text()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        InputField f = UiFactory.InputField("name", canvas.Transform);
        f.CaretColor = Color.Magenta;
        ui.Host.Step();
        Rect[] Carets() => ui.Ui.DrawList.Commands.ToArray().Where(c => c.Color == Color.Magenta)
            .Select(c => ui.Ui.DrawList.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray())
            .Select(v => Rect.MinMax(v.Min(p => p.Position.X), v.Min(p => p.Position.Y), v.Max(p => p.Position.X), v.Max(p => p.Position.Y)))
            .ToArray();
        Assert.Empty(Carets());
        f.ActivateInputField();
        ui.Host.Step();
        // An empty field: the caret stands at the left edge of the text area (10 units in).
        Rect empty = Assert.Single(Carets());
        Assert.Equal(960f - 240f + 10f, empty.X, 2);
        f.Text = "ab";
        f.CaretPosition = 2;
        ui.Host.Step();
        Rect after = Assert.Single(Carets());
        Assert.True(after.X > empty.X + 10f, $"caret at {after.X}, empty field's at {empty.X}");
        // Half a blink later it is hidden.
        ui.Host.StepSeconds(0.7f);
        Assert.Empty(Carets());
    }

    [Fact]
    public void Pressing_somewhere_else_ends_the_edit()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        InputField f = UiFactory.InputField("city", canvas.Transform);
        var ended = new List<string>();
        f.OnEndEdit.AddListener(ended.Add);
        ui.Host.Step();
        ui.Click(new Vector2(960f, 540f));
        ui.Keys.Type("Solo");
        ui.Host.Step();
        ui.Click(new Vector2(10f, 10f));
        Assert.Equal(["Solo"], ended);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
    }
}
