using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Content.Traffic;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.World;

namespace Antarkota.Content.Scenes;

/// <summary>The driving scene: the trip controller with the city anchors, bus templates, markers, traffic groups and interface, a sun, a sky and a camera.</summary>
/// <remarks>The terrain is not part of it: the trip controller adds the departure city's terrain when it starts.</remarks>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>The same drive seen from the driver's seat, for looking at the cabin.</summary>
    public const string DriverSeatName = "GamePlayDriverSeat";

    public static void Build(Scene scene) => Build(scene, driverSeat: false);

    /// <summary>Builds the scene; <paramref name="driverSeat"/> puts the camera in the driver's seat.</summary>
    public static void Build(Scene scene, bool driverSeat) => Build(scene, driverSeat, forceRain: false);

    /// <summary>Builds the scene; <paramref name="forceRain"/> makes it rain whatever the settings say.</summary>
    public static void Build(Scene scene, bool driverSeat, bool forceRain)
    {
        Sky();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 1500f;
        camera.AddComponent<AudioListener>();

        var materials = new BusMaterials();
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.Vehicle = BusCatalog.All.Select(spec => BusPrefab.Create(spec, materials)).ToArray();
        gm.StartPoint = MarkerPrefabs.StartPoint(materials.Paint);
        gm.FinishPoint = MarkerPrefabs.FinishPoint(materials.Paint);
        gm.PenumpangGroup = MarkerPrefabs.PenumpangGroup(materials.Paint);
        gm.source = gm.GameObject.AddComponent<AudioSource>();
        gm.sound = SoundBank.ButtonClick;

        var anchors = new GameObject("Kota");
        var cities = CityTable.Names.Select(name => Anchor(anchors, JavaAtlas.City(name))).ToArray();
        (gm.Jakarta, gm.Bandung, gm.Semarang, gm.Solo) = (cities[0], cities[1], cities[2], cities[3]);
        (gm.Yogyakarta, gm.Surabaya, gm.Malang, gm.Banyuwangi) = (cities[4], cities[5], cities[6], cities[7]);

        // Each density's traffic spawners come with the traffic; the groups wait inactive for the stored choice.
        var traffic = new GameObject("Traffic");
        gm.TrafficLow = Group(traffic, "TrafficLow");
        gm.TrafficMedium = Group(traffic, "TrafficMedium");
        gm.TrafficHight = Group(traffic, "TrafficHight");
        TrafficPaths.Fill(gm.TrafficLow, gm.TrafficMedium, gm.TrafficHight);
        TrafficPools.Build(new TrafficMaterials(DayLooks.Of(DayLooks.Stored()).LampsLit), Effects.EffectPools.Bins);

        Weather().forceRain = forceRain;

        // F3 draws the registered waypoint routes (passengers' seat paths, trains, the ferry); off by default.
        new GameObject("RouteDebugView").AddComponent<RouteDebugView>();

        GamePlayUi.Build(gm);
        Menu.DriveMaps.Build(gm);
        DrivingControlsUi.Build(gm, cam, driverSeat);
        ScreenshotUi.Build(gm.PanelTopMenu!.Transform.Parent!.GameObject);
        AdvertsUi.Build();
        PausePanelUi.Build(gm);
    }

    /// <summary>The weather: the stored rain choice, the rain round the camera (asleep when dry) and its sound.</summary>
    static RainWeather Weather()
    {
        var weather = new GameObject("Cuaca").AddComponent<RainWeather>();
        weather.Sound = weather.GameObject.AddComponent<AudioSource>();
        var fall = new GameObject("Hujan");
        fall.Transform.SetParent(weather.Transform, false);
        weather.Fall = fall.AddComponent<RainFall>();
        return weather;
    }

    static GameObject Anchor(GameObject parent, CityInfo city)
    {
        var go = new GameObject(city.Name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.SetPositionAndRotation(city.Anchor, Quat.Euler(0, city.HeadingDegrees, 0));
        return go;
    }

    static GameObject Group(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(false);
        return go;
    }

    // A tropical afternoon: warm sun high in the west, hazy horizon.
    static void Sky()
    {
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.72f, 0.8f, 0.86f);
        RenderSettings.FogStartDistance = 100f;
        RenderSettings.FogEndDistance = 420f;
        RenderSettings.SkyTopColor = new Color(0.25f, 0.5f, 0.85f);
        RenderSettings.SkyHorizonColor = new Color(0.75f, 0.84f, 0.9f);
        RenderSettings.SkyGroundColor = new Color(0.4f, 0.42f, 0.38f);
        var sun = new GameObject("Matahari");
        sun.Transform.Rotation = Quat.Euler(50f, -60f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        RenderSettings.Sun = light;
    }
}
