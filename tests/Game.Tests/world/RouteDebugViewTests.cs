/*
 * Checks that F3 switches the route view on and off and that the drawn lines cover the route.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class RouteDebugViewTests
{
    [Fact]
    public void The_key_shows_every_registered_route_over_its_length_and_hides_it_again()
    {
        using var rig = new MoverRig([new(0, 0, 0), new(10, 0, 0), new(10, 0, 30)]);
        var view = new GameObject("Debug").AddComponent<RouteDebugView>();
        rig.Host.Step(2);
        var lines = view.GetComponentInChildren<MeshRenderer>()!;
        Assert.False(view.showing || lines.Enabled, "the view is on by default");

        // The key is released and a frame passes before the later press, so that one counts as a
        // new press.
        rig.Host.Input.Press(KeyCode.F3);
        rig.Host.Step();
        rig.Host.Input.Release(KeyCode.F3);
        rig.Host.Step();
        Assert.True(view.showing && lines.Enabled);
        var bounds = lines.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        // The route spans 10 m in x and 30 m in z; the drawn bounds may fall short by half a
        // metre.
        Assert.True(bounds.Min.X < 0.5f && bounds.Max.X > 9.5f && bounds.Min.Z < 0.5f && bounds.Max.Z > 29.5f, $"drawn over {bounds.Min} to {bounds.Max}");
        Assert.InRange(bounds.Min.Y, 0f, RouteDebugView.Lift);

        rig.Host.Input.Press(KeyCode.F3);
        rig.Host.Step();
        Assert.False(view.showing || lines.Enabled);
    }
}
