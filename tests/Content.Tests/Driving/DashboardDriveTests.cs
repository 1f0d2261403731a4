/*
 * Works the dashboard of the bus in the real driving scene through injected keys, mouse clicks and
 * pad buttons, and reads the result from the bus, the game manager and the screen objects. Load
 * must come first in each driving test, since it waits out the loading screen and fills the fields
 * the helpers and the control table read. Click, Key and Pad each spread a press and its release
 * over separate frames, so that the game sees both. Other tests cover the map, the hidden
 * controls, the tooltip and the pad menu, and the last compares the README with the binding table
 * without loading a scene.
 */
using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Driving;

/// <summary>A drive from the Jakarta terminal in the real driving scene that works every dashboard control by key and by mouse.</summary>
public sealed class DashboardDriveTests : IDisposable
{
    readonly ContentHost _host = new();
    /// <summary>
    /// Null until Load has run. The predicates in the control table read these fields through the
    /// test object they are given.
    /// </summary>
    GameManager _gm = null!;
    VehicleManager _bus = null!;

    InjectedInput Device => _host.Host.Input;

    public void Dispose() => _host.Dispose();

    void Load()
    {
        // The tests aim at screen coordinates, so the size is fixed before the scene lays out its
        // buttons.
        Device.SetScreenSize(1280, 720);
        SceneManager.LoadScene(GamePlayScene.Name);
        _gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(_host.Host.StepUntil(() => _gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        _host.Host.Step(5);
        _bus = GameObject.FindWithTag(Tags.Player)!.GetComponent<VehicleManager>()!;
    }

    // One control: its dashboard id, its key, and what shows on the bus or the screen while it is on.
    sealed record Control(string Id, KeyCode Key, Func<DashboardDriveTests, bool> On, float Settle = 0.1f);

    static string Look(MeshRenderer? r) => r!.SharedMaterial!.Name;

    /// <summary>
    /// Measures the angle from the unrotated pose regardless of direction, so leaves that open to
    /// either side count. A leaf still short of 60 degrees reads as closed, which is why the door
    /// rows settle for three seconds.
    /// </summary>
    static bool Swung(Transform? leaf) => Quat.Angle(leaf!.LocalRotation, Quaternion.Identity) > 60f;

    /// <summary>
    /// Rows share parts: the left, right and hazard switches use the same turn lamps, and GPS and
    /// 360 exclude each other's camera. Each row must therefore be off again before the next
    /// starts. A new row needs a predicate that is false while its control is off, and a longer
    /// Settle if something has to move first.
    /// </summary>
    static readonly Control[] Controls =
    [
        new("TombolLampuUtama", KeyCode.L, t => Look(t._bus.LampuDepan) == "lamp white" && t._bus.LampuNyalaDepan!.ActiveSelf && Look(t._bus.LampuBelakang) == "lamp tail"),
        new("TombolLampuJauh", KeyCode.K, t => t._bus.LampuJauh!.ActiveSelf && Look(t._bus.LampuDepan) == "lamp white"),
        new("TombolLampuKiri", KeyCode.Q, t => Look(t._bus.LampuRetingKiri) == "lamp amber" && Look(t._bus.LampuRetingKiriG) == "lamp amber" && t._bus.Reting!.ActiveSelf),
        new("TombolLampuKanan", KeyCode.E, t => Look(t._bus.LampuRetingKanan) == "lamp amber" && t._bus.Reting!.ActiveSelf),
        new("TombolLampuHazard", KeyCode.Z, t => Look(t._bus.LampuRetingKiri) == "lamp amber" && Look(t._bus.LampuRetingKanan) == "lamp amber"),
        new("TombolWiper", KeyCode.I, t => t._bus.WiperKiri!.GetComponent<Animator>()!.Enabled && t._bus.WiperKanan!.GetComponent<Animator>()!.Enabled && t._bus.SuaraWiper!.ActiveSelf),
        new("TombolLampuStrobo", KeyCode.B, t => t._bus.StroboList!.SharedMaterial!.Shader.Name == BusMaterials.StrobeShaderName
            && t._bus.StroboList.GetComponent<StroboLamp>()!.Enabled && t._bus.StroboList.Material!.EmissionColor != Color.Black),
        new("BukaPintuKiri", KeyCode.Alpha1, t => Swung(t._bus.PintuKiri) && Swung(t._bus.PintuDouble1) && Swung(t._bus.PintuDouble2), 3f),
        new("BukaPintuKanan", KeyCode.Alpha2, t => Swung(t._bus.PintuKanan), 3f),
        new("BukaPintuAtas", KeyCode.Alpha3, t => Swung(t._bus.PintuAtas), 3f),
        new("BukaPintuBawah", KeyCode.Alpha4, t => Swung(t._bus.PintuBawah), 3f),
        new("ToggleParking", KeyCode.P, t => t._gm.RemStatus && t._bus.Physics!.HandbrakeInput == 1f && t._gm.ParkingTarget!.Sprite == t._gm.Parking_On),
        new("TombolGPS", KeyCode.N, t => t._gm.LayarGPS!.ActiveSelf && t._gm.CameraGPS!.ActiveSelf && !t._gm.Camera360!.ActiveSelf),
        new("Tombol360", KeyCode.V, t => t._gm.Layar360!.ActiveSelf && t._gm.Camera360!.ActiveSelf && !t._gm.CameraGPS!.ActiveSelf),
    ];

    // How a control is turned back off with the mouse: the same button, or the one that closes its screen.
    static string OffButton(string id) => id is "TombolGPS" or "Tombol360" ? "TombolLayarMati" : Button(id);

    // The parking brake's button is its picture's; every other button is named after its operation.
    static string Button(string id) => id == "ToggleParking" ? "TombolParkir" : id;

    /// <summary>
    /// A button that cannot be found fails here with its name rather than as a null reference.
    /// </summary>
    Vector2 Centre(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go != null, $"no button {name} shows");
        return go.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    /// <summary>
    /// The pointer rests on the button for a frame before the press, and the release gets its own
    /// frame, so the next click starts with the mouse button up.
    /// </summary>
    void Click(string name)
    {
        Device.MoveMouse(Centre(name));
        _host.Host.Step();
        Device.PressMouse();
        _host.Host.Step();
        Device.ReleaseMouse();
        _host.Host.Step();
    }

    // A tap, and a frame with the key up, so the next tap is a fresh press.
    void Key(KeyCode key)
    {
        Device.Tap(key);
        _host.Host.Step(2);
    }

    void Settle(float seconds) => _host.Host.StepSeconds(seconds);

    [Fact]
    public void Every_dashboard_control_works_by_key_and_by_click_and_undoes_itself()
    {
        Load();
        // Under way first: gas for a second, then a stop.
        Device.Press(KeyCode.W);
        Settle(1.5f);
        Device.Release(KeyCode.W);
        Device.Press(KeyCode.S);
        Settle(2f);
        Device.Release(KeyCode.S);

        foreach (var c in Controls)
        {
            // The same key switches on and then off. The off check also prepares the mouse part: a
            // control still on would be turned off by the click meant to turn it on.
            Key(c.Key);
            Settle(c.Settle);
            Assert.True(c.On(this), $"{c.Id} by its key {c.Key}");
            Key(c.Key);
            Settle(c.Settle);
            Assert.False(c.On(this), $"{c.Id} off again by its key");

            Click(Button(c.Id));
            Settle(c.Settle);
            Assert.True(c.On(this), $"{c.Id} by its button");
            // Looks the button up by the dashboard id, not through Button(), and passes when no
            // object has that id. Where one is found it must be lit.
            Assert.True(GameObject.Find(c.Id) is not { } b || b.GetComponent<DashboardButton>()!.Lit, $"{c.Id}'s button lit while on");
            // The GPS and 360 screens are closed by TombolLayarMati; the other controls are
            // clicked a second time on their own button.
            Click(OffButton(c.Id));
            Settle(c.Settle);
            Assert.False(c.On(this), $"{c.Id} off again by its button");
        }
    }

    [Fact]
    public void The_route_map_and_hiding_the_controls_work_by_key_and_by_click_and_hidden_buttons_take_no_clicks()
    {
        Load();
        Key(KeyCode.M);
        Assert.True(_gm.PanelMap!.ActiveSelf && !_gm.PanelKontrol!.ActiveSelf);
        Key(KeyCode.M);
        Assert.True(!_gm.PanelMap!.ActiveSelf && _gm.PanelKontrol!.ActiveSelf);
        Click("TampilMap");
        Assert.True(_gm.PanelMap!.ActiveSelf && !_gm.PanelTopMenu!.ActiveSelf);
        Click("TutupMap");
        Assert.True(!_gm.PanelMap!.ActiveSelf && _gm.PanelTopMenu!.ActiveSelf);

        Key(KeyCode.X);
        // The panel is hidden by its alpha, while the minimap is deactivated, so the two are
        // checked differently.
        Assert.Equal(0f, _gm.PanelSembunyi!.Alpha);
        Assert.False(_gm.Minimap!.ActiveSelf);
        Key(KeyCode.X);
        Assert.Equal(1f, _gm.PanelSembunyi!.Alpha);

        // Taken while the switch still shows; the same spot is clicked again once the controls are
        // hidden.
        var headLamps = Centre("TombolLampuUtama");
        Click("SembunyiKontrol");
        Assert.Equal(0f, _gm.PanelSembunyi!.Alpha);
        // A hidden switch under the pointer neither runs nor holds the pointer: the click falls through.
        Device.MoveMouse(headLamps);
        _host.Host.Step();
        Device.PressMouse();
        _host.Host.Step();
        // Asked while the mouse button is still down, when a hidden switch that caught the press
        // would be holding the pointer.
        Assert.False(EventSystem.Current!.IsPointerOverGameObject(-1));
        Device.ReleaseMouse();
        _host.Host.Step();
        Assert.False(_gm.isShowing);
        // The hiding button must keep taking clicks while the panel is hidden, or the mouse could
        // not bring the controls back.
        Click("SembunyiKontrol");
        Assert.Equal(1f, _gm.PanelSembunyi!.Alpha);
        // The same switch works once it shows again, so the earlier click was ignored because of
        // the hiding and not because the spot was missed.
        Click("TombolLampuUtama");
        Assert.True(_gm.isShowing);
    }

    [Fact]
    public void Hovering_a_switch_names_it_with_its_key_beside_it()
    {
        Load();
        // Looked up through its canvas because Transform.Find also returns an inactive child, and
        // the tooltip is inactive when nothing is hovered.
        var tooltip = GameObject.Find("CanvasGameplay")!.Transform.Find("Tooltip")!.GameObject;
        var wiper = Centre("TombolWiper");
        Device.MoveMouse(wiper);
        _host.Host.Step(2);
        Assert.True(tooltip.ActiveSelf);
        Assert.Equal("Wipers  [I / pad: d-pad up]", tooltip.GetComponentInChildren<Text>()!.Content);
        // Beside the switch, towards the middle of the screen.
        var tip = tooltip.GetComponent<RectTransform>()!.ScreenRect;
        // The tooltip starts to the right of the switch's centre, and its top and bottom lie on
        // either side of the switch's height.
        Assert.True(tip.XMin > wiper.X && tip.YMin < wiper.Y && tip.YMax > wiper.Y, $"tooltip at {tip}");
        // The middle of the 1280 by 720 screen set in Load, away from the wiper switch.
        Device.MoveMouse(new Vector2(640f, 360f));
        _host.Host.Step(2);
        Assert.False(tooltip.ActiveSelf);
    }

    [Fact]
    public void The_pad_reaches_the_frequent_controls_and_F1_shows_every_binding()
    {
        Load();
        Device.ConnectJoystick(0, "Pad");
        // Each button is pressed once and its switch left on. The menu checks below rely on that:
        // the passenger doors are open and the parking brake is set when the menu opens.
        foreach (var (button, on) in new (GamepadButton, Func<bool>)[]
                 {
                     (GamepadButton.North, () => _gm.isShowing),
                     (GamepadButton.LeftBumper, () => _gm.isKiri),
                     (GamepadButton.West, () => _gm.isHazard),
                     (GamepadButton.East, () => _gm.RemStatus),
                     (GamepadButton.DpadUp, () => _gm.isWiper),
                     (GamepadButton.DpadDown, () => _gm.rotateKiri),
                 })
        {
            Pad(button);
            Assert.True(on(), $"pad {button}");
        }

        // Back opens the menu of the rest (Start is the pause); A presses its first switch (the driver's door), B
        // closes it and neither of them reaches the handbrake's or the parking brake's binding meanwhile.
        bool parked = _gm.RemStatus;
        Pad(GamepadButton.Back);
        var menu = GameObject.Find("CanvasPadMenu")!.Transform.Find("MenuPad")!.GameObject;
        Assert.True(menu.ActiveSelf);
        // The first d-pad press focuses the menu's first switch; it does not reach the passenger doors.
        Pad(GamepadButton.DpadDown);
        // rotateKiri is true from the table above, so a d-pad press that leaked past the menu
        // would have toggled it to false.
        Assert.True(_gm.rotateKiri, "the d-pad moved in the menu, not the passenger doors");
        Pad(GamepadButton.South);
        Assert.True(_gm.rotateKanan);
        Pad(GamepadButton.East);
        Assert.False(menu.ActiveSelf);
        // East set the parking brake earlier; had this press reached that binding as well as
        // closing the menu, RemStatus would have flipped.
        Assert.Equal(parked, _gm.RemStatus);

        var help = GameObject.Find("CanvasHelp")!.Transform.Find("Bantuan")!.GameObject;
        Assert.False(help.ActiveSelf);
        Key(KeyCode.F1);
        Assert.True(help.ActiveSelf);
        // Gathers the help texts once, so each binding is a lookup of the exact string. An action
        // without a key or pad button must show a dash in that column.
        var texts = help.GetComponentsInChildren<Text>().Select(t => t.Content).ToHashSet();
        foreach (var b in ControlBindings.All)
        {
            Assert.Contains(b.Action, texts);
            Assert.Contains(b.Keys.Length > 0 ? b.Keys : "—", texts);
            Assert.Contains(b.Pad.Length > 0 ? b.Pad : "—", texts);
        }
        Key(KeyCode.F1);
        Assert.False(help.ActiveSelf);
    }

    /// <summary>
    /// Presses on joystick slot 0, which must be connected first. One frame down and one up make
    /// the next call a fresh press.
    /// </summary>
    void Pad(GamepadButton button)
    {
        Device.SetGamepadButton(0, button, true);
        _host.Host.Step();
        Device.SetGamepadButton(0, button, false);
        _host.Host.Step();
    }

    [Fact]
    public void The_README_lists_every_key_and_pad_button_of_the_binding_table()
    {
        // Climbs from the test binaries' folder to the one that holds the solution file. If none
        // is found the loop ends at the drive's root with null, and the assertion below stops the
        // test.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Antarkota.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"));
        foreach (var b in ControlBindings.All)
        {
            // A binding without a pad button is written as an empty last cell, with two spaces
            // between the bars.
            string pad = b.Pad.Length > 0 ? $"| {b.Pad} |" : "|  |";
            // A row must begin with the action, hold the keys as a whole cell and end with the pad
            // cell. With keys "I" and pad "d-pad up" it has to contain "| I |" and end in "| d-pad
            // up |".
            Assert.True(lines.Any(l => l.StartsWith("| " + b.Action) && l.Contains($"| {b.Keys} |") && l.EndsWith(pad)),
                $"README has no row for {b.Action}: {b.Keys}, {b.Pad}");
        }
    }
}
