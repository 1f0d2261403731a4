using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

/// <summary>Moving the focus between controls with keys and a pad, pressing the focused one, and the ring that shows it.</summary>
public class FocusNavigationTests
{
    // Nine buttons B0..B8 in a 3×3 grid (B0 top left, B4 in the middle), 100×60 with 20 between, in a focus scope.
    static (UiFixture ui, Button[] b, FocusScope scope, List<string> clicks) Grid()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var grid = new UiGrid("Grid") { Size = new(340, 220), Cell = new(100, 60), Spacing = new(20, 20), Columns = 3, FocusScope = true };
        for (int i = 0; i < 9; i++)
        {
            string name = "B" + i;
            grid.Children.Add(new UiButton(name) { Label = name, OnClick = () => clicks.Add(name) });
        }
        GameObject g = new UiCanvas("Canvas") { Children = { grid } }.Build().Transform.Find("Grid")!.GameObject;
        ui.Host.Step();
        var buttons = Enumerable.Range(0, 9).Select(i => g.Transform.Find("B" + i)!.GetComponent<Button>()!).ToArray();
        return (ui, buttons, g.GetComponent<FocusScope>()!, clicks);
    }

    static void Tap(UiFixture ui, string key)
    {
        InjectedInput input = ui.Host.Input;
        switch (key)
        {
            case "ShiftTab":
                input.Press(KeyCode.LeftShift);
                input.Tap(KeyCode.Tab);
                ui.Host.Step();
                input.Release(KeyCode.LeftShift);
                break;
            case var pad when pad.StartsWith("Pad", StringComparison.Ordinal):
                input.SetGamepadButton(0, Enum.Parse<GamepadButton>(pad[3..]), true);
                ui.Host.Step();
                input.SetGamepadButton(0, Enum.Parse<GamepadButton>(pad[3..]), false);
                break;
            default:
                input.Tap(Enum.Parse<KeyCode>(key));
                ui.Host.Step();
                break;
        }
        ui.Host.Step();
    }

    static string? Focused(UiFixture ui) => ui.Ui.EventSystem.FocusedSelectable?.GameObject.Name;

    // Start focus (null: none yet), what is taken out of play, the keys, and where the focus must end.
    public static TheoryData<string?, string, string, string> Moves => new()
    {
        { null, "", "RightArrow", "B0" },
        { null, "", "Tab", "B0" },
        { "B4", "", "RightArrow", "B5" },
        { "B4", "", "LeftArrow", "B3" },
        { "B4", "", "UpArrow", "B1" },
        { "B4", "", "DownArrow", "B7" },
        // At the edge nothing lies that way: the focus stays (no wrapping by arrows).
        { "B5", "", "RightArrow", "B5" },
        { "B1", "", "UpArrow", "B1" },
        // The neighbour in line, even twice as far, wins over a nearer control off to the side.
        { "B3", "B4 disabled", "RightArrow", "B5" },
        { "B3", "B4 hidden", "RightArrow", "B5" },
        { "B3", "B4 in a locked group", "RightArrow", "B5" },
        { "B3", "B4 faded out", "RightArrow", "B5" },
        { "B3", "B4 disabled", "Tab", "B5" },
        // Tab goes through in tree order and wraps round both ways.
        { "B2", "", "Tab", "B3" },
        { "B8", "", "Tab", "B0" },
        { "B0", "", "ShiftTab", "B8" },
        { "B4", "", "ShiftTab", "B3" },
        // The pad's d-pad moves as the arrows do.
        { "B1", "", "PadDpadDown", "B4" },
        { "B4", "", "PadDpadLeft", "B3" },
        { null, "", "PadDpadRight", "B0" },
        // A focus that went out of play is no start: the next key begins again from the first control.
        { "B4", "B4 disabled", "RightArrow", "B0" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Keys_and_the_pad_move_the_focus_to_the_nearest_control_that_way(string? start, string outOfPlay, string key, string expected)
    {
        var (ui, b, _, _) = Grid();
        using var _ui = ui;
        if (start != null) ui.Ui.EventSystem.Focus(b[int.Parse(start[1..])]);
        if (outOfPlay != "")
        {
            Button off = b[int.Parse(outOfPlay[1..2])];
            switch (outOfPlay[3..])
            {
                case "disabled": off.Interactable = false; break;
                case "hidden": off.GameObject.SetActive(false); break;
                case "in a locked group": off.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
                case "faded out": off.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            }
        }
        Tap(ui, key);
        Assert.Equal(expected, Focused(ui));
        Assert.True(ui.Ui.EventSystem.FocusVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_arrow_or_d_pad_repeats_after_a_pause_and_a_new_press_steps_at_once(bool pad)
    {
        using var ui = new UiFixture();
        var column = new UiColumn("List") { Size = new(300, 800), Spacing = 10, FocusScope = true };
        for (int i = 0; i < 8; i++) column.Children.Add(new UiButton("R" + i) { Size = new(300, 60) });
        GameObject list = column.Build(ui.Canvas().Transform);
        ui.Host.Step();
        EventSystem es = ui.Ui.EventSystem;
        es.Focus(list.Transform.Find("R0")!.GameObject.GetComponent<Button>());
        void HoldDown(bool down)
        {
            if (pad) ui.Host.Input.SetGamepadButton(0, GamepadButton.DpadDown, down);
            else if (down) ui.Host.Input.Press(KeyCode.DownArrow);
            else ui.Host.Input.Release(KeyCode.DownArrow);
        }

        HoldDown(true);
        ui.Host.Step();
        Assert.Equal("R1", Focused(ui));
        // Just short of the pause: still one step.
        ui.Host.StepSeconds(es.NavigationRepeatDelay - 0.05f);
        Assert.Equal("R1", Focused(ui));
        // The pause, then two intervals: three more steps.
        ui.Host.StepSeconds(0.05f + 2f * es.NavigationRepeatInterval + 0.01f);
        Assert.Equal("R4", Focused(ui));
        HoldDown(false);
        ui.Host.StepSeconds(1f);
        Assert.Equal("R4", Focused(ui));
        // Pressed again, it steps at once and waits the whole pause before repeating.
        HoldDown(true);
        ui.Host.Step();
        Assert.Equal("R5", Focused(ui));
        ui.Host.StepSeconds(es.NavigationRepeatDelay - 0.05f);
        Assert.Equal("R5", Focused(ui));
        HoldDown(false);
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("KeypadEnter")]
    [InlineData("PadSouth")]
    public void Enter_and_the_pads_south_button_press_the_focused_control_only(string key)
    {
        var (ui, b, _, clicks) = Grid();
        using var _ui = ui;
        // Nothing focused: pressing does nothing.
        Tap(ui, key);
        Assert.Empty(clicks);
        Tap(ui, "DownArrow");
        Tap(ui, "RightArrow");
        Tap(ui, key);
        Assert.Equal(["B1"], clicks);
        // Alt+Enter switches the window to full screen and presses nothing.
        ui.Host.Input.Press(KeyCode.LeftAlt);
        Tap(ui, key);
        ui.Host.Input.Release(KeyCode.LeftAlt);
        Assert.Equal(key == "PadSouth" ? ["B1", "B1"] : ["B1"], clicks);
        clicks.Clear();
        clicks.Add("B1");
        // A disabled control keeps no focus to press.
        b[1].Interactable = false;
        Tap(ui, key);
        Assert.Equal(["B1"], clicks);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("PadEast")]
    public void Escape_and_the_pads_east_button_back_out_of_the_scope(string key)
    {
        var (ui, b, scope, _) = Grid();
        using var _ui = ui;
        ui.Ui.EventSystem.Focus(b[4]);
        // With nobody listening, backing out puts the focus down.
        Tap(ui, key);
        Assert.Null(Focused(ui));
        Assert.False(ui.Ui.EventSystem.FocusVisible);

        int backs = 0;
        scope.OnBack.AddListener(() => backs++);
        ui.Ui.EventSystem.Focus(b[4]);
        Tap(ui, key);
        Assert.Equal(1, backs);
        Assert.Equal("B4", Focused(ui));
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_it_and_a_toggle_flips_with_enter()
    {
        using var ui = new UiFixture();
        Slider slider = null!;
        Toggle toggle = null!;
        new UiCanvas("Canvas", 0)
        {
            FocusScope = true,
            Children =
            {
                new UiColumn("Panel")
                {
                    Size = new(400, 200), Spacing = 20,
                    Children =
                    {
                        new UiSlider("Volume") { Min = 0, Max = 50, Value = 20, Bind = s => slider = s },
                        new UiToggle("Music") { IsOn = true, Bind = t => toggle = t },
                    },
                },
            },
        }.Build();
        ui.Host.Step();
        ui.Ui.EventSystem.Focus(slider);
        Tap(ui, "RightArrow");
        Assert.Equal(25f, slider.Value, 3);
        Tap(ui, "LeftArrow");
        Tap(ui, "PadDpadLeft");
        Assert.Equal(15f, slider.Value, 3);
        // Across the slider the arrows move the focus on.
        Tap(ui, "DownArrow");
        Assert.Equal("Music", Focused(ui));
        Tap(ui, "Return");
        Assert.False(toggle.IsOn);
        Tap(ui, "PadSouth");
        Assert.True(toggle.IsOn);
        Assert.Equal(15f, slider.Value, 3);
    }

    [Fact]
    public void A_text_field_being_typed_in_keeps_its_arrows_and_enter_but_tab_leaves_it()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        canvas.GameObject.AddComponent<FocusScope>();
        InputField field = UiFactory.InputField("Name", canvas.Transform);
        field.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 100f);
        var clicks = new List<string>();
        UiFactory.Button("Ok", canvas.Transform, "OK", () => clicks.Add("Ok"));
        ui.Host.Step();
        ui.Ui.EventSystem.Focus(field);
        ui.Host.Step();
        Assert.True(field.IsFocused);
        Tap(ui, "DownArrow");
        Assert.Equal("Name", Focused(ui));
        Assert.True(field.IsFocused);
        Tap(ui, "Return");
        Assert.Empty(clicks);
        Tap(ui, "Tab");
        Assert.Equal("Ok", Focused(ui));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Without_a_scope_the_keys_stay_the_games_and_the_scope_shown_last_takes_them()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // A driving screen: buttons but no scope. The arrows and Enter must leave them alone.
        new UiCanvas("Hud") { Children = { new UiButton("Horn") { Anchor = UiAnchor.BottomLeft, OnClick = () => clicks.Add("Horn") } } }.Build();
        ui.Host.Step();
        foreach (string key in new[] { "RightArrow", "Tab", "Return", "PadSouth" }) Tap(ui, key);
        Assert.Null(ui.Ui.EventSystem.CurrentSelectedGameObject);
        Assert.Empty(clicks);
        Assert.Null(ui.Ui.ActiveFocusScope);

        // A menu, then a dialog over it: the dialog has the keys until it goes.
        new UiCanvas("Menu", 1) { FocusScope = true, Children = { new UiButton("Play") { Offset = new(0, 100) }, new UiButton("Options") } }.Build();
        Canvas dialog = new UiCanvas("Dialog", 2) { FocusScope = true, Children = { new UiButton("Yes") { Offset = new(-200, 0) }, new UiButton("No") { Offset = new(200, 0) } } }.Build();
        ui.Host.Step();
        Assert.Same(dialog.GetComponent<FocusScope>(), ui.Ui.ActiveFocusScope);
        Tap(ui, "Tab");
        Tap(ui, "Tab");
        Assert.Equal("No", Focused(ui));
        dialog.GameObject.SetActive(false);
        ui.Host.Step();
        Tap(ui, "DownArrow");
        Assert.Equal("Play", Focused(ui));
        Tap(ui, "DownArrow");
        Assert.Equal("Options", Focused(ui));
        Assert.Empty(clicks);
    }

    static List<(int index, Color color)> PlainQuads(UiDrawList list)
    {
        var found = new List<(int, Color)>();
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
            if (cmds[i].Kind == UiDrawKind.Triangles && cmds[i].Texture == null) found.Add((i, cmds[i].Color));
        return found;
    }

    [Fact]
    public void The_focus_ring_frames_the_control_after_its_canvas_and_a_pointer_press_hides_it()
    {
        var (ui, b, _, _) = Grid();
        using var _ui = ui;
        // A canvas above the grid's: the ring belongs to its own canvas and must not draw over this one.
        new UiCanvas("Over", 5) { Children = { new UiImage("Cover") { Anchor = UiAnchor.BottomLeft, Color = new Color(0f, 0f, 1f) } } }.Build();
        ui.Host.Step();
        Assert.DoesNotContain(PlainQuads(ui.Ui.DrawList), q => q.color == UiSystem.FocusRingColor);

        Tap(ui, "Tab");
        var quads = PlainQuads(ui.Ui.DrawList);
        var ring = quads.Where(q => q.color == UiSystem.FocusRingColor).ToList();
        Assert.NotEmpty(ring);
        int cover = quads.Single(q => q.color == new Color(0f, 0f, 1f)).index;
        Assert.All(ring, q => Assert.True(q.index < cover, "the ring draws under the higher canvas"));
        // The ring lies just outside the focused button on every side.
        Rect r = b[0].GetComponent<RectTransform>()!.ScreenRect;
        var verts = ui.Ui.DrawList.Vertices.ToArray();
        var cmds = ui.Ui.DrawList.Commands.ToArray();
        var pts = ring.SelectMany(q => verts.Skip(cmds[q.index].VertexStart).Take(cmds[q.index].VertexCount)).Select(v => v.Position).ToArray();
        float top = 1080f - r.YMax, bottom = 1080f - r.YMin;
        Assert.InRange(pts.Min(p => p.X), r.XMin - 20f, r.XMin - 2f);
        Assert.InRange(pts.Max(p => p.X), r.XMax + 2f, r.XMax + 20f);
        Assert.InRange(pts.Min(p => p.Y), top - 20f, top - 2f);
        Assert.InRange(pts.Max(p => p.Y), bottom + 2f, bottom + 20f);
        Assert.Equal(Selectable.SelectionState.Highlighted, b[0].State);

        ui.Pointers.PressMouse(new Vector2(1900f, 20f));
        ui.Host.Step();
        ui.Pointers.ReleaseMouse();
        ui.Host.Step();
        Assert.False(ui.Ui.EventSystem.FocusVisible);
        Assert.DoesNotContain(PlainQuads(ui.Ui.DrawList), q => q.color == UiSystem.FocusRingColor);
    }

    [Fact]
    public void Frames_with_a_scope_listening_and_the_ring_shown_allocate_nothing()
    {
        var (ui, _, _, _) = Grid();
        using var _ui = ui;
        Tap(ui, "Tab");
        Tap(ui, "RightArrow");
        ui.Host.Step(3);
        // Whole frames: keys and pads read, the scope looked up, the list built with the ring.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("B1", Focused(ui));
        Assert.Contains(PlainQuads(ui.Ui.DrawList), q => q.color == UiSystem.FocusRingColor);
    }
}
