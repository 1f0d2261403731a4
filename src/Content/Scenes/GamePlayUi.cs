using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The driving scene's interface, wired into the trip controller: loading screen, fade, dashboard, panels.</summary>
/// <remarks>
/// Laid out on the 1920×1080 reference. At the start the loading screen and the fade are up, the controls and
/// top bar are shown, and the finish, failed, map and shop panels, the context buttons and the navigation and
/// 360-degree views wait hidden until their moment.
/// </remarks>
public static class GamePlayUi
{
    static readonly Color Idle = new(0.55f, 0.55f, 0.55f, 0.9f);
    static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.85f);

    public static void Build(GameManager gm)
    {
        var hud = UiFactory.Canvas("CanvasGameplay", 0).Transform;

        var top = UiFactory.Image("PanelTopMenu", hud, Panel);
        top.RectTransform.Place(new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, 84), new Vector2(0.5f, 1));
        gm.PanelTopMenu = top.GameObject;
        gm.icon = UiFactory.Image("Icon", top.Transform, new Color(0.95f, 0.7f, 0.15f), new Vector2(56, 56), UiArt.Disc);
        gm.icon.RectTransform.PlaceAt(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(56, 56));
        gm.Rute = UiFactory.Text("Rute", top.Transform, "", 40, new Vector2(900, 60), TextAnchor.MiddleLeft);
        gm.Rute.RectTransform.PlaceAt(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(900, 60));
        gm.Uang = UiFactory.Text("Uang", top.Transform, "", 40, new Vector2(400, 60), TextAnchor.MiddleRight);
        gm.Uang.RectTransform.PlaceAt(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(400, 60));

        var controls = Stretched("PanelKontrol", hud);
        gm.PanelKontrol = controls.GameObject;
        var hideable = Stretched("PanelSembunyi", controls.Transform);
        gm.PanelSembunyi = hideable.GameObject.AddComponent<CanvasGroup>();

        var wheelGroup = Stretched("KontrolSetirKiri", hideable.Transform);
        gm.KontrolSetirKiri = wheelGroup.GameObject;
        var wheel = UiFactory.Image("Setir", wheelGroup.Transform, new Color(0.9f, 0.9f, 0.92f, 0.8f), new Vector2(340, 340), UiArt.Wheel);
        wheel.RectTransform.PlaceAt(Vector2.Zero, new Vector2(60, 60), new Vector2(340, 340));
        wheel.GameObject.Tag = Tags.Setir;

        var buttons = Stretched("KontrolTombol", hideable.Transform);
        gm.KontrolTombol = buttons.GameObject;
        RoundButton("TombolKiri", buttons.Transform, "<", new Vector2(60, 60));
        RoundButton("TombolKanan", buttons.Transform, ">", new Vector2(280, 60));
        // The stored control mode picks the group at start-up; a mode it does not know keeps the wheel.
        gm.KontrolTombol.SetActive(false);

        var row = UiFactory.Element("Indikator", hideable.Transform, new Vector2(560, 80));
        row.PlaceAt(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(560, 80));
        gm.IndRetingKiri = Indicator(row, "IndRetingKiri", "<", 0);
        gm.IndLampu = Indicator(row, "IndLampu", "L", 1);
        gm.IndLampuJauh = Indicator(row, "IndLampuJauh", "J", 2);
        gm.IndParkir = Indicator(row, "IndParkir", "P", 3);
        gm.IndRetingKanan = Indicator(row, "IndRetingKanan", ">", 4);

        gm.Parking_Off = UiArt.Disc;
        gm.Parking_On = UiArt.Disc;
        gm.ParkingTarget = RoundButton("TombolParkir", hideable.Transform, "P", new Vector2(-60, 260), right: true);
        gm.ParkingTarget.Sprite = gm.Parking_Off;

        gm.ButtonBukaPintu = ContextButton(hideable, "ButtonBukaPintu", "Buka Pintu", 0);
        gm.ButtonPickup = ContextButton(hideable, "ButtonPickup", "Muat Barang", 1);
        gm.ButtonPintuKapal = ContextButton(hideable, "ButtonPintuKapal", "Pintu Kapal", 2);
        gm.ButtonKapal = ContextButton(hideable, "ButtonKapal", "Naik Kapal", 3);

        var map = UiFactory.Image("Minimap", controls.Transform, Panel, new Vector2(300, 300));
        map.RectTransform.PlaceAt(new Vector2(1, 1), new Vector2(-24, -108), new Vector2(300, 300));
        gm.Minimap = map.GameObject;

        gm.LayarGPS = Hidden(Stretched("LayarGPS", hud));
        gm.Layar360 = Hidden(Stretched("Layar360", hud));
        gm.CameraGPS = Hidden(ViewCamera("CameraGPS"));
        gm.Camera360 = Hidden(ViewCamera("Camera360"));

        gm.PanelFinish = Hidden(Dialog(hud, "PanelFinish", "Sampai di tujuan"));
        UiFactory.Text("Money", gm.PanelFinish.Transform, "0", 72, new Vector2(600, 100)).RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        gm.PanelFailed = Hidden(Dialog(hud, "PanelFailed", "Bus masuk laut"));
        gm.PanelMap = Hidden(Dialog(hud, "PanelMap", "Peta"));
        gm.Shop = Hidden(Dialog(hud, "Shop", "Toko"));

        // The loading screen draws above the fade: in a terrain switch the screen is already black when it
        // appears and stays black until it goes, so under the fade it would never be seen.
        var loading = UiFactory.Canvas("CanvasLoading", 30).Transform;
        gm.CanvasLoading = loading.GameObject;
        UiFactory.Image("Latar", loading, new Color(0.07f, 0.09f, 0.13f)).RectTransform.Stretch();
        UiFactory.Text("Judul", loading, "ANTARKOTA", 96, new Vector2(1200, 140)).RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(1200, 140));
        UiFactory.Text("Memuat", loading, "Memuat perjalanan...", 36, new Vector2(900, 60)).RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 60));
        var track = UiFactory.Image("LoadingTrack", loading, new Color(0.2f, 0.22f, 0.26f), new Vector2(1000, 28));
        track.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(1000, 28));
        gm.loadingBar = UiFactory.Image("LoadingBar", track.Transform, new Color(0.95f, 0.7f, 0.15f));
        gm.loadingBar.RectTransform.Stretch();
        gm.loadingBar.Type = Image.ImageType.Filled;
        gm.loadingBar.Method = Image.FillMethod.Horizontal;
        gm.loadingBar.FillAmount = 0f;

        var fade = UiFactory.Canvas("CanvasFade", 20).Transform;
        gm.screenFade = UiFactory.Image("ScreenFade", fade, Color.Black);
        gm.screenFade.RectTransform.Stretch();
        gm.screenFade.RaycastTarget = false;
    }

    static RectTransform Stretched(string name, Transform parent)
    {
        var rt = UiFactory.Element(name, parent);
        rt.Stretch();
        return rt;
    }

    static GameObject Hidden(Component c) => Hidden(c.GameObject);

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    static Image Indicator(RectTransform row, string name, string label, int slot)
    {
        var img = UiFactory.Image(name, row.Transform, Idle, new Vector2(96, 72));
        img.RectTransform.PlaceAt(new Vector2(0, 0.5f), new Vector2(slot * 116, 0), new Vector2(96, 72));
        var t = UiFactory.Text("Label", img.Transform, label, 40, color: new Color(0.1f, 0.1f, 0.12f));
        t.RectTransform.Stretch();
        t.RaycastTarget = false;
        return img;
    }

    static Image RoundButton(string name, Transform parent, string label, Vector2 at, bool right = false)
    {
        var img = UiFactory.Image(name, parent, new Color(0.9f, 0.9f, 0.92f, 0.8f), new Vector2(180, 180), UiArt.Disc);
        img.RectTransform.PlaceAt(new Vector2(right ? 1 : 0, 0), at, new Vector2(180, 180));
        img.GameObject.AddComponent<Button>();
        var t = UiFactory.Text("Label", img.Transform, label, 72, color: new Color(0.1f, 0.1f, 0.12f));
        t.RectTransform.Stretch();
        t.RaycastTarget = false;
        return img;
    }

    // Context buttons stack up the right edge, above the pedals.
    static GameObject ContextButton(RectTransform parent, string name, string label, int slot)
    {
        var b = UiFactory.Button(name, parent.Transform, label, size: new Vector2(320, 90));
        b.GetComponent<RectTransform>()!.PlaceAt(new Vector2(1, 0.5f), new Vector2(-40, 120 - slot * 110), new Vector2(320, 90));
        b.GameObject.SetActive(false);
        return b.GameObject;
    }

    static RectTransform Dialog(Transform parent, string name, string title)
    {
        var panel = UiFactory.Image(name, parent, Panel, new Vector2(1100, 640));
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 640));
        UiFactory.Text("Judul", panel.Transform, title, 60, new Vector2(1000, 90)).RectTransform.PlaceAt(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1000, 90));
        return panel.RectTransform;
    }

    static GameObject ViewCamera(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Camera>().Depth = 1;
        return go;
    }
}
