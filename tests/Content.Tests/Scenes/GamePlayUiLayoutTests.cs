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
        Assert.Equal(w - 30f * s, At("Uang").XMax, px);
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
}
