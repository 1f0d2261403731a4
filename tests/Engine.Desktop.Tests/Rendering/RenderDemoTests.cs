using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class RenderDemoTests(WindowFixture window)
{
    [DisplayFact]
    public void The_demo_scene_draws_sky_above_ground_below_and_both_picture_in_picture_views()
    {
        using var host = new HeadlessHost();
        RaylibRenderer r = window.Ready;
        RenderDemo.Targets targets = RenderDemo.Build();
        r.DrawOverlay = () => RenderDemo.DrawOverlay(r, targets);
        try
        {
            Frames.Shot shot = Frames.Draw(r, frames: 2);
            Frames.Keep(shot, "render-demo");
            Assert.True(r.ShadersValid);
            Assert.Equal((window.Window!.Width, window.Window.Height), (shot.Width, shot.Height));

            // Sky at the top corners: bluish, brighter than the ground.
            var sky = shot.AtFraction(0.05f, 0.05f);
            Assert.True(sky.B > sky.R && sky.B > 120, $"sky {sky}");
            // Grass left of the road: green leads.
            var grass = shot.AtFraction(0.2f, 0.45f);
            Assert.True(grass.G > grass.R && grass.G > grass.B, $"grass {grass}");
            // The minimap (bottom-right) shows the ground from above, not its clear colour or black.
            var map = shot.At(shot.Width - 128, shot.Height - 60);
            Assert.True(map.R + map.G + map.B > 60, $"minimap {map}");
            // The frame holds many colours: a blank or one-colour frame fails here.
            var distinct = new HashSet<int>();
            for (int i = 0; i < shot.Rgba.Length; i += 4 * 97) distinct.Add(shot.Rgba[i] << 16 | shot.Rgba[i + 1] << 8 | shot.Rgba[i + 2]);
            Assert.True(distinct.Count > 200, $"only {distinct.Count} colours");
            Assert.True(r.DrawCalls >= 8);
        }
        finally
        {
            r.DrawOverlay = null;
        }
    }
}
