/*
 * Checks when the UI counts as covering the screen and how the camera views react. The first test
 * changes one thing about a stretched black image, steps one frame and reads CoversScreen. The
 * second steps a render fixture with a screen camera and a camera drawing to a texture, then reads
 * both views. Changes come before the step because the flags are read from the finished frame.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Engine.Tests.Rendering;

namespace Antarkota.Engine.Tests.UI;

/// <summary>A solid full-screen element (a fade at black, a loading screen) hides the 3D view, so the screen's cameras need not be drawn.</summary>
public class ScreenCoverTests
{
    /// <summary>
    /// Each name selects an arm of the test's switch. "opaque full screen" has no arm, so the fade
    /// stays solid; a misspelt name would fall through the same way.
    /// </summary>
    public static TheoryData<string, bool> Covers() => new()
    {
        { "opaque full screen", true },
        { "nearly opaque", false },
        { "a margin left", false },
        { "pictured", false },
        { "in a half-faded group", false },
        { "disabled", false },
        { "radial fill", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_a_solid_element_over_the_whole_screen_covers_it(string how, bool covers)
    {
        using var ui = new UiFixture(1280, 720);
        Canvas canvas = ui.Canvas("Fade", 20);
        Image fade = UiFactory.Image("ScreenFade", canvas.Transform, Color.Black);
        fade.RectTransform.Stretch();
        switch (how)
        {
            case "nearly opaque": fade.Color = new Color(0f, 0f, 0f, 0.97f); break;
            // The stretched fade is disabled so that the panel alone is judged: 1900 of 1920
            // canvas units leaves 20 bare at the right.
            case "a margin left": UiFixture.Box("Panel", canvas.Transform, 0f, 0f, 1900f, 1080f, Color.Black); fade.Enabled = false; break;
            case "pictured": fade.Sprite = Sprite.Create(new Texture2D(2, 2)); break;
            case "in a half-faded group": fade.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "disabled": fade.Enabled = false; break;
            case "radial fill": fade.Type = Image.ImageType.Filled; fade.Method = Image.FillMethod.Radial360; break;
        }
        ui.Host.Step();
        Assert.Equal(covers, ui.Ui.CoversScreen);
    }

    [Fact]
    public void Under_a_cover_screen_views_are_culled_but_marked_hidden_and_render_targets_still_draw()
    {
        using var f = new RenderFixture();
        var ui = UiSystem.For(f.Host.Runtime);
        f.Host.Input.SetScreenSize(1280, 720);
        Camera main = f.AddCamera("main", Vector3.Zero, Vector3.UnitZ);
        Camera mirror = f.AddCamera("mirror", Vector3.Zero, Vector3.UnitZ);
        mirror.TargetTexture = new RenderTexture(64, 64);
        f.AddBox("bus", new Vector3(0, 0, 10));
        Image fade = UiFactory.Image("ScreenFade", UiFactory.Canvas("Fade", 20).Transform, Color.Black);
        fade.RectTransform.Stretch();

        f.Host.Step();
        Assert.True(ui.CoversScreen);
        CameraView screen = f.System.Views.ToArray().Single(v => v.Camera == main);
        CameraView target = f.System.Views.ToArray().Single(v => v.Camera == mirror);
        Assert.True(screen.Hidden);
        // A hidden view still holds its culled list, so the bus is found here although the cover
        // hides it.
        Assert.Equal(["bus"], RenderFixture.Drawn(screen));
        Assert.False(target.Hidden);

        // Half alpha must lift the cover on the very next frame.
        fade.Color = new Color(0f, 0f, 0f, 0.5f);
        f.Host.Step();
        Assert.False(f.System.Views.ToArray().Single(v => v.Camera == main).Hidden);
    }
}
