using Antarkota.Content.Menu;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.Menu;

public class DriveMapsTests
{
    [Fact]
    public void The_drive_has_a_minimap_over_the_bus_and_a_route_map_drawn_only_while_its_panel_is_open()
    {
        using var host = new ContentHost();
        PlayerPrefs.SetString(PrefKeys.KotaAsal, "Jakarta");
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Nowhere");
        SceneManager.LoadScene(GamePlayScene.Name);
        host.Host.Step(10);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        var bus = GameObject.FindWithTag(Antarkota.Game.Tags.Player)!;

        var mini = EngineObject.FindObjectOfType<MiniMapCam>()!;
        Assert.Equal((bus.Transform.Position.X, bus.Transform.Position.Z), (mini.Transform.Position.X, mini.Transform.Position.Z));
        var miniCam = mini.GetComponent<Camera>()!;
        Assert.Equal(1 << JavaMap.Layer, miniCam.CullingMask);
        Assert.NotNull(miniCam.TargetTexture);
        // Drawn at a low rate: on in one frame of six.
        int on = 0;
        for (int i = 0; i < 12; i++) { host.Host.Step(); if (miniCam.Enabled) on++; }
        Assert.Equal(2, on);
        Assert.NotNull(EngineObject.FindObjectOfType<MiniMap>());

        var route = EngineObject.FindObjectOfType<CamMapManager>()!;
        Assert.False(route.MapCam!.ActiveSelf);
        Assert.Equal(gm.Bandung!.Transform.Position.X, route.tujuanPosition.X);
        gm.PanelMap!.SetActive(true);
        host.Host.Step();
        Assert.True(route.MapCam.ActiveSelf);
        gm.PanelMap.SetActive(false);
        host.Host.Step();
        Assert.False(route.MapCam.ActiveSelf);
        // The map lies beyond the driving camera's reach.
        var main = Camera.Main!;
        Assert.True(main.Transform.Position.Y - DriveMaps.Depth > main.FarClipPlane);
    }
}
