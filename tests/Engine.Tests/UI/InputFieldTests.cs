/*
 * Drives an InputField through queued keys and clicks, and checks its text, focus, caret and
 * end-of-edit events. Keys wait in the fixture until Host.Step runs a frame, so each test queues
 * input, steps, then asserts. A field takes typing only while focused, which a click or
 * ActivateInputField brings about and Enter, Escape or a press elsewhere ends.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class InputFieldTests
{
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
        // Left takes the caret from 4 to 3, so Backspace removes "d" and not "i". The caret is
        // then at 2, where the next letters go in. Both keys run in one frame, in the order they
        // were queued.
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
        // Enter has dropped the focus, so these letters must leave the text as it is.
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
        // The caret starts behind the existing "12", so the accepted digits are appended; "a" and
        // the "-" in mid-number are dropped.
        ui.Keys.Type("3a-4");
        ui.Host.Step();
        Assert.Equal("1234", f.Text);
        ui.Keys.Press(EditKey.Escape);
        ui.Host.Step();
        // Escape brings back the text the field held when the edit began, not an empty one.
        Assert.Equal("12", f.Text);
        Assert.False(f.IsFocused);
    }

    [Fact]
    public void A_focused_field_shows_a_blinking_caret_after_its_text()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        InputField f = UiFactory.InputField("name", canvas.Transform);
        // Nothing else in this scene is magenta, so the colour alone picks the caret out of the
        // draw commands.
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
        // The field is 480 wide about the screen centre, so its left edge is at 720 and the caret
        // at 730.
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
        // The corner lies outside the field, so this press both ends the edit and clears the
        // selection.
        ui.Click(new Vector2(10f, 10f));
        Assert.Equal(["Solo"], ended);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
    }
}
