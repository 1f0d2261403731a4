/*
 * Covers two small interface behaviours. The first is how the stored template number switches
 * three overlays on or off while all three titles receive the product name in capitals. The second
 * is how a clicked button shrinks at once and returns to full size after a short wait. Each test
 * builds its own host and scene objects, wires them, and steps frames before checking.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Menu;

namespace Antarkota.Game.Tests.Menu;

public class OverlayAndPressTests
{
    // The stored choice (null: none stored), the overlays' states as the scene gives them, and what is shown after.
    public static TheoryData<int?, bool[], bool[]> Choices => new()
    {
        { null, [true, true, true], [false, false, false] },
        { 0, [true, false, true], [false, false, false] },
        { 1, [false, false, false], [true, false, false] },
        // The other two keep the scene's state.
        { 2, [true, false, true], [true, true, true] },
        { 3, [false, true, false], [false, true, true] },
        // Anything else changes nothing.
        { 7, [true, false, true], [true, false, true] },
        { -1, [false, true, false], [false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_stored_template_picks_the_overlay_and_every_overlay_gets_the_title(int? stored, bool[] scene, bool[] shown)
    {
        FreshStore.Reset();
        // For null the key is left unset, which is a different case from a stored 0 even though
        // both must hide all three overlays.
        if (stored is { } v) PlayerPrefs.SetInt(PrefKeys.Template, v);
        using var host = new HeadlessHost();
        SceneCatalog.Register("Overlays", _ => { });
        SceneManager.LoadScene("Overlays");
        var canvas = UiFactory.Canvas("C");
        var overlays = Enumerable.Range(1, 3).Select(i => new GameObject("Template" + i)).ToArray();
        // The starting states differ between rows so that keeping a state can be told from setting
        // it: with 3 stored, false, true, false must become false, true, true.
        for (int i = 0; i < 3; i++) overlays[i].SetActive(scene[i]);
        var titles = Enumerable.Range(1, 3).Select(i => UiFactory.Text("DataJudul" + i, canvas.Transform, "")).ToArray();
        var t = new GameObject("TemplateManager").AddComponent<TemplateManager>();
        (t.Template1, t.Template2, t.Template3) = (overlays[0], overlays[1], overlays[2]);
        (t.DataJudul1, t.DataJudul2, t.DataJudul3) = (titles[0], titles[1], titles[2]);
        // The fields are wired before this frame, in which the component reads the stored choice
        // and applies it.
        host.Step();
        Assert.Equal(shown, overlays.Select(o => o.ActiveSelf).ToArray());
        // Hidden overlays get their title too, so the check does not depend on which one was
        // picked.
        Assert.All(titles, l => Assert.Equal(Application.ProductName.ToUpperInvariant(), l.Content));
    }

    [Fact]
    public void A_pressed_button_shrinks_and_is_back_at_its_size_three_physics_steps_later()
    {
        FreshStore.Reset();
        // Frames of 0.01 s are fine enough to place the release: it must come later than 0.05 s
        // after the click and no later than 0.07 s.
        using var host = new HeadlessHost(frameDelta: 0.01f);
        SceneCatalog.Register("Press", _ => { });
        SceneManager.LoadScene("Press");
        var canvas = UiFactory.Canvas("C");
        int clicks = 0;
        var button = UiFactory.Button("B", canvas.Transform, "B", () => clicks++);
        button.GameObject.AddComponent<ButtonClick>();
        host.Step();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        button.OnClick.Invoke();
        // The handler given to the factory still runs once, so ButtonClick adds to the click and
        // does not replace it.
        Assert.Equal(1, clicks);
        // No frame has run since the click; the shrink happens inside the invocation.
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);
        host.Step(5);
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);
        host.Step(2);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // Quick repeated clicks overlap; each presses in again and the last to finish leaves the rest scale.
        button.OnClick.Invoke();
        host.Step(3);
        // Only 0.03 s after the previous click, so the first press has not been released yet. The
        // scale must be 0.95 again, not 0.95 of 0.95.
        button.OnClick.Invoke();
        Assert.Equal(new Vector3(0.95f), button.Transform.LocalScale);
        // 0.08 s covers the end of both presses.
        host.Step(8);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
