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
    readonly HeadlessHost host;
    CameraController rig = null!;
    Camera camera = null!;
    Transform bus = null!;

    public DrivingSceneCameraTests()
    {
        FreshStore.Reset();
        // A store the menu has used (it holds a balance), so the drive keeps the stored choices.
        PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        host = new HeadlessHost();
        ContentCatalog.RegisterAll();
    }

    public void Dispose() => host.Dispose();

    void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(host.StepUntil(() => gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        rig = EngineObject.FindObjectOfType<CameraController>()!;
        camera = rig.GetComponentInChildren<Camera>()!;
        bus = GameObject.FindWithTag(Tags.Player)!.Transform;
    }

    void Show(ModeEnum mode, int frames)
    {
        rig.mode = mode;
        host.Step(frames);
        Assert.Equal(mode, rig.ActiveMode);
    }

    [Theory]
    [InlineData(GamePlayScene.Name, ModeEnum.Follow)]
    [InlineData(GamePlayScene.DriverSeatName, ModeEnum.Driver)]
    public void The_driver_view_widens_the_scene_camera_to_75_degrees(string scene, ModeEnum first)
    {
        Load(scene);
        Assert.Equal(first, rig.ActiveMode);
        Show(ModeEnum.Driver, 2);
        Assert.Equal(CameraAttachTo.DriverFieldOfView, camera.FieldOfView);
    }

    [Fact]
    public void The_roadside_view_zooms_the_scene_camera_with_the_distance_to_the_bus()
    {
        Load(GamePlayScene.Name);
        Show(ModeEnum.Driver, 2);
        Show(ModeEnum.Cinematic, 600);
        var point = rig.Cinematic.ClosestPosition;
        Assert.NotNull(point);
        float d = Vector3.Distance(point!.Position, bus.Position);
        float wanted = CinematicPoints.FieldOfView(d, CameraCinematic.FarFieldOfView, CameraCinematic.NearFieldOfView, CameraCinematic.NearReach);
        // Ten seconds of easing at a sixtieth of the gap a frame leave well under a degree of the 75 it came from.
        Assert.InRange(camera.FieldOfView, wanted - 0.5f, wanted + 0.5f);
        Assert.True(wanted < CameraCinematic.FarFieldOfView - 0.1f, $"the point {d:F0} m away asks for no zoom");
    }

    [Fact]
    public void The_orbit_view_stays_a_near_plane_sphere_clear_of_a_wall()
    {
        Load(GamePlayScene.Name);
        Show(ModeEnum.Orbit, 2);
        var orbit = rig.Orbit;
        // Looking down steeply from behind, so nothing of the terminal stands between the bus and the wall.
        orbit.rotationXAxis = 60f;
        orbit.rotationYAxis = bus.EulerAngles.Y;
        host.Step(2);
        Vector3 centre = bus.Position + rig.TargetOffset;
        Vector3 back = Vector3.Normalize(rig.Transform.Position - centre);
        const float wallAt = 4f;
        Assert.True(orbit.OrbitDistance > wallAt + 1f, $"orbit distance {orbit.OrbitDistance}");

        var wall = new GameObject("Wall");
        wall.Transform.SetPositionAndRotation(centre + back * (wallAt + 0.5f), Quat.LookRotation(back, Vector3.UnitY));
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        host.Step(3);

        float radius = camera.NearClipPlane * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f) + 0.05f;
        float reached = Vector3.Dot(rig.Transform.Position - centre, back);
        // A ray would put the camera on the wall's face, where its near plane cuts into the wall.
        Assert.InRange(reached, wallAt - radius - 0.02f, wallAt - radius + 0.02f);
    }
}
