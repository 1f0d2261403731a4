using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Menu;

/// <summary>
/// The drive's minimap (in the dashboard's minimap frame, the atlas's roads drawn in software round the bus) and
/// route map (in its map panel: the atlas's map far below the world, where no driving camera reaches, seen by a
/// camera of the map's layer only while the panel is open).
/// </summary>
public static class DriveMaps
{
    /// <summary>Height of the map under the world: beyond every driving camera's far plane.</summary>
    public const float Depth = -6000f;

    /// <summary>"GamePlayRouteMap": a drive with its route map open, gliding to the destination (for looking at it).</summary>
    public const string ViewName = "GamePlayRouteMap";

    public static void RegisterView() => SceneCatalog.Register(ViewName, scene =>
    {
        Scenes.GamePlayScene.Build(scene);
        new GameObject("RouteMapView").AddComponent<RouteMapView>();
    });

    public static void Build(GameManager gm)
    {
        JavaMap.Geometry(Depth, 14f, 45f, colliders: false);

        if (gm.Minimap != null)
        {
            // Drawn in software from the atlas's roads: a camera view of its own cost the drive 8 ms a frame.
            RawImage? view = null;
            new UiRawImage("MiniMapView") { Anchor = UiAnchor.Fill, Size = new(-12, -12), Bind = r => view = r }.Build(gm.Minimap.Transform);
            var centre = new GameObject("MiniMapCam");
            centre.AddComponent<MiniMapCam>();
            var mini = centre.AddComponent<MiniMapPicture>();
            mini.Target = view;
            mini.Roads = JavaAtlas.Roads.Select(r => Every(r.Points, 3)).ToArray();
            mini.Cities = JavaAtlas.Cities.Select(c => new Vector2(c.Anchor.X, c.Anchor.Z)).ToArray();
            new UiImage("MiniMap")
            {
                Size = new(16, 34), Color = new Color(0.2f, 0.6f, 1f), RaycastTarget = false,
                Made = go => go.AddComponent<MiniMap>(),
                Children = { new UiImage("Hidung") { Anchor = UiAnchor.Top, Size = new(16, 10), Color = Color.White, RaycastTarget = false } },
            }.Build(gm.Minimap.Transform);
        }

        if (gm.PanelMap != null)
        {
            var target = new RenderTexture(900, 420) { Name = "route map" };
            var rig = new GameObject("RouteMap");
            rig.Transform.Position = new Vector3(0f, Depth + 30f, 0f);
            var cam = MapCamera("MapCam", target, 1800f);
            cam.Transform.SetParent(rig.Transform, true);
            var map = rig.AddComponent<CamMapManager>();
            map.MapCam = cam.GameObject;
            (map.Jakarta, map.Bandung, map.Semarang, map.Solo) = (gm.Jakarta, gm.Bandung, gm.Semarang, gm.Solo);
            (map.Yogyakarta, map.Surabaya, map.Malang, map.Banyuwangi) = (gm.Yogyakarta, gm.Surabaya, gm.Malang, gm.Banyuwangi);
            new UiRawImage("PetaRute")
            {
                Offset = new(0, -10), Size = new(900, 420), Texture = target,
                Made = go => go.AddComponent<ShowWithPanel>().Target = cam.GameObject,
            }.Build(gm.PanelMap.Transform);
            new UiRow("TombolPeta")
            {
                Anchor = UiAnchor.Bottom, Offset = new(0, 20), Size = new(900, 70), Spacing = 12, Align = TextAnchor.MiddleCenter,
                Children =
                {
                    new UiButton("PetaBus") { Size = new(200, 70), Label = "Bus", FontSize = 30, OnClick = map.MovePlayer },
                    new UiButton("PetaAsal") { Size = new(200, 70), Label = "From", FontSize = 30, OnClick = map.MoveHome },
                    new UiButton("PetaTujuan") { Size = new(200, 70), Label = "To", FontSize = 30, OnClick = map.MoveTujuan },
                    new UiButton("PetaTengah") { Size = new(200, 70), Label = "Centre", FontSize = 30, OnClick = map.KeTengah },
                },
            }.Build(gm.PanelMap.Transform);
        }
    }

    // Every n-th point of a road (and its last), as map-plane (x, z).
    static Vector2[] Every(Vector3[] points, int n)
    {
        var kept = new List<Vector2>();
        for (int i = 0; i < points.Length; i += n) kept.Add(new Vector2(points[i].X, points[i].Z));
        kept.Add(new Vector2(points[^1].X, points[^1].Z));
        return kept.ToArray();
    }

    // Close over the map (its tallest part, the city discs, is 8 m high) with the far plane left far: the haze
    // is laid out to end at the far plane, and so stays off a picture taken from 30 m.
    static Camera MapCamera(string name, RenderTexture target, float size)
    {
        var go = new GameObject(name) { Layer = JavaMap.Layer };
        go.Transform.SetPositionAndRotation(new Vector3(0f, Depth + 30f, 0f), Quat.Euler(90f, 0f, 0f));
        var cam = go.AddComponent<Camera>();
        (cam.Orthographic, cam.OrthographicSize, cam.TargetTexture) = (true, size, target);
        (cam.NearClipPlane, cam.FarClipPlane, cam.CullingMask) = (1f, 1000f, 1 << JavaMap.Layer);
        (cam.ClearFlags, cam.BackgroundColor) = (CameraClearFlags.SolidColor, new Color(0.12f, 0.3f, 0.45f));
        return cam;
    }
}
