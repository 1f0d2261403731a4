/*
 * Checks what a SceneLoader holds once its scene has been loaded and stepped one frame. Each test
 * registers a small scene builder under a name, creates a HeadlessHost, loads that name and steps,
 * then finds the loader and reads its fields or the log. The name has to be registered before
 * LoadScene can ask for it.
 */
using Antarkota.Engine;
using Antarkota.Game;

namespace Antarkota.Game.Tests.Gameplay;

public class SceneLoaderTests
{
    [Fact]
    public void On_start_it_takes_its_scene_its_parent_and_the_parent_s_second_child()
    {
        SceneCatalog.Register("BorderScene", _ =>
        {
            var border = new GameObject("Border");
            var zone = new GameObject("Zone");
            zone.Transform.SetParent(border.Transform);
            zone.AddComponent<SceneLoader>().nextScene = "Terrain3";
            // Attached after Zone, so this is child index 1 of Border. Extra, at index 2, tells
            // "the second child" apart from "the last child".
            new GameObject("Arrival").Transform.SetParent(border.Transform);
            new GameObject("Extra").Transform.SetParent(border.Transform);
        });
        using var host = new HeadlessHost();
        SceneManager.LoadScene("BorderScene");
        host.Step();
        var loader = GameObject.FindObjectOfType<SceneLoader>()!;
        Assert.Equal("BorderScene", loader.currentScene);
        Assert.Equal("Terrain3", loader.nextScene);
        Assert.Equal("Border", loader.Parent!.GameObject.Name);
        Assert.Equal("Arrival", loader.posisi!.GameObject.Name);
    }

    [Fact]
    public void A_border_without_an_arrival_point_is_reported_and_leaves_posisi_empty()
    {
        SceneCatalog.Register("BrokenBorder", _ =>
        {
            var border = new GameObject("Border");
            var zone = new GameObject("Zone");
            zone.Transform.SetParent(border.Transform);
            // Zone is Border's only child, so index 1 does not exist.
            zone.AddComponent<SceneLoader>();
        });
        using var host = new HeadlessHost();
        SceneManager.LoadScene("BrokenBorder");
        host.Step();
        var loader = GameObject.FindObjectOfType<SceneLoader>()!;
        Assert.Null(loader.posisi);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no arrival point"));
    }
}
