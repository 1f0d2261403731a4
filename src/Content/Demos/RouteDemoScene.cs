using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Demos;

/// <summary>
/// "RouteDemo": the waypoint mover at work on a plaza: people walking rings and zig-zags and carts on a loop
/// (<see cref="MoverCrowd"/>), seen from above at an angle, with the route debug view on (F3 hides it).
/// </summary>
public static class RouteDemoScene
{
    public const string Name = "RouteDemo";

    public static void Register() => SceneCatalog.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(55f, -35f, 0f);
        sun.AddComponent<Light>();

        var plaza = new GameObject("Plaza");
        plaza.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(120f, 120f), 4, 4);
        plaza.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "paving", Color = new Color(0.62f, 0.6f, 0.55f) };

        MoverCrowd.Build(walkers: 120, carts: 4, paint: new Material { Name = "figures" });

        var view = new GameObject("RouteDebugView").AddComponent<RouteDebugView>();
        view.showing = true;

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 52f, -80f);
        cam.Transform.Rotation = Quat.Euler(35f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 500f;
    }
}
