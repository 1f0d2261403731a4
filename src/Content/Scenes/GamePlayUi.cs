using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The driving scene's interface, wired into the trip controller: loading screen, fade, dashboard, panels.</summary>
/// <remarks>
/// Declared as the tree it draws, on the 1920×1080 reference; rows and columns place what sits side by side.
/// At the start the loading screen and the fade are up, the controls and top bar are shown, and the finish,
/// failed, map and shop panels, the context buttons and the navigation and 360-degree views wait hidden
/// until their moment. The drive's keys are never taken by the interface: it declares no focus scope.
/// </remarks>
public static class GamePlayUi
{
    static readonly Color Idle = new(0.55f, 0.55f, 0.55f, 0.9f);
    static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.85f);
    static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    static readonly Color Amber = new(0.95f, 0.7f, 0.15f);
    static readonly Color Control = new(0.9f, 0.9f, 0.92f, 0.8f);

    public static void Build(GameManager gm)
    {
        new UiCanvas("CanvasGameplay")
        {
            Children =
            {
                // Route on the left after the icon, the balance at the right end; the route takes what is between.
                new UiRow("PanelTopMenu")
                {
                    Anchor = UiAnchor.TopEdge, Size = new(0, 84), Color = Panel,
                    Padding = new(24, 30, 0, 0), Spacing = 20, Align = TextAnchor.MiddleLeft,
                    Made = go => gm.PanelTopMenu = go,
                    Children =
                    {
                        new UiImage("Icon") { Size = new(56, 56), Color = Amber, Sprite = UiArt.Disc, Bind = i => gm.icon = i },
                        new UiLabel("Rute") { Size = new(0, 60), Flexible = 1, FontSize = 40, Align = TextAnchor.MiddleLeft, Bind = t => gm.Rute = t },
                        new UiLabel("Uang") { Size = new(400, 60), FontSize = 40, Align = TextAnchor.MiddleRight, Bind = t => gm.Uang = t },
                    },
                },
                new UiPanel("PanelKontrol")
                {
                    Anchor = UiAnchor.Fill, Made = go => gm.PanelKontrol = go,
                    Children =
                    {
                        new UiPanel("PanelSembunyi")
                        {
                            Anchor = UiAnchor.Fill, OpacityGroup = true, Made = go => gm.PanelSembunyi = go.GetComponent<CanvasGroup>(),
                            Children =
                            {
                                new UiPanel("KontrolSetirKiri")
                                {
                                    Anchor = UiAnchor.Fill, Made = go => gm.KontrolSetirKiri = go,
                                    Children =
                                    {
                                        SteeringWheel(),
                                    },
                                },
                                // The stored control mode picks the group at start-up; a mode it does not know keeps the wheel.
                                new UiRow("KontrolTombol")
                                {
                                    Anchor = UiAnchor.Fill, Align = TextAnchor.LowerLeft, Padding = new(60, 0, 0, 60), Spacing = 40,
                                    Active = false, Made = go => gm.KontrolTombol = go,
                                    Children = { RoundButton("TombolKiri", "<"), RoundButton("TombolKanan", ">") },
                                },
                                new UiRow("Indikator")
                                {
                                    Anchor = UiAnchor.Top, Offset = new(0, -100), Size = new(0, 80), Fit = UiFit.Width,
                                    Spacing = 20, Align = TextAnchor.MiddleLeft,
                                    Children =
                                    {
                                        Indicator("IndRetingKiri", "<", i => gm.IndRetingKiri = i),
                                        Indicator("IndLampu", "L", i => gm.IndLampu = i),
                                        Indicator("IndLampuJauh", "J", i => gm.IndLampuJauh = i),
                                        Indicator("IndParkir", "P", i => gm.IndParkir = i),
                                        Indicator("IndRetingKanan", ">", i => gm.IndRetingKanan = i),
                                    },
                                },
                                GaugesUi.Dial(),
                                RoundButton("TombolParkir", "P", UiAnchor.BottomRight, new(-60, 260), go => gm.ParkingTarget = go.GetComponent<Image>()),
                                // Context buttons stack up the right edge above the pedals, those shown one under another.
                                new UiColumn("TombolKonteks")
                                {
                                    Anchor = UiAnchor.Right, Pivot = new(1, 1), Offset = new(-40, 165), Size = new(320, 0), Fit = UiFit.Height, Spacing = 20,
                                    Children =
                                    {
                                        ContextButton("ButtonBukaPintu", "Buka Pintu", go => gm.ButtonBukaPintu = go, gm.AngkutPenumpang),
                                        ContextButton("ButtonPickup", "Muat Barang", go => gm.ButtonPickup = go, gm.PickupBarang),
                                        ContextButton("ButtonPintuKapal", "Pintu Kapal", go => gm.ButtonPintuKapal = go),
                                        ContextButton("ButtonKapal", "Naik Kapal", go => gm.ButtonKapal = go),
                                    },
                                },
                            },
                        },
                        new UiImage("Minimap")
                        {
                            Anchor = UiAnchor.TopRight, Offset = new(-24, -108), Size = new(300, 300), Color = Panel, Made = go => gm.Minimap = go,
                        },
                    },
                },
                new UiPanel("LayarGPS") { Anchor = UiAnchor.Fill, Active = false, Made = go => gm.LayarGPS = go },
                new UiPanel("Layar360") { Anchor = UiAnchor.Fill, Active = false, Made = go => gm.Layar360 = go },
                TripPanelsUi.Finish(gm),
                TripPanelsUi.Failed(gm),
                Dialog("PanelMap", "Peta", go => gm.PanelMap = go),
                TripPanelsUi.Shop(gm),
            },
        }.Build();
        gm.CameraGPS = Hidden(ViewCamera("CameraGPS"));
        gm.Camera360 = Hidden(ViewCamera("Camera360"));

        gm.Parking_Off = UiArt.Disc;
        gm.Parking_On = UiArt.Disc;
        gm.ParkingTarget!.Sprite = gm.Parking_Off;

        // The loading screen draws above the fade: in a terrain switch the screen is already black when it
        // appears and stays black until it goes, so under the fade it would never be seen.
        gm.CanvasLoading = new UiCanvas("CanvasLoading", 30)
        {
            Children =
            {
                new UiImage("Latar") { Anchor = UiAnchor.Fill, Color = new(0.07f, 0.09f, 0.13f) },
                new UiLabel("Judul") { Offset = new(0, 120), Size = new(1200, 140), Text = "ANTARKOTA", FontSize = 96 },
                new UiLabel("Memuat") { Offset = new(0, -40), Size = new(900, 60), Text = "Memuat perjalanan...", FontSize = 36 },
                new UiImage("LoadingTrack")
                {
                    Offset = new(0, -120), Size = new(1000, 28), Color = new(0.2f, 0.22f, 0.26f),
                    Children =
                    {
                        new UiImage("LoadingBar")
                        {
                            Anchor = UiAnchor.Fill, Color = Amber, Type = Image.ImageType.Filled, Method = Image.FillMethod.Horizontal, FillAmount = 0f,
                            Bind = i => gm.loadingBar = i,
                        },
                    },
                },
            },
        }.Build().GameObject;

        new UiCanvas("CanvasFade", 20)
        {
            Children = { new UiImage("ScreenFade") { Anchor = UiAnchor.Fill, Color = Color.Black, RaycastTarget = false, Bind = i => gm.screenFade = i } },
        }.Build();
    }

    /// <summary>The steering wheel, bottom left; it turns about its centre, where the finger's angle is measured from.</summary>
    public static UiImage SteeringWheel() => new("Setir")
    {
        Anchor = UiAnchor.BottomLeft, Pivot = new(0.5f, 0.5f), Offset = new(230, 230), Size = new(340, 340),
        Color = Control, Sprite = UiArt.Wheel, Tag = Tags.Setir,
    };

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    static UiImage Indicator(string name, string label, Action<Image> bind) => new(name)
    {
        Size = new(96, 72), Color = Idle, Bind = bind,
        Children = { new UiLabel("Label") { Anchor = UiAnchor.Fill, Text = label, FontSize = 40, Color = Ink } },
    };

    static UiButton RoundButton(string name, string label, UiAnchor anchor = UiAnchor.Center, Vector2 offset = default, Action<GameObject>? made = null) => new(name)
    {
        Anchor = anchor, Offset = offset, Size = new(180, 180), Color = Control, Sprite = UiArt.Disc, Made = made,
        Children = { new UiLabel("Label") { Anchor = UiAnchor.Fill, Text = label, FontSize = 72, Color = Ink } },
    };

    static UiButton ContextButton(string name, string label, Action<GameObject> made, Action? run = null) =>
        new(name) { Size = new(320, 90), Label = label, Active = false, Made = made, OnClick = run };

    static UiImage Dialog(string name, string title, Action<GameObject> made, params UiNode[] content)
    {
        var panel = new UiImage(name)
        {
            Size = new(1100, 640), Color = Panel, Active = false, Made = made,
            Children = { new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -40), Size = new(1000, 90), Text = title, FontSize = 60 } },
        };
        panel.Children.AddRange(content);
        return panel;
    }

    static GameObject ViewCamera(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Camera>().Depth = 1;
        return go;
    }
}
