using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The driving scene's interface objects, wired into the trip controller: loading screen, fade, dashboard, panels.</summary>
/// <remarks>
/// What each object shows at the start is set here: the loading screen and the fade are up, the controls and
/// top menu are shown, and the finish, failed, map and shop panels, the context buttons and the navigation and
/// 360-degree views wait hidden until their moment.
/// </remarks>
public static class GamePlayUi
{
    public static void Build(GameManager gm)
    {
        var hud = Canvas("CanvasGameplay", 0);
        gm.PanelTopMenu = Node(hud, "PanelTopMenu");
        gm.Rute = Label(gm.PanelTopMenu, "Rute");
        gm.Uang = Label(gm.PanelTopMenu, "Uang");
        gm.icon = Picture(gm.PanelTopMenu, "Icon");

        gm.PanelKontrol = Node(hud, "PanelKontrol");
        var hideable = Node(gm.PanelKontrol, "PanelSembunyi");
        gm.PanelSembunyi = hideable.AddComponent<CanvasGroup>();
        gm.KontrolSetirKiri = Node(hideable, "KontrolSetirKiri");
        Picture(gm.KontrolSetirKiri, "Setir").GameObject.Tag = Tags.Setir;
        gm.KontrolTombol = Node(hideable, "KontrolTombol");
        Picture(gm.KontrolTombol, "TombolKiri");
        Picture(gm.KontrolTombol, "TombolKanan");
        // The stored control mode picks the group at start-up; a mode it does not know keeps the wheel.
        gm.KontrolTombol.SetActive(false);

        var indicators = Node(hideable, "Indikator");
        gm.IndRetingKiri = Picture(indicators, "IndRetingKiri", new Color(0.55f, 0.55f, 0.55f));
        gm.IndRetingKanan = Picture(indicators, "IndRetingKanan", new Color(0.55f, 0.55f, 0.55f));
        gm.IndLampu = Picture(indicators, "IndLampu", new Color(0.55f, 0.55f, 0.55f));
        gm.IndLampuJauh = Picture(indicators, "IndLampuJauh", new Color(0.55f, 0.55f, 0.55f));
        gm.IndParkir = Picture(indicators, "IndParkir", new Color(0.55f, 0.55f, 0.55f));
        gm.Parking_Off = new Sprite { Name = "parking off" };
        gm.Parking_On = new Sprite { Name = "parking on" };
        gm.ParkingTarget = Picture(hideable, "TombolParkir");
        gm.ParkingTarget.Sprite = gm.Parking_Off;

        gm.ButtonBukaPintu = Hidden(hideable, "ButtonBukaPintu");
        gm.ButtonPickup = Hidden(hideable, "ButtonPickup");
        gm.ButtonPintuKapal = Hidden(hideable, "ButtonPintuKapal");
        gm.ButtonKapal = Hidden(hideable, "ButtonKapal");
        gm.Minimap = Node(gm.PanelKontrol, "Minimap");

        gm.LayarGPS = Hidden(hud, "LayarGPS");
        gm.Layar360 = Hidden(hud, "Layar360");
        gm.CameraGPS = Hidden(null, "CameraGPS");
        gm.Camera360 = Hidden(null, "Camera360");
        gm.CameraGPS.AddComponent<Camera>().Depth = 1;
        gm.Camera360.AddComponent<Camera>().Depth = 1;

        gm.PanelFinish = Hidden(hud, "PanelFinish");
        Label(gm.PanelFinish, "Money");
        gm.PanelFailed = Hidden(hud, "PanelFailed");
        gm.PanelMap = Hidden(hud, "PanelMap");
        gm.Shop = Hidden(hud, "Shop");

        // The fade covers everything, and the loading screen sits under it until the terrain is in.
        var loading = Canvas("CanvasLoading", 10);
        gm.CanvasLoading = loading;
        Picture(loading, "Latar", new Color(0.08f, 0.1f, 0.14f));
        gm.loadingBar = Picture(loading, "LoadingBar", new Color(0.95f, 0.7f, 0.15f));
        gm.loadingBar.FillAmount = 0f;

        var fade = Canvas("CanvasFade", 20);
        gm.screenFade = Picture(fade, "ScreenFade", Color.Black);
    }

    static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        return go;
    }

    static GameObject Node(GameObject? parent, string name)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    static GameObject Hidden(GameObject? parent, string name)
    {
        var go = Node(parent, name);
        go.SetActive(false);
        return go;
    }

    static Image Picture(GameObject parent, string name, Color? color = null)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    static Text Label(GameObject parent, string name) => Node(parent, name).AddComponent<Text>();
}
