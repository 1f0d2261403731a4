using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.Scenes;

public sealed class RainDriveTests : IDisposable
{
    readonly ContentHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void In_the_rain_the_windscreen_gathers_drops_that_the_wipers_clear_and_the_cab_hears_the_rain_quieter()
    {
        PlayerPrefs.SetInt(PrefKeys.Rain, 1);
        SceneManager.LoadScene(GamePlayScene.Name);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(_host.Host.StepUntil(() => gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        var weather = EngineObject.FindObjectOfType<RainWeather>()!;
        var bus = GameObject.FindWithTag(Tags.Player)!;
        var drops = bus.GetComponentInChildren<WindscreenDrops>()!;
        Assert.True(weather.Raining && weather.Sound!.IsPlaying);
        Assert.Same(bus.Transform, weather.Fall!.Shelter);
        Assert.True(weather.Fall.Drawn > 0);
        Assert.Equal(2, drops.Arms.Length);

        // From the follow view the glass is not drawn over; from the driver's seat it is, and the rain is quieter.
        _host.Host.StepSeconds(1f);
        Assert.False(drops.Seen);
        Assert.Equal(weather.OutsideVolume, weather.Sound.Volume);
        for (int i = 0; i < 3; i++)
        {
            _host.Host.Input.Tap(KeyCode.C);
            _host.Host.Step(2);
        }
        _host.Host.StepSeconds(5f);
        Assert.True(drops.Seen);
        Assert.Equal(weather.CabVolume, weather.Sound.Volume);
        int gathered = drops.Count;
        Assert.True(gathered > 100, $"{gathered} drops after six seconds of rain");

        // The two arms sweep about two fifths of the glass (the corners and the top stay wet); with the rain held
        // for a moment, the drops they cleared stay cleared.
        drops.Raining = false;
        gm.TombolWiper();
        _host.Host.StepSeconds(2.4f);
        int left = drops.Count;
        Assert.InRange(left, gathered * 0.4f, gathered * 0.75f);
        _host.Host.StepSeconds(2.4f);
        Assert.Equal(left, drops.Count);
    }
}
