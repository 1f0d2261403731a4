/*
 * Checks the drawn minimap by sampling pixels of a 64 by 64 picture, first with the centre at the
 * origin and then after moving it to the far road.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class MiniMapPictureTests
{
    [Fact]
    public void Roads_round_the_centre_are_drawn_north_up_and_the_picture_follows_the_centre()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        SceneCatalog.Register("MiniMapPicture", _ => { });
        SceneManager.LoadScene("MiniMapPicture");
        var go = new GameObject("MiniMapCam");
        var mini = go.AddComponent<MiniMapPicture>();
        mini.Size = 64;
        mini.Range = 100f;
        // One road running north from the origin, one running east 500 m away.
        mini.Roads = [[new Vector2(0, 0), new Vector2(0, 90)], [new Vector2(500, 0), new Vector2(600, 0)]];
        host.Step();
        var p = mini.Picture!;
        // Four bytes make a pixel and rows run from the top. A first byte above 200 counts as
        // road.
        bool Road(int x, int y) => p.Pixels[(y * 64 + x) * 4] > 200;
        Assert.True(Road(32, 20), "north of the centre is up");
        Assert.False(Road(32, 50), "nothing south");
        Assert.False(Road(60, 32), "the far road is out of range");

        go.Transform.Position = new Vector3(550f, 0f, 0f);
        // Range reaches 100 units to each side, so a unit is 0.32 pixels. Seen from 550, the road
        // from 500 to 600 covers columns 16 to 48: 18 and 46 hit it, 10 does not.
        mini.Redraw();
        Assert.True(Road(32, 32));
        Assert.True(Road(18, 32) && Road(46, 32));
        Assert.False(Road(10, 32));
        Assert.False(Road(32, 10));
    }
}
