using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Menu;

/// <summary>
/// The home screen, "Menu": a garage floor with the shown bus under a warm light, the menu's panels over it,
/// the city map on a layer of its own seen by its own camera, and <see cref="MenuManager"/> wired to all of it.
/// </summary>
public static class MenuScene
{
    public const string Name = GameManager.MenuScene;

    /// <summary>Prices of the garage's buses in catalogue order (bus 0 is given away on the first run).</summary>
    public static readonly int[] Prices = [0, 25_000, 60_000, 120_000, 250_000, 1_234_567];

    /// <summary>The menu opened on one panel ("Menu.Garage", "Menu.Map", ...), for looking at it.</summary>
    public static readonly string[] Views =
        ["Settings", "Garage", "Garage1", "Garage2", "Garage3", "Garage4", "Garage5", "Map", "MapRoute", "About", "Gallery", "MP3", "Video", "Hapus", "Shop", "Loading", "Focus"];

    public static void Register()
    {
        SceneCatalog.Register(Name, Build);
        foreach (var view in Views)
        {
            string v = view;
            SceneCatalog.Register(Name + "." + v, scene =>
            {
                Build(scene);
                new GameObject("MenuView").AddComponent<MenuView>().View = v;
            });
        }
    }

    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        RenderSettings.AmbientLight = new Color(0.42f, 0.42f, 0.46f);
        RenderSettings.Fog = false;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.07f, 0.09f, 0.13f);
        cam.CullingMask = ~(1 << JavaMap.Layer);
        // Front three-quarters, placed each frame so that the shown bus fills the free part of the panel that is up.
        camera.Transform.Position = new Vector3(-13f, 3.6f, 15f);
        camera.Transform.LookAt(new Vector3(-2f, 1.5f, -1f));
        var framing = camera.AddComponent<MenuCamera>();
        camera.AddComponent<AudioListener>();

        var floor = new GameObject("Lantai");
        floor.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(600, 600), 4, 4);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "garage floor", Color = new Color(0.3f, 0.31f, 0.33f) };
        var respawn = new GameObject("RespawnPoint");
        respawn.Transform.SetPositionAndRotation(Vector3.Zero, Quat.Euler(0f, 0f, 0f));

        // The game's own adverts: one manager for the whole run, made with the first menu.
        AdvertsUi.Build();

        var menu = new GameObject("MenuManager");
        menu.AddComponent<AudioSource>().PlayOnAwake = false;
        var m = menu.AddComponent<MenuManager>();
        framing.Menu = m;
        m.kliksound = SoundBank.ButtonClick;
        m.RespawnPoint = respawn.Transform;
        var models = BusCatalog.All;
        m.vehicleNames = models.Select(b => b.Name).ToArray();
        m.Values = Prices;
        var liveries = models.Select(BusLivery.Material).ToArray();
        m.vehicleMaterial = liveries;
        // The glass lies over the livery skin on the shell, so one material carries the livery for both.
        m.vehicleKaca = liveries;
        m.vehicleLivery = liveries.Select(l => (Texture2D?)l.MainTexture).ToArray();
        var paint = new BusMaterials().Paint;
        m.vehicles = models.Select((b, i) => (GameObject?)GarageBus(b, paint, liveries[i])).ToArray();

        var map = JavaMap.Build();
        m.MapCamera = map.Camera.GameObject;
        MenuUi.Build(m, map, framing);
    }

    /// <summary>A bus as the garage shows it: the shell and wheels only, tagged as the player's, nothing that drives.</summary>
    static GameObject GarageBus(BusModel model, Material paint, Material livery) => Prefab.Create("Garage " + model.Name, root =>
    {
        root.Tag = Tags.Player;
        BusPrefab.Part(root, "Bodi", BusBody.Build(model), paint);
        BusPrefab.Part(root, "Livery", BusLivery.Sides(model), livery);
        var wheelMesh = BusWheels.Mesh(model);
        foreach (var hub in BusWheels.Hubs(model))
            BusPrefab.Part(root, hub.Name, wheelMesh, paint).Transform.LocalPosition = hub.Hub;
    });
}
