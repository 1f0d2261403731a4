/*
 * Describes the menu's interface as a tree of nodes and turns it into live objects on two
 * canvases, one for the panels and one for the loading screen. Each panel method returns a node
 * whose Made and Bind callbacks store the finished objects in the MenuManager, while the buttons
 * call methods of that same manager. Every top-level panel but home starts inactive, and moving
 * between them is left to the manager's handlers. Some callbacks fill locals and small arrays that
 * a parent's Made then reads, so the code depends on a parent's Made running after the callbacks
 * of its children.
 */
using System.Numerics;
using Antarkota.Content.Media;
using Antarkota.Engine;
using Antarkota.Game.Media;
using Antarkota.Game.Menu;

namespace Antarkota.Content.Menu;

/// <summary>
/// The menu's panels (home, settings, garage with its shop and livery picker, route map, about, gallery,
/// music, video, delete-data question, loading), each a focus scope whose Escape goes back home, wired to
/// <see cref="MenuManager"/>; and the city chooser on the map panel.
/// </summary>
public static class MenuUi
{
    /// <summary>
    /// At alpha 0.9 a little of the scene behind still shows through. Shared by the Screen panels,
    /// the garage's info plate and the map's side bar, so a change here shows in all of them.
    /// </summary>
    static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.9f);
    static readonly Color Amber = new(0.98f, 0.72f, 0.2f);
    static readonly Color Dim = new(0.72f, 0.76f, 0.82f);
    /// <summary>
    /// Kept for the buttons that lead on towards a drive: Play on the home panel, Select in the
    /// garage and Drive on the map.
    /// </summary>
    static readonly Color Green = new(0.2f, 0.62f, 0.32f);

    /// <summary>
    /// Fills the manager as a side effect: its panel, label and button references are set by
    /// callbacks while the two canvases are built, so they can't be relied on before this returns.
    /// The map has to exist already, because the map panel connects its city picker to the map's
    /// Touch and Colours and its labels to the map's camera.
    /// </summary>
    public static void Build(MenuManager m, JavaMap.Made map, MenuCamera framing)
    {
        // Slot 0 receives the home panel's stage and slot 1 the garage's, written by the lambdas
        // passed to Home and Garage below. The position in the array is all that tells the two
        // frames apart.
        var stages = new RectTransform?[2];
        var menu = new UiCanvas("CanvasMenu")
        {
            Children =
            {
                Home(m, r => stages[0] = r), Settings(m), Garage(m, r => stages[1] = r), Map(m, map), About(m),
                Screen("CanvasGallery", "Gallery", m, go => m.CanvasGallery = go,
                    new UiLabel("Kosong") { Size = new(900, 60), Text = "No screenshots yet: F12 takes one during a drive", FontSize = 32, Color = Dim }),
                Wrapped("CanvasMP3", MediaPanelsUi.Music(UiAnchor.Center, new(0, 30)), m, go => m.CanvasMP3 = go),
                Wrapped("CanvasVideo", MediaPanelsUi.Video(UiAnchor.Center, new(0, 30)), m, go => m.CanvasVideo = go),
                Shop(m),
                Confirm(m),
            },
        }.Build();
        // Every button of the menu presses in when clicked, the media panels' and the file browsers' too.
        ButtonClick.AddToAll(menu.GameObject);
        // Handed over only after the canvas is built, when the Bind callbacks have put both frames
        // in the array.
        framing.Stages = stages;

        // A canvas of its own, outside the object that the click effect was added to above; it
        // holds no buttons, so it has no need of that effect.
        new UiCanvas("CanvasLoading", 30)
        {
            Children =
            {
                new UiPanel("Loading")
                {
                    // Starts hidden but is built now, so the manager already holds the panel and
                    // its bar when a drive begins to load. The bar sits exactly over its backing,
                    // with the same offset and size, and grows by FillAmount: at 0.6 it covers 600
                    // of the 1000 units.
                    Anchor = UiAnchor.Fill, Color = new Color(0.04f, 0.05f, 0.07f), Active = false, Made = go => m.CanvasLoading = go,
                    Children =
                    {
                        new UiLabel("Judul") { Offset = new(0, 80), Size = new(1200, 90), Text = "Loading the drive", FontSize = 60, Bold = true, Color = Amber },
                        new UiImage("BarBack") { Offset = new(0, -40), Size = new(1000, 36), Color = new Color(0.2f, 0.22f, 0.26f) },
                        new UiImage("Bar")
                        {
                            Offset = new(0, -40), Size = new(1000, 36), Color = Amber, Type = Image.ImageType.Filled, FillAmount = 0f,
                            Bind = img => m.loadingBar = img,
                        },
                    },
                },
            },
        }.Build();
    }

    /// <summary>
    /// Takes no anchor or offset because it is meant for a row or column, which places it by its
    /// size. The colour defaults to null since a C# default must be a constant and ControlColor
    /// can't be one; null is swapped for it here.
    /// </summary>
    static UiButton Btn(string name, string label, Action click, float w = 420, float h = 96, int font = 40, Color? color = null) =>
        new(name) { Size = new(w, h), Label = label, FontSize = font, OnClick = click, Color = color ?? UiFactory.ControlColor };

    /// <summary>A panel of the menu: hidden, a focus scope whose Escape goes home, a title, a Back button and its content.</summary>
    static UiPanel Screen(string name, string title, MenuManager m, Action<GameObject> made, params UiNode[] content)
    {
        // The pivot is at the top edge and the height follows the content, so the column grows
        // downwards from a fixed line as entries are added. The content appears in the order the
        // caller passes it.
        var column = new UiColumn("Isi") { Pivot = new(0.5f, 1), Offset = new(0, 330), Size = new(1500, 0), Fit = UiFit.Height, Spacing = 18, Align = TextAnchor.UpperCenter };
        column.Children.AddRange(content);
        // FocusScope has to be on, since Back looks that component up on the finished panel. The
        // caller's callback runs first, so the manager's reference is stored before Escape is
        // wired.
        return new UiPanel(name)
        {
            Anchor = UiAnchor.Fill, Color = Panel, FocusScope = true, Active = false,
            Made = go => { made(go); Back(go, m); },
            Children =
            {
                new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -40), Size = new(1400, 90), Text = title, FontSize = 64, Bold = true, Color = Amber },
                column,
                new UiButton("Kembali") { Anchor = UiAnchor.Bottom, Offset = new(0, 60), Size = new(300, 90), Label = "Back", FontSize = 40, OnClick = m.TombolHome },
            },
        };
    }

    /// <summary>
    /// Needs a panel declared with FocusScope = true: the "!" only quiets the compiler, and without
    /// the component this would throw while the menu is being built. The shop and the delete
    /// question add their own listeners instead, because Escape there closes the question rather
    /// than going home.
    /// </summary>
    static void Back(GameObject panel, MenuManager m) => panel.GetComponent<FocusScope>()!.OnBack.AddListener(m.TombolHome);

    /// <summary>A media panel inside a transparent screen with a Back button beside it.</summary>
    static UiPanel Wrapped(string name, UiNode inner, MenuManager m, Action<GameObject> made) => new(name + "Screen")
    {
        Anchor = UiAnchor.Fill, Color = new Color(0.05f, 0.06f, 0.08f, 0.75f), FocusScope = true, Active = false,
        Made = go => { made(go); Back(go, m); },
        Children =
        {
            inner,
            new UiButton("Kembali") { Anchor = UiAnchor.BottomLeft, Offset = new(190, 80), Size = new(300, 90), Label = "Back", FontSize = 40, OnClick = m.TombolHome },
        },
    };

    /// <summary>
    /// An empty frame of a panel where the shown bus stands (the menu's camera fits the bus into it), inset from
    /// the panel's edges by reference units: clear of the panel's buttons, titles and the advert strip.
    /// </summary>
    static UiPanel Stage(float left, float right, float top, float bottom, Action<RectTransform> made) => new("Pentas")
    {
        Anchor = UiAnchor.Fill, Size = new(-(left + right), -(top + bottom)), Offset = new((left - right) * 0.5f, (bottom - top) * 0.5f), Bind = made,
    };

    /// <summary>
    /// The stage insets become a negative size and a shift: 620 left, 60 right, 230 top and 70
    /// bottom give a size of (-680, -300) and an offset of (280, -80). The button column is 110 + 7
    /// × 88 + 7 × 14 = 824 units tall, so one more button of 88 would add 102. Keep the name of the
    /// "Map" button, since MenuView finds it by that name to show the focus ring.
    /// </summary>
    static UiPanel Home(MenuManager m, Action<RectTransform> stage) => new("CanvasHome")
    {
        Anchor = UiAnchor.Fill, FocusScope = true, Made = go => m.CanvasHome = go,
        Children =
        {
            // Right of the buttons (120 in, 460 wide), under the title (210 down), over the advert strip.
            Stage(620f, 60f, 230f, 70f, stage),
            new UiLabel("Judul") { Anchor = UiAnchor.Top, Offset = new(0, -60), Size = new(1600, 150), FontSize = 120, Bold = true, Color = Amber, Bind = t => m.Judul = t },
            new UiRow("Saldo")
            {
                Anchor = UiAnchor.TopRight, Offset = new(-40, -40), Size = new(520, 80), Spacing = 12, Align = TextAnchor.MiddleRight,
                Children =
                {
                    new UiLabel("Rp") { Size = new(80, 80), Text = "Rp", FontSize = 40, Color = Dim },
                    new UiLabel("Uang") { Size = new(300, 80), FontSize = 52, Bold = true, Align = TextAnchor.MiddleLeft, Bind = t => m.Uang = t },
                },
            },
            // 824 units tall: inside the 935 that a 2560×1080 screen is high (the canvas scales by both sides).
            new UiColumn("Tombol")
            {
                Anchor = UiAnchor.Left, Offset = new(120, -20), Pivot = new(0, 0.5f), Size = new(460, 0), Fit = UiFit.Height, Spacing = 14,
                Children =
                {
                    Btn("Garage", "Play", m.TombolGarage, 460, 110, 52, Green),
                    Btn("Map", "Route map", m.TombolMap, 460, 88),
                    Btn("Settings", "Settings", m.TombolSettings, 460, 88),
                    Btn("Music", "Music", m.TombolMP3, 460, 88),
                    Btn("Video", "Video", m.TombolVideo, 460, 88),
                    Btn("Gallery", "Gallery", m.TombolGallery, 460, 88),
                    Btn("About", "About", m.TombolAbout, 460, 88),
                    Btn("Quit", "Quit", Application.Quit, 460, 88),
                },
            },
        },
    };

    /// <summary>
    /// Builds one settings row, a caption followed by a button per option, in the order given. Each
    /// button does no more than call its handler; the row itself keeps no record of the choice.
    /// </summary>
    static UiNode Options(string name, string caption, params (string Label, Action Click)[] options)
    {
        // As tall as its buttons: six rows, the delete button and Back fit a 16:9 screen.
        var row = new UiRow(name) { Size = new(1400, 84), Spacing = 16, Align = TextAnchor.MiddleLeft };
        row.Children.Add(new UiLabel("Label") { Size = new(340, 84), Text = caption, FontSize = 36, Align = TextAnchor.MiddleLeft, Color = Dim });
        // Object names join the row's name and the label without spaces, so "Setir" with "Buttons"
        // gives "SetirButtons". That keeps "Low" in the graphics row distinct from "Low" in the
        // traffic row.
        foreach (var (label, click) in options) row.Children.Add(Btn(name + label.Replace(" ", ""), label, click, 300, 84, 34));
        return row;
    }

    /// <summary>
    /// The number passed to a handler is its own code and not the button's position: the time of
    /// day runs Day 0, Dusk 2, Night 1 on screen. Six rows of 84, the delete button of 90 and six
    /// gaps of 18 come to 702 units, and another row would add 102.
    /// </summary>
    static UiPanel Settings(MenuManager m) => Screen("CanvasSettings", "Settings", m, go => m.CanvasSettings = go,
        Options("Setir", "Steering", ("Buttons", m.SetirTombol), ("Tilt", m.SetirTilt), ("Wheel", m.SetirKiri)),
        Options("Graphic", "Graphics", ("Low", m.GraphicLow), ("Medium", m.GraphicMedium), ("High", m.GraphicHigh)),
        Options("Traffic", "Traffic", ("Low", m.TrafficLow), ("Medium", m.TrafficMedium), ("High", m.TrafficHigh)),
        Options("DayNight", "Time of day", ("Day", () => m.daynight(0)), ("Dusk", () => m.daynight(2)), ("Night", () => m.daynight(1))),
        Options("Rain", "Weather", ("Off", () => m.TombolHujan(0)), ("Rain", () => m.TombolHujan(1))),
        Options("Template", "Overlay", ("None", () => m.PilihTemplate(0)), ("1", () => m.PilihTemplate(1)), ("2", () => m.PilihTemplate(2)), ("3", () => m.PilihTemplate(3))),
        Btn("Hapus", "Delete all data", m.TombolHapus, 460, 90, 36, new Color(0.7f, 0.18f, 0.15f)));

    // A template overlay: a coloured plate with the game's title, for the garage's picture of the bus.
    static UiNode Overlay(int n, UiAnchor anchor, Vector2 offset, Vector2 size, Color color, GameObject?[] made, Text?[] titles) => new UiPanel("Template" + n)
    {
        Anchor = anchor, Offset = offset, Size = size, Color = color, RaycastTarget = false, Active = false, Made = go => made[n - 1] = go,
        Children = { new UiLabel("DataJudul" + n) { Anchor = UiAnchor.Fill, FontSize = 48, Bold = true, Color = new Color(0.08f, 0.06f, 0.04f), Bind = t => titles[n - 1] = t } },
    };

    // A picture address pasted here is fetched and worn by the shown bus; Search opens the livery search.
    static UiNode WebRow(MenuManager m)
    {
        // Declared outside the node because the Wear button's lambda is created before the field
        // exists. The lambda reads the variable at the click, by which time Made has set it, and
        // the null check covers a click without a field.
        InputField? field = null;
        return new UiRow("Web")
        {
            Anchor = UiAnchor.Top, Offset = new(0, -215), Size = new(1100, 70), Spacing = 12, Align = TextAnchor.MiddleCenter,
            Made = go =>
            {
                // The web view lives on the row's own object, and the manager gets the reference
                // that the Wear and Search buttons go through when clicked.
                var web = go.AddComponent<WebView>();
                m.Web = web;
                // Made by hand in the callback rather than listed as a child node. At 700 wide it
                // fits with its neighbours: 700 + 160 + 200 and two gaps of 12 make 1084 of the
                // row's 1100 units.
                field = UiFactory.InputField("WebAddress", go.Transform, "Paste a picture address (https://...)", new Vector2(700, 70), 28);
                // The row already has its two buttons by now, so the new field would come last;
                // moving it to index 0 puts it to the left of Wear and Search.
                field.Transform.SetSiblingIndex(0);
                web.inputcurrent = null;
                // Submitting the field takes the same route as the Wear button, so both hand the
                // typed text to CurrentViewUrl.
                field.OnSubmit.AddListener(text => web.CurrentViewUrl(text));
            },
            Children =
            {
                Btn("WebApply", "Wear", () => { if (field != null) m.Web?.CurrentViewUrl(field.Text); }, 160, 70, 32),
                Btn("WebSearch", "Search", () => m.Web?.BrowseWeb(), 200, 70, 32),
            },
        };
    }

    static UiPanel Garage(MenuManager m, Action<RectTransform> stage)
    {
        // Set by the Bind of the hidden LiveryPath label and read in the file browser's callback,
        // so the label must stay ahead of the browser in the list of children; otherwise the
        // browser and the manager would both be given null.
        Text? path = null;
        // One slot per template overlay, filled by the overlays' own callbacks at n - 1:
        // Overlay(1, ...) writes slot 0. The panel's Made then copies the three slots to the
        // TemplateManager, so a fourth overlay needs longer arrays and a field there to receive
        // it.
        var overlays = new GameObject?[3];
        var titles = new Text?[3];
        // The stage insets of 300, 300, 270 and 170 give a size of (-600, -440) and an offset of
        // (0, -50): centred sideways, and a little low to leave room for the info plate and the
        // address row.
        return new UiPanel("CanvasGarage")
        {
            Anchor = UiAnchor.Fill, FocusScope = true, Active = false,
            Made = go =>
            {
                m.CanvasGarage = go;
                Back(go, m);
                go.AddComponent<BrowserLivery>();
                // On the menu's own object, which starts with the scene: the garage panel starts hidden.
                var t = m.GameObject.AddComponent<TemplateManager>();
                (t.Template1, t.Template2, t.Template3) = (overlays[0], overlays[1], overlays[2]);
                (t.DataJudul1, t.DataJudul2, t.DataJudul3) = (titles[0], titles[1], titles[2]);
            },
            Children =
            {
                // Between the paging buttons (270 in from each side), under the address row (250 down), over the buttons' row (150 up).
                Stage(300f, 300f, 270f, 170f, stage),
                Overlay(1, UiAnchor.BottomLeft, new(40, 190), new(520, 90), new Color(0.98f, 0.72f, 0.2f, 0.9f), overlays, titles),
                Overlay(2, UiAnchor.Left, new(40, 230), new(300, 80), new Color(0.8f, 0.12f, 0.12f, 0.9f), overlays, titles),
                Overlay(3, UiAnchor.BottomRight, new(-40, 190), new(520, 90), new Color(0.12f, 0.55f, 0.85f, 0.9f), overlays, titles),
                new UiPanel("Info")
                {
                    Anchor = UiAnchor.Top, Offset = new(0, -30), Size = new(1100, 170), Color = Panel,
                    Children =
                    {
                        new UiLabel("Nama") { Anchor = UiAnchor.Top, Offset = new(0, -10), Size = new(1000, 80), FontSize = 60, Bold = true, Bind = t => m.vehicleNameText = t },
                        new UiRow("Harga")
                        {
                            Anchor = UiAnchor.Bottom, Offset = new(0, 10), Size = new(1000, 70), Spacing = 12, Align = TextAnchor.MiddleCenter,
                            Children =
                            {
                                new UiLabel("Rp") { Size = new(80, 70), Text = "Rp", FontSize = 36, Color = Dim },
                                new UiLabel("Price") { Size = new(360, 70), FontSize = 48, Color = Amber, Align = TextAnchor.MiddleLeft, Bind = t => m.vehiclePriceText = t },
                                new UiLabel("SaldoLabel") { Size = new(200, 70), Text = "balance Rp", FontSize = 30, Color = Dim, Align = TextAnchor.MiddleRight },
                                new UiLabel("Uang") { Size = new(300, 70), FontSize = 40, Align = TextAnchor.MiddleLeft, Bind = t => m.UangGarage = t },
                            },
                        },
                    },
                },
                WebRow(m),
                new UiButton("Prev") { Anchor = UiAnchor.Left, Offset = new(120, 0), Size = new(150, 150), Label = "<", FontSize = 90, OnClick = m.PrevCar },
                new UiButton("Next") { Anchor = UiAnchor.Right, Offset = new(-120, 0), Size = new(150, 150), Label = ">", FontSize = 90, OnClick = m.NextCar },
                new UiRow("Tombol")
                {
                    Anchor = UiAnchor.Bottom, Offset = new(0, 50), Size = new(1700, 100), Spacing = 18, Align = TextAnchor.MiddleCenter,
                    Children =
                    {
                        Btn("Kembali", "Back", m.TombolHome, 240, 100),
                        Btn("Livery", "Livery", m.CariGambarBody, 260, 100),
                        Btn("ResetLivery", "Stock livery", m.ResetLivery, 300, 100, 36),
                        new UiButton("Buy") { Size = new(380, 100), Label = "Buy", FontSize = 48, Color = Amber, LabelColor = new Color(0.1f, 0.08f, 0.04f), OnClick = m.BuyCar, Made = go => m.Buy = go },
                        new UiButton("Play") { Size = new(380, 100), Label = "Select", FontSize = 48, Color = Green, OnClick = m.SelectCar, Made = go => m.Play = go },
                    },
                },
                new UiLabel("LiveryPath") { Active = false, Bind = t => path = t },
                FileBrowserUi.Node("LiveryBrowser", b =>
                {
                    m.LiveryBrowser = b;
                    // The manager and the browser are given the same hidden label, so a path the
                    // browser writes into it is there for the manager to read. The browser's title
                    // and folder labels are null, as the garage has none to offer.
                    m.LiveryPath = path;
                    (b.titleMP3, b.fileMP3, b.folderMP3) = (null, path, null);
                    // On submission the browser is closed first, and then the manager takes over
                    // with ImageLoaded. This is an assignment, so it replaces a handler set
                    // earlier.
                    b.Submitted = () => { b.Hide(); m.ImageLoaded(); };
                }),
            },
        };
    }

    // Beside the garage, not in it: the garage is hidden while the shop shows.
    static UiPanel Shop(MenuManager m) => new("Shop")
    {
        Size = new(900, 360), Color = new Color(0.14f, 0.08f, 0.08f, 0.97f), FocusScope = true, Active = false,
        Made = go => { m.Shop = go; go.GetComponent<FocusScope>()!.OnBack.AddListener(m.TutupShop); },
        Children =
        {
            new UiLabel("Pesan") { Anchor = UiAnchor.Top, Offset = new(0, -40), Size = new(820, 160), Text = "Not enough money for this bus.\nFinish trips to earn fares.", FontSize = 40 },
            new UiButton("TutupShop") { Anchor = UiAnchor.Bottom, Offset = new(0, 40), Size = new(300, 90), Label = "OK", FontSize = 40, OnClick = m.TutupShop },
        },
    };

    /// <summary>
    /// Puts the map panel together from three parts: a side bar with the chosen route and the list
    /// of cities, a PilihKota that holds them together, and a name label for each city on the map.
    /// </summary>
    static UiPanel Map(MenuManager m, JavaMap.Made map)
    {
        // Filled by the side bar's callbacks and passed to the picker in the panel's Made. They
        // start as null only because the nodes are described before anything is built.
        Text? asal = null, tujuan = null;
        GameObject? indAsal = null, indTujuan = null;
        // The city buttons are created before the picker is, so their lambdas capture this
        // variable and read it when clicked. Until Made assigns it, a click does nothing.
        PilihKota? picker = null;
        // Built ahead of the panel so that the loop can fill it, then placed as the last entry of
        // the side bar's column. Each city takes 62 units plus a gap of 8, so a longer city table
        // makes the list 70 units taller per name.
        var cities = new UiColumn("Kota") { Size = new(380, 0), Fit = UiFit.Height, Spacing = 8 };
        foreach (var name in Antarkota.Game.Gameplay.CityTable.Names)
        {
            string city = name;
            cities.Children.Add(Btn("Kota" + city, city, () => picker?.SelectCity(city), 380, 62, 30));
        }
        var panel = new UiPanel("CanvasMap")
        {
            Anchor = UiAnchor.Fill, FocusScope = true, Active = false,
            Made = go =>
            {
                m.CanvasMap = go;
                // Escape goes home from here, while the panel's visible Back button calls
                // TombolGarage and returns to the garage.
                Back(go, m);
                // PlayOnAwake is off so that the source makes no sound merely because the panel is
                // shown.
                go.AddComponent<AudioSource>().PlayOnAwake = false;
                picker = go.AddComponent<PilihKota>();
                (picker.KotaAsal, picker.KotaTujuan, picker.IndikatorAsal, picker.IndikatorTujuan) = (asal, tujuan, indAsal, indTujuan);
                (picker.klikSound, picker.falseSound) = (SoundBank.ButtonClick, SoundBank.HardImpact);
                // The map's own components get the very picker that the list's buttons use, so the
                // map and the list work on one choice of route and can't drift apart.
                map.Touch.Picker = picker;
                map.Colours.Picker = picker;
            },
            Children =
            {
                new UiPanel("Samping")
                {
                    // The bar is 440 wide and its contents 380, which leaves 30 on either side.
                    // The bottom row fills the 380 exactly: 150 for Back, a gap of 12 and 218 for
                    // Drive.
                    Anchor = UiAnchor.LeftEdge, Size = new(440, 0), Color = Panel,
                    Children =
                    {
                        new UiColumn("Isi")
                        {
                            Anchor = UiAnchor.Top, Offset = new(0, -30), Size = new(380, 0), Fit = UiFit.Height, Spacing = 8,
                            Children =
                            {
                                new UiLabel("AsalLabel") { Size = new(380, 40), Text = "From", FontSize = 28, Color = Dim, Align = TextAnchor.MiddleLeft },
                                new UiLabel("KotaAsal") { Size = new(380, 56), FontSize = 44, Bold = true, Align = TextAnchor.MiddleLeft, Bind = t => asal = t },
                                new UiLabel("TujuanLabel") { Size = new(380, 40), Text = "To", FontSize = 28, Color = Dim, Align = TextAnchor.MiddleLeft },
                                new UiLabel("KotaTujuan") { Size = new(380, 56), FontSize = 44, Bold = true, Align = TextAnchor.MiddleLeft, Bind = t => tujuan = t },
                                new UiLabel("IndikatorAsal") { Size = new(380, 44), Text = "Pick the departure", FontSize = 28, Color = Amber, Made = go => indAsal = go },
                                new UiLabel("IndikatorTujuan") { Size = new(380, 44), Text = "Pick the destination", FontSize = 28, Color = Amber, Made = go => indTujuan = go },
                                cities,
                            },
                        },
                        new UiRow("Tombol")
                        {
                            Anchor = UiAnchor.Bottom, Offset = new(0, 30), Size = new(380, 96), Spacing = 12,
                            Children = { Btn("Kembali", "Back", m.TombolGarage, 150, 96, 34), Btn("Mulai", "Drive", m.TombolPlay, 218, 96, 44, Green) },
                        },
                    },
                },
            },
        };
        // City names over the map, following its pans and zooms.
        foreach (var (name, at) in map.Cities)
        {
            var target = at;
            // Added to the node tree before it is built, so the labels are made, shown and hidden
            // along with the panel. Inserting at 0 puts them ahead of the side bar in the list of
            // children. The centred pivot keeps a name's middle on the point that MapLabel
            // follows, whatever the length of the text.
            panel.Children.Insert(0, new UiLabel("Nama" + name)
            {
                Anchor = UiAnchor.BottomLeft, Pivot = new(0.5f, 0.5f), Size = new(300, 44), Text = name, FontSize = 30, Bold = true,
                Made = go => { var l = go.AddComponent<MapLabel>(); (l.Cam, l.Target) = (map.Camera, target); },
            });
        }
        return panel;
    }

    /// <summary>
    /// The labels without text here are bound to the manager, which is given the references to fill
    /// them in.
    /// </summary>
    static UiPanel About(MenuManager m)
    {
        var links = new UiRow("Links") { Size = new(1400, 90), Spacing = 16, Align = TextAnchor.MiddleCenter };
        // The position in this list ties everything together: entry k gives the button "Link" + k,
        // its slot in made, the argument of TombolLink and the entry in the manager's Links.
        // Adding or moving a link is done here alone.
        var buttons = new List<(string Label, string Address)> { ("Instagram", ""), ("YouTube", ""), ("More games", "") };
        var made = new GameObject?[buttons.Count];
        for (int i = 0; i < buttons.Count; i++)
        {
            // A for loop has a single i shared by all its lambdas, which by the time of a click
            // would be 3 for every button; the copy gives each button its own index.
            int k = i;
            links.Children.Add(new UiButton("Link" + k) { Size = new(320, 84), Label = buttons[k].Label, FontSize = 34, OnClick = () => m.TombolLink(k), Made = go => made[k] = go });
        }
        return Screen("CanvasAbout", "About", m, go =>
            {
                m.CanvasAbout = go;
                // Has to wait for Made: by then the buttons' callbacks have filled the made array,
                // whereas while the nodes are being described it still holds only nulls.
                m.Links = buttons.Select((b, i) => new MenuManager.Link(made[i], b.Address)).ToArray();
            },
            new UiLabel("DataJudul") { Size = new(1200, 80), FontSize = 56, Bold = true, Bind = t => m.DataJudul = t },
            new UiLabel("DataVersi") { Size = new(1200, 50), FontSize = 32, Color = Dim, Bind = t => m.DataVersi = t },
            new UiLabel("Developer") { Size = new(1200, 50), FontSize = 32, Bind = t => m.Developer = t },
            new UiLabel("Publisher") { Size = new(1200, 50), FontSize = 32, Bind = t => m.Publisher = t },
            Btn("Rate", "Rate the game", m.TombolRate, 420, 90, 36, Amber),
            links);
    }

    /// <summary>
    /// Covers the whole screen with a dark veil and puts the question in a box on top. Escape
    /// counts as Keep, so leaving the question by the keyboard deletes nothing; only the Delete
    /// button calls HapusYa.
    /// </summary>
    static UiPanel Confirm(MenuManager m) => new("HapusConfirm")
    {
        Anchor = UiAnchor.Fill, Color = new Color(0, 0, 0, 0.7f), FocusScope = true, Active = false,
        Made = go => { m.HapusConfirm = go; go.GetComponent<FocusScope>()!.OnBack.AddListener(m.HapusBatal); },
        Children =
        {
            new UiPanel("Kotak")
            {
                Size = new(1000, 420), Color = new Color(0.16f, 0.08f, 0.08f),
                Children =
                {
                    new UiLabel("Pesan") { Anchor = UiAnchor.Top, Offset = new(0, -40), Size = new(900, 200), Text = "Delete all data?\nYour money, buses, liveries and settings will be gone.", FontSize = 38 },
                    new UiRow("Tombol")
                    {
                        Anchor = UiAnchor.Bottom, Offset = new(0, 40), Size = new(700, 96), Spacing = 40, Align = TextAnchor.MiddleCenter,
                        Children = { Btn("HapusBatal", "Keep", m.HapusBatal, 300, 96), Btn("HapusYa", "Delete", m.HapusYa, 300, 96, 40, new Color(0.75f, 0.15f, 0.12f)) },
                    },
                },
            },
        },
    };
}
