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
/// until their moment. The drive's keys are never taken by the interface: it declares no focus scope (the
/// pad's menu, a canvas of its own, has one while it is open). The dashboard's switches are round buttons with
/// painted icons, lit while their control is on and named with their key on hover; their keys come from
/// the one binding table, which the help overlay lists.
/// </remarks>
public static class GamePlayUi
{
    static readonly Color Idle = new(0.38f, 0.4f, 0.43f, 0.9f);
    static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.85f);
    static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    static readonly Color Amber = new(0.95f, 0.7f, 0.15f);
    static readonly Color Control = new(0.9f, 0.9f, 0.92f, 0.8f);
    static readonly Color Plate = new(0.06f, 0.07f, 0.09f, 0.7f);

    public static void Build(GameManager gm)
    {
        var canvas = new UiCanvas("CanvasGameplay")
        {
            Children =
            {
                // Route on the left after the icon, the balance at the right end; the route takes what is between.
                // A strip in the top-left corner, not a band across the screen: the skyline stays in view.
                new UiRow("PanelTopMenu")
                {
                    Anchor = UiAnchor.TopLeft, Size = new(880, 56), Color = Panel,
                    Padding = new(24, 30, 0, 0), Spacing = 20, Align = TextAnchor.MiddleLeft,
                    Made = go => gm.PanelTopMenu = go,
                    Children =
                    {
                        new UiImage("Icon") { Size = new(40, 40), Color = Amber, Sprite = UiArt.Disc, Bind = i => gm.icon = i },
                        new UiLabel("Rute") { Size = new(0, 48), Flexible = 1, FontSize = 32, Align = TextAnchor.MiddleLeft, Bind = t => gm.Rute = t },
                        new UiLabel("Uang") { Size = new(400, 48), FontSize = 32, Align = TextAnchor.MiddleRight, Bind = t => gm.Uang = t },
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
                                    Spacing = 20, Padding = new(18, 18, 0, 0), Align = TextAnchor.MiddleLeft, Color = Plate, RaycastTarget = false,
                                    Children =
                                    {
                                        Indicator("IndRetingKiri", DashboardIcons.IndicatorLeft, i => gm.IndRetingKiri = i),
                                        Indicator("IndLampu", DashboardIcons.HeadLamp, i => gm.IndLampu = i),
                                        Indicator("IndLampuJauh", DashboardIcons.HighBeam, i => gm.IndLampuJauh = i),
                                        Indicator("IndParkir", DashboardIcons.ParkingSign, i => gm.IndParkir = i),
                                        Indicator("IndRetingKanan", DashboardIcons.IndicatorRight, i => gm.IndRetingKanan = i),
                                    },
                                },
                                // The dashboard's switches, four abreast at the top left: clear of the middle of the screen,
                                // where the road is, and of the wheel below them on every screen shape.
                                new UiGrid("TombolDashboard")
                                {
                                    Anchor = UiAnchor.TopLeft, Pivot = new(0, 1), Offset = new(24, -200), Size = new(4 * 68 + 24, 4 * 68 + 24),
                                    Columns = 4, Cell = new(68, 68), Spacing = new(8, 8),
                                    Children =
                                    {
                                        Switch(gm, "TombolLampuUtama", DashboardIcons.HeadLamp, gm.TombolLampuUtama, () => gm.isShowing),
                                        Switch(gm, "TombolLampuJauh", DashboardIcons.HighBeam, gm.TombolLampuJauhToggle, () => gm.LampuJauh != null && gm.LampuJauh.ActiveSelf),
                                        Switch(gm, "TombolLampuKiri", DashboardIcons.IndicatorLeft, gm.TombolLampuKiri, () => gm.isKiri),
                                        Switch(gm, "TombolLampuKanan", DashboardIcons.IndicatorRight, gm.TombolLampuKanan, () => gm.isKanan),
                                        Switch(gm, "TombolLampuHazard", DashboardIcons.Hazard, gm.TombolLampuHazard, () => gm.isHazard),
                                        Switch(gm, "TombolWiper", DashboardIcons.Wiper, gm.TombolWiper, () => gm.isWiper),
                                        Switch(gm, "TombolLampuStrobo", DashboardIcons.Strobe, gm.TombolLampuStrobo, () => gm.isStrobo),
                                        Switch(gm, "BukaPintuKiri", DashboardIcons.Door(new(-1, 0)), gm.BukaPintuKiri, () => gm.rotateKiri),
                                        Switch(gm, "BukaPintuKanan", DashboardIcons.Door(new(1, 0)), gm.BukaPintuKanan, () => gm.rotateKanan),
                                        Switch(gm, "BukaPintuAtas", DashboardIcons.Door(new(0, 1)), gm.BukaPintuAtas, () => gm.rotateAtas),
                                        Switch(gm, "BukaPintuBawah", DashboardIcons.Door(new(0, -1)), gm.BukaPintuBawah, () => gm.rotateBawah),
                                        Switch(gm, "TombolGPS", DashboardIcons.Navigation, gm.TombolGPSToggle, () => gm.LayarGPS != null && gm.LayarGPS.ActiveSelf),
                                        Switch(gm, "Tombol360", DashboardIcons.View360, gm.Tombol360Toggle, () => gm.Layar360 != null && gm.Layar360.ActiveSelf),
                                        Switch(gm, "TampilMap", DashboardIcons.Map, gm.TampilMap, null),
                                    },
                                },
                                new UiButton("TombolParkir")
                                {
                                    // Beside the pedals, left of the handbrake and above the advert strip: clear of the kerb where passengers wait.
                                    Anchor = UiAnchor.BottomRight, Offset = new(-464, 40), Size = new(120, 120), Color = Color.White,
                                    Sprite = DashboardIcons.ParkingOff, OnClick = () => Press(gm, gm.ToggleParking),
                                    Made = go =>
                                    {
                                        gm.ParkingTarget = go.GetComponent<Image>();
                                        Hover(go, "ToggleParking", null, null);
                                    },
                                },
                                GaugesUi.Dial(),
                                // Context buttons stack up the right edge above the pedals, those shown one under another.
                                new UiColumn("TombolKonteks")
                                {
                                    Anchor = UiAnchor.Right, Pivot = new(1, 1), Offset = new(-40, 165), Size = new(320, 0), Fit = UiFit.Height, Spacing = 20,
                                    Children =
                                    {
                                        ContextButton("ButtonBukaPintu", "Buka Pintu", go => gm.ButtonBukaPintu = go, gm.AngkutPenumpang),
                                        ContextButton("ButtonPickup", "Muat Barang", go => gm.ButtonPickup = go, gm.PickupBarang),
                                        ContextButton("ButtonPintuKapal", "Pintu Kapal", go => gm.ButtonPintuKapal = go, gm.TombolPintuKapal),
                                        ContextButton("ButtonKapal", "Naik Kapal", go => gm.ButtonKapal = go, gm.TombolKapalMaju),
                                    },
                                },
                            },
                        },
                        new UiImage("Minimap")
                        {
                            Anchor = UiAnchor.TopRight, Offset = new(-24, -24), Size = new(190, 190), Color = Panel, Made = go => gm.Minimap = go,
                        },
                        // Outside the part that hides, so the controls can be brought back.
                        new UiGrid("TombolSembunyiGroup")
                        {
                            Anchor = UiAnchor.TopLeft, Pivot = new(0, 1), Offset = new(24, -100), Size = new(92, 92), Cell = new(92, 92),
                            Children = { Switch(gm, "SembunyiKontrol", DashboardIcons.Eye, gm.SembunyiKontrol, () => gm.isKontrol) },
                        },
                    },
                },
                ViewScreen(gm, "LayarGPS", "Navigasi", go => gm.LayarGPS = go),
                ViewScreen(gm, "Layar360", "Pandangan 360", go => gm.Layar360 = go),
                TripPanelsUi.Finish(gm),
                TripPanelsUi.Failed(gm),
                Dialog("PanelMap", "Peta", go => gm.PanelMap = go,
                    new UiImage("MapArea") { Anchor = UiAnchor.Fill, Offset = new(0, -40), Size = new(-80, -220), Color = new(0.16f, 0.2f, 0.24f, 1f) },
                    CloseButton(gm, "TutupMap", gm.TutupMap, UiAnchor.TopRight, new(-24, -24))),
                TripPanelsUi.Shop(gm),
                // Drawn last, over everything of the drive; shown beside the button under the pointer.
                new UiImage("Tooltip")
                {
                    Anchor = UiAnchor.BottomLeft, Pivot = new(0, 0.5f), Size = new(460, 64), Color = new(0.05f, 0.06f, 0.08f, 0.92f),
                    RaycastTarget = false, Active = false,
                    Children = { new UiLabel("Text") { Anchor = UiAnchor.Fill, Size = new(-24, 0), FontSize = 30, Align = TextAnchor.MiddleLeft } },
                },
            },
        }.Build();
        // The tooltip is made after the switches it serves, so that it draws over them.
        var tooltip = canvas.Transform.Find("Tooltip")!.GameObject;
        var tooltipText = tooltip.GetComponentInChildren<Text>(includeInactive: true);
        foreach (var b in canvas.GetComponentsInChildren<DashboardButton>(includeInactive: true))
            (b.tooltip, b.tooltipText) = (tooltip, tooltipText);
        var keys = gm.GameObject.AddComponent<DashboardKeys>();
        keys.gameManager = gm;
        keys.help = HelpOverlayUi.Build();
        keys.padMenu = PadMenuUi.Build(gm);
        gm.CameraGPS = Hidden(ViewCamera("CameraGPS"));
        gm.Camera360 = Hidden(ViewCamera("Camera360"));

        gm.Parking_Off = DashboardIcons.ParkingOff;
        gm.Parking_On = DashboardIcons.ParkingOn;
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
        Anchor = UiAnchor.BottomLeft, Pivot = new(0.5f, 0.5f), Offset = new(170, 170), Size = new(260, 260),
        Color = Control, Sprite = UiArt.Wheel, Tag = Tags.Setir,
    };

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    static UiImage Indicator(string name, Sprite icon, Action<Image> bind) =>
        new(name) { Size = new(64, 64), Color = Idle, Sprite = icon, RaycastTarget = false, Bind = bind };

    static UiButton RoundButton(string name, string label) => new(name)
    {
        Size = new(180, 180), Color = Control, Sprite = UiArt.Disc,
        Children = { new UiLabel("Label") { Anchor = UiAnchor.Fill, Text = label, FontSize = 72, Color = Ink } },
    };

    /// <summary>A dashboard switch: a round button with its icon, lit while <paramref name="isOn"/>, its name and key on hover.</summary>
    static UiButton Switch(GameManager gm, string id, Sprite icon, Action run, Func<bool>? isOn) => new(id)
    {
        Color = Color.White, Sprite = ControlPictures.Round, OnClick = () => Press(gm, run),
        Children = { new UiImage("Ikon") { Anchor = UiAnchor.Fill, Size = new(-22, -22), Sprite = icon, RaycastTarget = false } },
        Made = go => Hover(go, id, go.Transform.Find("Ikon")?.GameObject.GetComponent<Image>(), isOn),
    };

    static UiButton CloseButton(GameManager gm, string id, Action run, UiAnchor anchor, Vector2 offset) => new(id)
    {
        Anchor = anchor, Offset = offset, Size = new(92, 92), Color = Color.White, Sprite = ControlPictures.Round, OnClick = () => Press(gm, run),
        Children = { new UiImage("Ikon") { Anchor = UiAnchor.Fill, Size = new(-34, -34), Sprite = DashboardIcons.Close, RaycastTarget = false } },
        Made = go => Hover(go, id, null, null),
    };

    // A button's press: its operation, then the click.
    static void Press(GameManager gm, Action run)
    {
        run();
        gm.PlaySound();
    }

    static void Hover(GameObject go, string id, Image? icon, Func<bool>? isOn)
    {
        var b = go.AddComponent<DashboardButton>();
        (b.icon, b.isOn) = (icon, isOn);
        var binding = ControlBindings.Find(id);
        string name = binding?.Action ?? Names.GetValueOrDefault(id, id);
        string key = ControlBindings.KeyHint(id);
        b.hint = key.Length > 0 ? $"{name}  [{key}]" : name;
    }

    // Buttons that have no key of their own.
    static readonly Dictionary<string, string> Names = new()
    {
        ["TutupMap"] = "Close the map",
        ["TombolLayarMati"] = "Back to driving",
    };

    /// <summary>The screen of one of the two views: a title and a button back to driving, over the view's camera.</summary>
    static UiPanel ViewScreen(GameManager gm, string name, string title, Action<GameObject> made) => new(name)
    {
        Anchor = UiAnchor.Fill, Active = false, Made = made,
        Children =
        {
            new UiImage("Judul")
            {
                Anchor = UiAnchor.Top, Offset = new(0, -190), Size = new(560, 80), Color = Panel, RaycastTarget = false,
                Children = { new UiLabel("Text") { Anchor = UiAnchor.Fill, Text = title, FontSize = 44 } },
            },
            CloseButton(gm, "TombolLayarMati", gm.TombolLayarMati, UiAnchor.Top, new(340, -190)),
        },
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
