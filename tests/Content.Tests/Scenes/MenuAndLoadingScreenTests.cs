/*
 * Takes the game headlessly through the change between menu and drive. One test clicks from the
 * menu into a drive and back again; the other looks at the drive's loading screen straight after
 * the load.
 */
using Antarkota.Content.Menu;
using Antarkota.Content.Scenes;
using Antarkota.Content.Tests.Menu;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.Scenes;

public class MenuAndLoadingScreenTests
{
    [Fact]
    public void The_menu_starts_a_drive_and_a_drive_returns_to_it()
    {
        using var rig = new MenuRig();
        rig.Click("Garage");
        rig.Click("Play");
        rig.Click("Mulai");
        Assert.True(rig.Host.StepUntil(() => SceneManager.GetActiveScene().Name == GamePlayScene.Name, 600));
        var gm = EngineObject.FindObjectOfType<GameManager>()!;

        // The drive runs for four seconds before the way back is asked for, and the three seconds
        // after it give the scene change time to finish.
        rig.Host.StepSeconds(4f);
        gm.KembaliKemenu();
        rig.Host.StepSeconds(3f);
        rig.Host.Step();
        // The menu must be the only scene left, so a drive still loaded beside it fails here.
        Assert.Equal([MenuScene.Name], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.NotNull(MenuRig.FindShown("Garage"));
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
        // No frame has been stepped since the load, so the screen must be up and its bar empty
        // from the very start.
        Assert.True(gm.CanvasLoading.ActiveSelf);
        Assert.Equal(Image.ImageType.Filled, gm.loadingBar!.Type);
        Assert.Equal(0f, gm.loadingBar.FillAmount);
        Assert.Same(loading, gm.loadingBar.Canvas);
    }
}
