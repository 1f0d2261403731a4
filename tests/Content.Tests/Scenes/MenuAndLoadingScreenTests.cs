using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.Scenes;

public class MenuAndLoadingScreenTests
{
    [Fact]
    public void The_menu_stand_in_starts_a_drive_and_a_drive_returns_to_it()
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(MenuStandInScene.Name);
        host.Host.Step();
        // A click on the button where it is drawn, as the mouse would make it.
        var drive = GameObject.Find("Drive")!.GetComponent<RectTransform>()!;
        host.Host.Input.MoveMouse(drive.ScreenRect.Center);
        host.Host.Step();
        host.Host.Input.PressMouse();
        host.Host.Step();
        host.Host.Input.ReleaseMouse();
        host.Host.Step(2);
        Assert.Equal(GamePlayScene.Name, SceneManager.GetActiveScene().Name);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;

        host.Host.StepSeconds(4f);
        gm.KembaliKemenu();
        host.Host.StepSeconds(3f);
        host.Host.Step();
        Assert.Equal([MenuStandInScene.Name], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(GameObject.Find("Drive"));
    }

    [Fact]
    public void The_loading_screen_draws_above_the_fade_with_a_bar_that_fills()
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(GamePlayScene.Name);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        var loading = gm.CanvasLoading!.GetComponent<Canvas>()!;
        var fade = gm.screenFade!.Canvas!;
        Assert.True(loading.SortingOrder > fade.SortingOrder);
        Assert.True(gm.CanvasLoading.ActiveSelf);
        Assert.Equal(Image.ImageType.Filled, gm.loadingBar!.Type);
        Assert.Equal(0f, gm.loadingBar.FillAmount);
        Assert.Same(loading, gm.loadingBar.Canvas);
    }
}
