/*
 * Loads the preview scene of one terrain, waits until that scene has brought in the terrain
 * itself, then holds W for one simulated second and compares the camera's move with the direction
 * it faced before. The scenes are registered first, as they are loaded by name.
 */
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Content.World.Preview;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.World;

public class PreviewCameraTests
{
    [Fact]
    public void The_view_scene_adds_its_terrain_and_the_keys_fly_the_camera_where_it_looks()
    {
        WorldScenes.Register();
        SceneCatalog.Register("Terrain15", new TerrainSceneBuilder("Terrain15"));
        using var host = new HeadlessHost();
        SceneManager.LoadScene("Terrain15" + TerrainPreviewScene.Suffix);
        Assert.True(host.StepUntil(() => SceneManager.IsLoaded("Terrain15"), 600));
        Camera cam = Camera.Main!;
        CityInfo malang = JavaAtlas.City("Malang");
        // It starts at the driver's eye over Malang's terminal, looking out of town.
        Assert.Equal(malang.Anchor.Y + 2.6f, cam.Transform.Position.Y, 0.01f);
        Vector3 start = cam.Transform.Position, ahead = cam.Transform.Forward;

        host.Input.Press(KeyCode.W);
        host.StepSeconds(1f);
        host.Input.Release(KeyCode.W);
        host.Step();
        Vector3 moved = cam.Transform.Position - start;
        Assert.InRange(Vector3.Dot(moved, ahead), 20f, 30f);
        // The cross product with the forward direction measures the distance off the line of
        // sight: 25 m flown 1° askew would give about 0.44.
        Assert.True(Vector3.Cross(moved, ahead).Length() < 1f, "it drifted sideways");
    }
}
