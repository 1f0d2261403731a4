using Antarkota.Content.Menu;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Tests.Menu;

public class DriveMapsTests
{
    [Fact]
    public void The_drive_has_a_minimap_of_the_roads_round_the_bus_and_a_route_map_drawn_only_while_its_panel_is_open()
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
        // The minimap is a picture of the roads round the bus, not a camera view: the bus stands by a road, in the middle.
        Assert.Null(mini.GetComponent<Camera>());
        // Its next redraw, a fifth of a second on.
        host.Host.Step(15);
        var picture = mini.GetComponent<MiniMapPicture>()!.Picture!;
        int size = picture.Width;
        bool RoadNear(int dx, int dy) => picture.Pixels[((size / 2 + dy) * size + size / 2 + dx) * 4] > 200;
        Assert.True(Enumerable.Range(-10, 21).Any(dx => Enumerable.Range(-10, 21).Any(dy => RoadNear(dx, dy))), "a road by the bus");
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
