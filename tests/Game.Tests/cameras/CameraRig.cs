using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Cameras;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Cameras;

/// <summary>A headless game with a bus tagged "Player" (fittings record and driver view point) and the camera rig around it.</summary>
internal sealed class CameraRig : IDisposable
{
    public const float ViewDistance = 12f, ViewHeight = 4f;

    public HeadlessHost Host { get; } = new();
    public GameObject Bus { get; }
    /// <summary>The bus's physics; null for a rig whose bus is moved by hand.</summary>
    public VehiclePhysics? Vp { get; }
    public Transform DriverView { get; }
    public CameraController Controller { get; }
    public Camera Camera { get; }
    public GameObject Mirror { get; }
    public GameObject Looks { get; }

    public CameraRig(bool physics = true)
    {
        SceneCatalog.Register("CameraRig", _ => { });
        SceneManager.LoadScene("CameraRig");
        var ui = UiSystem.For(Host.Runtime);
        ui.SetScreenSize(1280, 720);
        Host.Step();

        var ground = new GameObject("Road");
        var mc = ground.AddComponent<MeshCollider>();
        mc.Mesh = CollisionMesh.Grid(1000f, 1000f, 10, 10);
        Bus = new GameObject("Bus") { Tag = Tags.Player };
        Bus.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Vp = physics ? VehiclePresets.CityBus(Bus) : null;
        DriverView = new GameObject("DriverView").Transform;
        DriverView.SetParent(Bus.Transform, false);
        DriverView.LocalPosition = new Vector3(0.6f, 2.2f, 4.5f);
        DriverView.LocalRotation = Quat.Euler(6f, 0f, 0f);
        var fittings = Bus.AddComponent<VehicleManager>();
        fittings.driverView = DriverView;
        fittings.viewDistance = ViewDistance;
        fittings.viewHeight = ViewHeight;

        var canvas = UiFactory.Canvas();
        Mirror = UiFactory.Image("Spion", canvas.Transform, Color.White).GameObject;
        Mirror.Tag = Tags.Spion;
        Looks = UiFactory.Image("CameraLooks", canvas.Transform, Color.White).GameObject;

        var rig = new GameObject("CameraRig");
        var cam = new GameObject("Main Camera");
        cam.Transform.SetParent(rig.Transform, false);
        Camera = cam.AddComponent<Camera>();
        Controller = rig.AddComponent<CameraController>();
        Controller.CameraLooks = Looks;
        Controller.Follow.heightDamping = 1f;
        Host.Step(2);
    }

    public Transform Rig => Controller.Transform;

    /// <summary>Presses a key for one frame, then lets one frame pass with it up.</summary>
    public void Tap(KeyCode key)
    {
        Host.Input.Tap(key);
        Host.Step(2);
    }

    /// <summary>Presses the mouse at a screen point (the interface's pointer −1 and the game's stand-in touch 0).</summary>
    public void Press(Vector2 at)
    {
        Host.Input.MoveMouse(at);
        Host.Input.PressMouse();
        Host.Step();
    }

    /// <summary>Moves the pressed pointer in even steps, one a frame.</summary>
    public void DragTo(Vector2 from, Vector2 to, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            Host.Input.MoveMouse(at);
            Host.Step();
        }
    }

    public void Release()
    {
        Host.Input.ReleaseMouse();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
