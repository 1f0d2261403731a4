using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.Scenes;

/// <summary>The drive's declared interface keeps its corners on any screen shape, and its rows and columns place what they hold.</summary>
public class GamePlayUiLayoutTests
{
    static Rect At(string name) =>
        EngineObject.FindObjectsOfType<RectTransform>(true).Single(r => r.GameObject.Name == name).ScreenRect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_controls_keep_to_their_edges_and_the_route_runs_up_to_the_balance(int w, int h)
    {
        using var host = new ContentHost();
        host.Host.Input.SetScreenSize(w, h);
        SceneManager.LoadScene(GamePlayScene.Name);
        host.Host.Step(2);
        float s = MathF.Sqrt(w / 1920f * (h / 1080f));
        const float px = 0.5f;

        // The pedals stand on one line 25 units up, the gas pedal 40 in from the right edge, whatever the width.
        foreach (string pedal in new[] { "PedalGas", "PedalMundur", "RemTangan" })
            Assert.Equal(25f * s, At(pedal).Y, px);
        Assert.Equal(w - 40f * s, At("PedalGas").XMax, px);
        Assert.True(At("PedalMundur").XMax < At("PedalGas").X && At("RemTangan").XMax < At("PedalMundur").X, "handbrake, reverse, gas from the left");
        // The camera button sits beside the minimap at the top right, the mirror in the middle of the top.
        Assert.Equal(w - 420f * s, At("TombolKamera").Center.X, px);
        Assert.True(At("TombolKamera").XMax < At("Minimap").X, "the camera button is left of the minimap");
        Assert.Equal(w * 0.5f, At("Spion").Center.X, px);
        Assert.Equal(w * 0.5f, At("Indikator").Center.X, px);
        // The route takes the room between the icon and the balance.
        Assert.Equal(At("Uang").X - 20f * s, At("Rute").XMax, px);
        Assert.Equal(At("Icon").XMax + 20f * s, At("Rute").X, px);
        Assert.Equal(At("PanelTopMenu").XMax - 30f * s, At("Uang").XMax, px);
        // The parking button stands beside the pedals, left of the handbrake, just above the advert strip.
        Assert.Equal(40f * s, At("TombolParkir").Y, px);
        Assert.True(At("TombolParkir").XMax < At("RemTangan").X, "the parking button is left of the handbrake");
    }

    [Fact]
    public void Context_buttons_that_show_stack_from_the_top_slot_without_gaps()
    {
        using var host = new ContentHost();
        host.Host.Input.SetScreenSize(1920, 1080);
        SceneManager.LoadScene(GamePlayScene.Name);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        host.Host.Step(2);

        // The bus starts at the departure stop, so its door button is the one shown.
        Assert.True(gm.ButtonBukaPintu!.ActiveSelf);
        Assert.False(gm.ButtonKapal!.ActiveSelf);
        Rect alone = At("ButtonBukaPintu");
        // The top slot: its top 165 units above the middle, its right edge 40 in from the screen's.
        Assert.Equal(540f + 165f, alone.YMax, 0.5f);
        Assert.Equal(1920f - 40f, alone.XMax, 0.5f);

        gm.ButtonKapal.SetActive(true);
        host.Host.Step();
        Assert.Equal(alone, At("ButtonBukaPintu"));
        Assert.Equal(At("ButtonBukaPintu").Y - 20f, At("ButtonKapal").YMax, 0.5f);
    }

    /// <summary>The drive's overlays as they stand at the start in the follow view: every picture shown on the dashboard's canvas.</summary>
    static List<(string Name, Rect Rect, Transform Transform)> Overlays()
    {
        var canvas = EngineObject.FindObjectsOfType<Canvas>().Single(c => c.GameObject.Name == "CanvasGameplay");
        return canvas.GetComponentsInChildren<Graphic>()
            .Where(g => g is Image or RawImage && g.GameObject.ActiveInHierarchy && g.Color.A > 0.01f)
            .Select(g => (g.GameObject.Name, g.RectTransform.ScreenRect, g.Transform))
            .ToList();
    }

    /// <summary>Share of the screen under the overlays, counted on a grid of 8-pixel cells (overlaps once).</summary>
    static float Covered(List<(string Name, Rect Rect, Transform Transform)> overlays, int w, int h)
    {
        int covered = 0, cells = 0;
        for (int y = 4; y < h; y += 8)
            for (int x = 4; x < w; x += 8)
            {
                cells++;
                if (overlays.Any(o => o.Rect.Contains(new(x, y)))) covered++;
            }
        return (float)covered / cells;
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_road_ahead_keeps_the_middle_of_the_screen(int w, int h)
    {
        using var host = new ContentHost();
        host.Host.Input.SetScreenSize(w, h);
        SceneManager.LoadScene(GamePlayScene.Name);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(host.Host.StepUntil(() => gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        host.Host.Step(2);
        var overlays = Overlays();
        // Where the road and the bus are in the follow view: the middle half across, from a fifth down to the bottom fifth.
        var middle = new Rect(0.25f * w, 0.2f * h, 0.5f * w, 0.6f * h);
        var inTheWay = overlays.Where(o => o.Rect.Overlaps(middle)).Select(o => o.Name).ToList();
        Assert.Empty(inTheWay);
        // What always stands over the drive stays under a seventh of the screen; the dashboard's switches (which
        // the eye button hides) and a stop's context button (shown while the bus stands at it, as at the start)
        // may bring it to a fifth.
        Transform Named(string name) => EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.GameObject.Name == name).Transform;
        Transform switches = Named("TombolDashboard"), context = Named("TombolKonteks");
        var standingOverlays = overlays.Where(o => !o.Transform.IsChildOf(switches) && !o.Transform.IsChildOf(context)).ToList();
        float share = Covered(standingOverlays, w, h), withSwitches = Covered(overlays, w, h);
        Assert.True(share < 0.15f, $"the overlays cover {share:P0} of the screen");
        Assert.True(withSwitches < 0.20f, $"the overlays and the dashboard's switches cover {withSwitches:P0} of the screen");
        // The top bar is a strip, not a band across the skyline.
        Assert.True(At("PanelTopMenu").Height <= 0.06f * h, $"the top bar is {At("PanelTopMenu").Height} px high");
        // And none of the standing controls lies over another.
        string[] standing = ["PanelTopMenu", "Indikator", "TombolKamera", "Minimap", "Setir", "TombolParkir", "RemTangan", "PedalMundur", "PedalGas"];
        var clashes = from a in standing from b in standing
                      where string.CompareOrdinal(a, b) < 0 && At(a).Overlaps(At(b)) select $"{a} and {b}";
        Assert.Empty(clashes);
    }
}
