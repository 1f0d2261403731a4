/*
 * Checks the immediate-mode Gui calls through a panel whose OnGui draws a box, two buttons and a
 * label. Each test adds the panel to a UiFixture, advances frames with Host.Step, then reads the
 * clicks the panel noted or the draw list. Pointer input queued between steps is seen by the next
 * step, so the order of press, step and release decides the outcome.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class GuiTests
{
    sealed class DebugPanel : GuiBehaviour
    {
        public readonly List<string> Clicks = new();
        protected internal override void OnGui()
        {
            Gui.Box(new Rect(0f, 0f, 240f, 200f), "Debug");
            // Button draws and answers in one call, so the note carries the frame number to show
            // when it returned true.
            if (Gui.Button(new Rect(10f, 30f, 100f, 60f), "Banner")) Clicks.Add($"banner@{Time.FrameCount}");
            if (Gui.Button(new Rect(120f, 30f, 100f, 60f), "Reward")) Clicks.Add($"reward@{Time.FrameCount}");
            Gui.Label(new Rect(10f, 100f, 220f, 40f), "fps 60");
        }
    }

    [Fact]
    public void An_immediate_button_is_true_only_in_the_frame_it_is_clicked()
    {
        using var ui = new UiFixture(1280, 720);
        var panel = new GameObject("debug").AddComponent<DebugPanel>();
        ui.Host.Step();
        // (60, 60) from the top-left is inside "Banner"; the pointer counts from the bottom.
        ui.Pointers.Press(-1, new Vector2(60f, 720f - 60f));
        ui.Host.Step(2);
        Assert.Empty(panel.Clicks);
        ui.Pointers.Release(-1);
        ui.Host.Step(2);
        // Frame 1 draws, frames 2 and 3 hold the press, and frame 4 sees the release; frame 5 adds
        // no second entry.
        Assert.Equal(["banner@4"], panel.Clicks);

        // Pressed on one button and released on the other: neither.
        ui.Pointers.Press(-1, new Vector2(60f, 720f - 60f));
        ui.Host.Step();
        ui.Pointers.Move(-1, new Vector2(170f, 720f - 60f));
        ui.Pointers.Release(-1);
        ui.Host.Step();
        Assert.Equal(["banner@4"], panel.Clicks);
    }

    [Fact]
    public void Immediate_controls_draw_over_the_canvases_and_stop_with_their_behaviour()
    {
        using var ui = new UiFixture(1280, 720);
        Canvas canvas = ui.Canvas(sortingOrder: 100);
        UiFixture.Box("hud", canvas.Transform, 0f, 0f, 1920f, 1080f, Color.Blue);
        var panel = new GameObject("debug").AddComponent<DebugPanel>();
        ui.Host.Step();
        var cmds = ui.Ui.DrawList.Commands.ToArray();
        // The canvas sorts at 100 and still comes first in the list, so the controls paint over
        // it.
        Assert.Equal(Color.Blue, cmds[0].Color);
        string[] texts = cmds.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.Text!.Substring(c.TextStart, c.TextLength)).ToArray();
        Assert.Equal(["Debug", "Banner", "Reward", "fps 60"], texts);
        // The box spans the top-left 240×200 pixels.
        UiDrawCommand box = cmds[1];
        // The canvas scale is 2/3 at this window size, so an unshrunk width of 240 shows that Gui
        // rectangles are in pixels.
        var v = ui.Ui.DrawList.Vertices.Slice(box.VertexStart, box.VertexCount).ToArray();
        Assert.Equal((0f, 240f, 0f, 200f), (v.Min(p => p.Position.X), v.Max(p => p.Position.X), v.Min(p => p.Position.Y), v.Max(p => p.Position.Y)));

        panel.Enabled = false;
        ui.Host.Step();
        Assert.Single(ui.Ui.DrawList.Commands.ToArray());
    }
}
