using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Tests.Scenes;

/// <summary>The advert spaces of the drive: the banner (and the screenshot thumbnail) stay clear of every driving control, the card covers everything.</summary>
public class AdvertsUiTests
{
    [Theory]
    [InlineData(GamePlayScene.Name, 1280, 720)]
    [InlineData(GamePlayScene.Name, 2560, 1080)]
    [InlineData(GamePlayScene.Name, 1024, 768)]
    [InlineData(GamePlayScene.Name, 1280, 1024)]
    [InlineData(GamePlayScene.DriverSeatName, 1280, 720)]
    public void TheBannerNeverCoversADrivingControl(string scene, int w, int h)
    {
        using var host = new ContentHost();
        host.Host.Input.SetScreenSize(w, h);
        SceneManager.LoadScene(scene);
        host.Host.Step(3);
        // The look buttons of the driver's view, which share the bottom edge, are shown too.
        EngineObject.FindObjectOfType<Game.Cameras.CameraController>()!.CameraLooks!.SetActive(true);
        host.Host.Step();
        var ads = AdManager1.instance!;
        Assert.True(ads.strip!.IsShowing);
        Rect banner = ads.strip.bar!.ScreenRect;

        // Whatever of the drive's own canvas takes a pointer is a control: buttons, the wheel, pedals, look buttons.
        var controls = EngineObject.FindObjectsOfType<Graphic>()
            .Where(g => g.RaycastTarget && g.GetComponentInParent<Canvas>()?.GameObject.Name == "CanvasGameplay")
            .Select(g => g.RectTransform)
            // A screen-wide panel is no control.
            .Where(r => r.ScreenRect.Width < w * 0.9f || r.ScreenRect.Height < h * 0.9f)
            .ToArray();
        Assert.Contains(controls, c => c.GameObject.Name == "PedalGas");
        Assert.Contains(controls, c => c.GameObject.Name == "LihatKiri");
        Assert.All(controls, c => Assert.False(c.ScreenRect.Overlaps(banner), $"the banner covers {c.GameObject.Name}"));
        // Nor do the screenshot camera's thumbnail and console lines.
        foreach (string shown in new[] { "Screenshot", "Console" })
        {
            Rect r = EngineObject.FindObjectsOfType<RectTransform>(true).Single(t => t.GameObject.Name == shown).ScreenRect;
            Assert.All(controls, c => Assert.False(c.ScreenRect.Overlaps(r), $"the {shown} covers {c.GameObject.Name}"));
        }
        // Pointers go through the strip to whatever is beneath.
        Assert.All(ads.strip.bar.GameObject.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));
    }

    [Fact]
    public void TheCardCoversTheWholeScreenAboveTheLoadingScreenAndTheHouseFillsIt()
    {
        using var host = new ContentHost();
        host.Host.Input.SetScreenSize(1280, 720);
        Engine.Platform.PlatformServices.Current = Engine.Platform.PlatformServices.Current with { Adverts = new Engine.Platform.LocalAdvertProvider() };
        SceneManager.LoadScene(GamePlayScene.Name);
        host.Host.Step(3);
        var ads = AdManager1.instance!;

        ads.showInterstitial();
        host.Host.Step();

        Assert.True(ads.card!.IsShowing);
        Assert.Contains(ads.card.Shown!, HouseAdverts.All);
        Assert.Equal(new Rect(0, 0, 1280, 720), ads.card.root!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(ads.GetComponent<Canvas>()!.SortingOrder > EngineObject.FindObjectsOfType<Canvas>().Where(c => c != ads.GetComponent<Canvas>()).Max(c => c.SortingOrder));
        Assert.Contains(ads.strip!.Shown!, HouseAdverts.All);
        Assert.NotEqual(ads.strip.Shown, ads.card.Shown);
    }

    [Fact]
    public void ReturningToTheMenuShowsTheLoadedAdvertWhichStaysOverTheMenuUntilClosed()
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(GamePlayScene.Name);
        host.Host.Step(3);
        var ads = AdManager1.instance!;
        var gm = EngineObject.FindObjectOfType<Game.Gameplay.GameManager>()!;

        gm.KembaliKemenu();
        host.Host.Step();
        Assert.True(ads.card!.IsShowing);
        Assert.True(host.Host.StepUntil(() => SceneManager.GetActiveScene().Name == Game.Gameplay.GameManager.MenuScene, 600));
        host.Host.Step(2);

        // The menu's own copy went at once; the card and the banner are the run's.
        Assert.Same(ads, Assert.Single(EngineObject.FindObjectsOfType<AdManager1>(true)));
        Assert.True(ads.card.IsShowing);
        Assert.True(ads.strip!.IsShowing);
        host.Host.Input.Tap(KeyCode.Space);
        host.Host.Step(2);
        Assert.False(ads.card.IsShowing);
        // Nothing loads the next advert after one was shown: the next request only starts a load.
        ads.showInterstitial();
        Assert.False(ads.card.IsShowing);
    }
}
