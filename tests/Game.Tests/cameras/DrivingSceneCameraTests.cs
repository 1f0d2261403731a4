using System.Numerics;
using Antarkota.Content;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using static Antarkota.Game.Cameras.CameraController;

namespace Antarkota.Game.Tests.Cameras;

/// <summary>
/// The camera rig as the driving scene builds it: made with the rest of the scene, so it wakes together with its
/// camera instead of meeting one already awake, as the hand-made rigs of the other camera tests do.
/// </summary>
public sealed class DrivingSceneCameraTests : IDisposable
{
    readonly HeadlessHost _host;
    CameraController _rig = null!;
    Camera _camera = null!;
    Transform _bus = null!;

    public DrivingSceneCameraTests()
    {
        FreshStore.Reset();
        // A store the menu has used (it holds a balance), so the drive keeps the stored choices.
        PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        _host = new HeadlessHost();
        ContentCatalog.RegisterAll();
    }

    public void Dispose() => _host.Dispose();

    void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(_host.StepUntil(() => gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        _rig = EngineObject.FindObjectOfType<CameraController>()!;
        _camera = _rig.GetComponentInChildren<Camera>()!;
        _bus = GameObject.FindWithTag(Tags.Player)!.Transform;
    }

    void Show(ModeEnum mode, int frames)
    {
        _rig.mode = mode;
        _host.Step(frames);
        Assert.Equal(mode, _rig.ActiveMode);
    }

    [Theory]
    [InlineData(GamePlayScene.Name, ModeEnum.Follow)]
    [InlineData(GamePlayScene.DriverSeatName, ModeEnum.Driver)]
    public void The_driver_view_widens_the_scene_camera_to_75_degrees(string scene, ModeEnum first)
    {
        Load(scene);
        Assert.Equal(first, _rig.ActiveMode);
        Show(ModeEnum.Driver, 2);
        Assert.Equal(CameraAttachTo.DriverFieldOfView, _camera.FieldOfView);
    }

    [Theory]
    [InlineData(GamePlayScene.Name, false)]
    [InlineData(GamePlayScene.DriverSeatName, true)]
    public void The_mirror_and_the_look_buttons_show_from_the_start_only_in_the_drivers_seat(string scene, bool shown)
    {
        Load(scene);
        Assert.NotNull(_rig.Mirror);
        Assert.NotNull(_rig.CameraLooks);
        Assert.Equal(shown, _rig.Mirror!.ActiveSelf);
        Assert.Equal(shown, _rig.CameraLooks!.ActiveSelf);
        // Round the views once: the driver's view shows them whenever it is reached, and only there.
        var seen = new List<(ModeEnum, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            _rig.NextCameraMode();
            _host.Step(2);
            seen.Add((_rig.ActiveMode, _rig.Mirror.ActiveSelf, _rig.CameraLooks.ActiveSelf));
        }
        Assert.All(seen, s => Assert.Equal(s.Item1 == ModeEnum.Driver, s.Item2 && s.Item3));
        Assert.Contains(seen, s => s.Item1 == ModeEnum.Driver);
    }

    [Fact]
    public void The_roadside_view_zooms_the_scene_camera_with_the_distance_to_the_bus()
    {
        Load(GamePlayScene.Name);
        Show(ModeEnum.Driver, 2);
        Show(ModeEnum.Cinematic, 600);
        var point = _rig.Cinematic.ClosestPosition;
        Assert.NotNull(point);
        float d = Vector3.Distance(point!.Position, _bus.Position);
        float wanted = CinematicPoints.FieldOfView(d, CameraCinematic.FarFieldOfView, CameraCinematic.NearFieldOfView, CameraCinematic.NearReach);
        // Ten seconds of easing at a sixtieth of the gap a frame leave well under a degree of the 75 it came from.
        Assert.InRange(_camera.FieldOfView, wanted - 0.5f, wanted + 0.5f);
        Assert.True(wanted < CameraCinematic.FarFieldOfView - 0.1f, $"the point {d:F0} m away asks for no zoom");
    }

    [Fact]
    public void The_orbit_view_stays_a_near_plane_sphere_clear_of_a_wall()
    {
        Load(GamePlayScene.Name);
        Show(ModeEnum.Orbit, 2);
        var orbit = _rig.Orbit;
        // Looking down steeply from behind, so nothing of the terminal stands between the bus and the wall.
        orbit.rotationXAxis = 60f;
        orbit.rotationYAxis = _bus.EulerAngles.Y;
        _host.Step(2);
        Vector3 centre = _bus.Position + _rig.TargetOffset;
        Vector3 back = Vector3.Normalize(_rig.Transform.Position - centre);
        const float wallAt = 4f;
        Assert.True(orbit.OrbitDistance > wallAt + 1f, $"orbit distance {orbit.OrbitDistance}");

        var wall = new GameObject("Wall");
        wall.Transform.SetPositionAndRotation(centre + back * (wallAt + 0.5f), Quat.LookRotation(back, Vector3.UnitY));
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        _host.Step(3);

        float radius = _camera.NearClipPlane * MathF.Tan(_camera.FieldOfView * Mathf.Deg2Rad * 0.5f) + 0.05f;
        float reached = Vector3.Dot(_rig.Transform.Position - centre, back);
        // A ray would put the camera on the wall's face, where its near plane cuts into the wall.
        Assert.InRange(reached, wallAt - radius - 0.02f, wallAt - radius + 0.02f);
    }
}
