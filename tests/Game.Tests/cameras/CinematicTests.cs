/*
 * Checks how the roadside camera chooses the point it films from and how it zooms, first on the
 * CinematicPoints helpers alone, then through cameras stepped frame by frame. The helper tests
 * pass in distances and hand-placed points and read the result directly. The camera tests build
 * points with Point, hand their parent to the camera, and read position and field of view after
 * Host.Step has run. Their rigs have no physics, so the bus stays exactly where the test puts it
 * and the distances can be worked out by hand.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Cameras;

namespace Antarkota.Game.Tests.Cameras;

public class CinematicTests
{
    // Distance from the bus, wanted field of view of the rig's mode and of the stand-alone camera.
    [Theory]
    [InlineData(140f, 50f, 53.57143f)]
    [InlineData(70f, 40f, 47.14286f)]
    [InlineData(30f, 40f, 30f)]
    [InlineData(60f, 40f, 45f)]
    [InlineData(0f, 40f, 30f)]
    [InlineData(10000f, 59.86f, 59.91f)]
    public void Field_of_view_narrows_as_the_bus_comes_near(float distance, float rigMode, float standAlone)
    {
        // The expected values fit far − (far − near) × reach / distance, held at the near angle
        // once the bus is within reach. For the rig's mode 140 m gives 60 − 20 × 70 / 140 = 50,
        // while 30 m and 0 m both stay at 40.
        Assert.Equal(rigMode, CinematicPoints.FieldOfView(distance, CameraCinematic.FarFieldOfView, CameraCinematic.NearFieldOfView, CameraCinematic.NearReach), 2);
        // The same rule with a narrower near angle and a shorter reach: 140 m gives 60 − 30 × 30 /
        // 140 = 53.57, and 70 m is still outside the reach.
        Assert.Equal(standAlone, CinematicPoints.FieldOfView(distance, CinematicCamera.FarFieldOfView, CinematicCamera.NearFieldOfView, CinematicCamera.NearReach), 2);
    }

    static Transform Point(Transform parent, string name, Vector3 at, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Sets the world position after parenting, so coordinates don't add up down the hierarchy:
        // A1 hangs under A at (10, 0, 0) and still stands at (0, 0, 10).
        go.Transform.Position = at;
        go.SetActive(active);
        return go.Transform;
    }

    [Fact]
    public void Points_are_the_active_descendants_parents_first_and_ties_keep_the_earlier()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Cinematic").Transform;
        var a = Point(parent, "A", new Vector3(10f, 0f, 0f));
        var a1 = Point(a, "A1", new Vector3(0f, 0f, 10f));
        Point(parent, "Off", new Vector3(1f, 0f, 0f), active: false);
        var b = Point(parent, "B", new Vector3(-10f, 0f, 0f));
        var list = new List<Transform>();
        CinematicPoints.Collect(parent, list);
        Assert.Equal([a, a1, b], list);

        // A, A1 and B are all 10 m from the origin: the first in the list wins.
        Assert.Same(a, CinematicPoints.Closest(list, Vector3.Zero, null));
        // A centimetre towards B is enough: B is 9.99 m away and A 10.01 m, so the point passed as
        // the third argument gets no preference.
        Assert.Same(b, CinematicPoints.Closest(list, new Vector3(-0.01f, 0f, 0f), a));
        // With nothing to choose from, the third argument comes back unchanged, null included.
        Assert.Same(a1, CinematicPoints.Closest([], Vector3.Zero, a1));
        Assert.Null(CinematicPoints.Closest([], Vector3.Zero, null));
    }

    [Fact]
    public void The_rig_films_from_the_nearest_point_and_cuts_as_the_bus_passes()
    {
        using var rig = new CameraRig(physics: false);
        var parent = new GameObject("Cinematic") { Tag = Tags.Cinematic }.Transform;
        var near = Point(parent, "Near", new Vector3(30f, 2f, 0f));
        Point(parent, "Far", new Vector3(0f, 2f, 31f));
        var ahead = Point(parent, "Ahead", new Vector3(0f, 2f, 100f));
        rig.Controller.Cinematic.CinematicParent = parent;
        rig.Controller.mode = CameraController.ModeEnum.Cinematic;
        rig.Camera.FieldOfView = 60f;
        rig.Host.Step();

        Assert.Equal(near.Position, rig.Rig.Position);
        Vector3 look = Vector3.Transform(Vector3.UnitZ, rig.Rig.Rotation);
        Assert.True(Vector3.Dot(look, Vector3.Normalize(rig.Bus.Transform.Position - near.Position)) > 0.9999f);
        // At about 30 m the wanted angle is the near one, 40. The camera starts from 60 and eases,
        // so the test gives it 600 frames to arrive.
        rig.Host.Step(600);
        Assert.Equal(40f, rig.Camera.FieldOfView, 1);

        // Drive towards the point ahead: the rig cuts as soon as another point is strictly nearer.
        var cuts = new List<string>();
        // All points share one height, so only the ground distance matters. With the bus at z =
        // 0.5 Near still wins (900.25 against 930.25, squared); at z = 1 Far does (900 against
        // 901). Ahead takes over past z = 65.5, halfway between 31 and 100.
        for (int i = 0; i < 200; i++)
        {
            rig.Bus.Transform.Position += new Vector3(0f, 0f, 0.5f);
            rig.Host.Step();
            string at = rig.Controller.Cinematic.ClosestPosition!.Name;
            if (cuts.Count == 0 || cuts[^1] != at) cuts.Add(at);
        }
        Assert.Equal(["Near", "Far", "Ahead"], cuts);
        Assert.Equal(ahead.Position, rig.Rig.Position);
    }

    [Fact]
    public void Without_points_the_rig_stays_and_a_new_parent_is_gathered()
    {
        using var rig = new CameraRig(physics: false);
        rig.Controller.mode = CameraController.ModeEnum.Cinematic;
        rig.Host.Step();
        Vector3 stay = rig.Rig.Position;
        rig.Host.Step(10);
        Assert.Equal(stay, rig.Rig.Position);

        // The next terrain's points (named by the trip controller in a real drive, here set directly).
        var parent = new GameObject("Cinematic").Transform;
        var p = Point(parent, "P", new Vector3(5f, 3f, 5f));
        rig.Controller.Cinematic.CinematicParent = parent;
        // The mode is left for a frame and entered again after the parent is named, so this covers
        // gathering on a fresh entry, not a swap while the mode runs.
        rig.Controller.CameraFollow();
        rig.Host.Step();
        rig.Controller.mode = CameraController.ModeEnum.Cinematic;
        rig.Host.Step();
        Assert.Equal(p.Position, rig.Rig.Position);
    }

    [Fact]
    public void The_driver_view_snaps_the_field_of_view_back_to_75()
    {
        using var rig = new CameraRig(physics: false);
        var parent = new GameObject("Cinematic").Transform;
        Point(parent, "P", new Vector3(100f, 3f, 100f));
        rig.Controller.Cinematic.CinematicParent = parent;
        rig.Controller.mode = CameraController.ModeEnum.Cinematic;
        rig.Host.Step(120);
        // Guards the last assertion: had the zoom not moved the angle off 75, the driver view's
        // snap would prove nothing.
        Assert.NotEqual(75f, rig.Camera.FieldOfView);
        rig.Controller.CameraFollow();
        rig.Host.Step();
        // Read after the follow view has had a frame, then compared ten frames later: that view
        // leaves the angle as it finds it.
        float kept = rig.Camera.FieldOfView;
        rig.Host.Step(10);
        Assert.Equal(kept, rig.Camera.FieldOfView);
        rig.Controller.CameraSopir();
        rig.Host.Step();
        Assert.Equal(75f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Stand_alone_camera_finds_the_bus_by_tag_and_zooms_over_its_own_range()
    {
        using var rig = new CameraRig(physics: false);
        var parent = new GameObject("Points").Transform;
        Point(parent, "P", rig.Bus.Transform.Position + new Vector3(60f, 0f, 0f));
        var go = new GameObject("Cinecam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var cc = go.AddComponent<CinematicCamera>();
        cc.CameraPositionsParent = parent;
        rig.Host.Step(900);
        Assert.Same(rig.Bus.Transform, cc.target);
        // At 60 m its own range gives 60 − 30 × 30 / 60 = 45; the rig's mode would ask for 40
        // here, so the value tells the two ranges apart.
        Assert.Equal(45f, cam.FieldOfView, 1);
    }
}
