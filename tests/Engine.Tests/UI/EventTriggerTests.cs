/*
 * Checks which pointer events reach the handlers on an object, in what order and with what data.
 * Handlers write short strings to a log, or count calls, and the tests compare the whole result,
 * so an extra event fails as surely as a missing one. Presses, moves, releases and cancels are
 * routed when the host steps, so the steps between them decide what falls into the same frame.
 * Wheel returns a live fixture that the caller disposes.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

public class EventTriggerTests
{
    /// <summary>
    /// The order here doesn't shape the log: entries appear in the order the events are sent.
    /// </summary>
    static readonly EventTriggerType[] Listened =
    [
        EventTriggerType.PointerDown, EventTriggerType.BeginDrag, EventTriggerType.Drag,
        EventTriggerType.EndDrag, EventTriggerType.PointerUp, EventTriggerType.PointerClick,
    ];

    static (UiFixture ui, EventTrigger trigger, List<string> log) Wheel()
    {
        var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        Image wheel = UiFixture.Box("wheel", canvas.Transform, 100f, 100f, 400f, 400f);
        EventTrigger trigger = wheel.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        // An entry holds the event, the pointer id and x rounded to a whole number. y is left out,
        // so a purely vertical move would show only as a repeated x.
        foreach (EventTriggerType t in Listened)
            trigger.Add(t, d => log.Add($"{t} #{d.PointerId} {d.Position.X:0}"));
        ui.Host.Step();
        return (ui, trigger, log);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_drag_sends_down_then_drags_then_end_of_drag_then_up_and_click_with_the_pointer_id(int pointer)
    {
        var (ui, _, log) = Wheel();
        using (ui)
        {
            // The release at x 260 is still on the wheel, which spans 100 to 500, and the click is
            // expected even though the pointer was dragged.
            ui.Drag(new Vector2(200f, 300f), new Vector2(260f, 300f), steps: 3, pointer: pointer);
            Assert.Equal(new[]
            {
                $"PointerDown #{pointer} 200",
                // The first step (20 px) passes the 10 px threshold: the drag begins and moves in that frame.
                $"BeginDrag #{pointer} 220", $"Drag #{pointer} 220", $"Drag #{pointer} 240", $"Drag #{pointer} 260",
                $"EndDrag #{pointer} 260", $"PointerUp #{pointer} 260", $"PointerClick #{pointer} 260",
            }, log);
        }
    }

    [Fact]
    public void A_press_that_does_not_move_past_the_threshold_never_drags()
    {
        var (ui, _, log) = Wheel();
        using (ui)
        {
            // 5 pixels is under the threshold of 10, so the move logs nothing, yet the later
            // release and click carry the new x, 205.
            ui.Drag(new Vector2(200f, 300f), new Vector2(205f, 300f), steps: 1, release: false);
            Assert.Equal(["PointerDown #-1 200"], log);
            ui.Pointers.Release(-1);
            ui.Host.Step();
            Assert.Equal(["PointerDown #-1 200", "PointerUp #-1 205", "PointerClick #-1 205"], log);
        }
    }

    [Fact]
    public void Two_touches_on_two_triggers_are_routed_each_to_its_own()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("left", 0f), ("right", 1000f) })
        {
            var t = UiFixture.Box(name, canvas.Transform, x, 0f, 400f, 400f).GameObject.AddComponent<EventTrigger>();
            t.Add(EventTriggerType.PointerDown, d => log.Add($"{name} down #{d.PointerId}"));
            t.Add(EventTriggerType.Drag, d => log.Add($"{name} drag #{d.PointerId} {d.Delta.Y:0}"));
            t.Add(EventTriggerType.EndDrag, d => log.Add($"{name} end #{d.PointerId}"));
        }
        ui.Host.Step();
        ui.Pointers.Press(0, new Vector2(100f, 100f));
        ui.Pointers.Press(1, new Vector2(1100f, 100f));
        ui.Host.Step();
        // 50 pixels is enough to begin the drag, and the whole distance arrives as the first
        // drag's delta.
        ui.Pointers.Move(1, new Vector2(1100f, 150f));
        ui.Host.Step();
        // Touch 1 dragged out of its trigger keeps dragging it.
        ui.Pointers.Move(1, new Vector2(100f, 150f));
        // Touch 0 never moved, so no drag began and its release must log no end.
        ui.Pointers.Release(0);
        ui.Host.Step();
        ui.Pointers.Release(1);
        ui.Host.Step();
        Assert.Equal(["left down #0", "right down #1", "right drag #1 50", "right drag #1 0", "right end #1"], log);
    }

    sealed class DownCounter : Behaviour, IPointerDownHandler
    {
        public bool MarkUsed;
        public int Heard;
        /// <summary>
        /// The call is counted before the event is marked, so a handler that uses an event still
        /// counts it.
        /// </summary>
        public void OnPointerDown(PointerEventData data) { Heard++; if (MarkUsed) data.Use(); }
    }

    [Fact]
    public void An_event_marked_used_does_not_reach_the_next_handler_on_the_object()
    {
        using var ui = new UiFixture();
        Canvas canvas = ui.Canvas();
        GameObject go = UiFixture.Box("b", canvas.Transform, 0f, 0f, 100f, 100f).GameObject;
        // Handlers on one object are called in the order they were added, which is why marking in
        // the first can keep the event from the second.
        var first = go.AddComponent<DownCounter>();
        var second = go.AddComponent<DownCounter>();
        ui.Host.Step();
        ui.Click(new Vector2(50f, 50f));
        Assert.Equal((1, 1), (first.Heard, second.Heard));
        first.MarkUsed = true;
        ui.Click(new Vector2(50f, 50f));
        Assert.Equal((2, 1), (first.Heard, second.Heard));
    }

    [Fact]
    public void A_touch_the_system_cancels_ends_its_drag_without_a_click()
    {
        var (ui, _, log) = Wheel();
        using (ui)
        {
            ui.Pointers.Press(4, new Vector2(200f, 300f));
            ui.Host.Step();
            ui.Pointers.Move(4, new Vector2(250f, 300f));
            ui.Host.Step();
            // A cancelled touch still gets its end of drag and its up, so handlers can let go.
            // Only the click is missing, although the pointer is still over the wheel at x 250.
            ui.Pointers.Cancel(4);
            ui.Host.Step(2);
            Assert.Equal(["PointerDown #4 200", "BeginDrag #4 250", "Drag #4 250", "EndDrag #4 250", "PointerUp #4 250"], log);
        }
    }
}
