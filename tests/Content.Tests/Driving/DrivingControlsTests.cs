/*
 * Feeds mouse, touch, keyboard, wheel and pad input into the real driving scene and checks what
 * reaches the vehicle physics, the camera rig and the on-screen controls. Load stores the steering
 * mode, opens the scene, waits until the loading screen is gone and fetches the physics and the
 * camera controller, so it comes first in each test. After that the tests alternate between
 * changing a device and stepping frames, because the game sees an injected change only when it is
 * stepped. The steps between input and check leave time for steering, pedals and camera to settle.
 */
using System.Numerics;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using static Antarkota.Game.Cameras.CameraController;

namespace Antarkota.Content.Tests.Driving;

public sealed class DrivingControlsTests : IDisposable
{
    readonly ContentHost _host = new();
    VehiclePhysics _vp = null!;
    CameraController _rig = null!;

    InjectedInput Device => _host.Host.Input;

    void Load(string mode = "")
    {
        // Stored before the scene loads, so that the choice between wheel and buttons is already
        // there when the scene's objects start.
        PlayerPrefs.SetString(PrefKeys.Setir, mode);
        SceneManager.LoadScene(GamePlayScene.Name);
        // The loading screen covers the controls until the terrain is in.
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        Assert.True(_host.Host.StepUntil(() => gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        _host.Host.Step(5);
        _vp = GameObject.FindWithTag(Tags.Player)!.GetComponent<VehiclePhysics>()!;
        _rig = EngineObject.FindObjectOfType<CameraController>()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Needs the control to be showing: for a name that is not found it fails with a null
    /// reference, not a message.
    /// </summary>
    static Vector2 Centre(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center;

    void Step(int frames = 1) => _host.Host.Step(frames);

    [Fact]
    public void Mouse_on_the_pedals_and_handbrake_drives_the_bus()
    {
        Load();
        Device.MoveMouse(Centre("PedalGas"));
        Device.PressMouse();
        Step(3);
        Assert.Equal((1f, 0f), (_vp.ThrottleInput, _vp.BrakeInput));
        Step(120);
        Assert.True(_vp.Speed > 1f, $"speed {_vp.Speed}");
        Device.ReleaseMouse();
        Step(2);
        // Both inputs must be back at zero before the next pedal is tried, or the check after it
        // could see a leftover.
        Assert.Equal((0f, 0f), (_vp.ThrottleInput, _vp.BrakeInput));

        // The backward pedal brakes the rolling bus.
        Device.MoveMouse(Centre("PedalMundur"));
        Device.PressMouse();
        Step(3);
        Assert.Equal((0f, 1f), (_vp.ThrottleInput, _vp.BrakeInput));
        Device.ReleaseMouse();
        Step();

        Device.MoveMouse(Centre("RemTangan"));
        Device.PressMouse();
        Step(3);
        Assert.Equal(1f, _vp.HandbrakeInput);
        Device.ReleaseMouse();
        Step(3);
        Assert.Equal(0f, _vp.HandbrakeInput);
    }

    [Fact]
    public void A_finger_on_the_gas_and_another_on_the_wheel_work_at_once()
    {
        Load();
        Device.Touch(1, Centre("PedalGas"), TouchPhase.Began);
        var wheel = GameObject.FindWithTag(Tags.Setir)!.GetComponent<RectTransform>()!.ScreenRect;
        // 0.35 of the height is 70% of the way from the centre to the rim, so the finger stays on
        // the wheel through the whole turn.
        float r = wheel.Height * 0.35f;
        Device.Touch(2, wheel.Center + new Vector2(0.1f, r), TouchPhase.Began);
        Step();
        // Drags the second finger clockwise from the top in eighteen steps of 5 degrees. Angles
        // count from straight up, hence sine for X and cosine for Y: at 90 the finger is directly
        // right of the centre.
        for (int a = 5; a <= 90; a += 5)
        {
            float rad = a * Mathf.Deg2Rad;
            Device.Touch(2, wheel.Center + new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * r, TouchPhase.Moved);
            Step();
        }
        Step(2);
        Assert.Equal(1f, _vp.ThrottleInput);
        // A quarter turn of the wheel is only 0.18 of full steering. The physics and the wheel's
        // own GetInput must agree on it while the first finger keeps the gas at full.
        Assert.Equal(0.18f, _vp.SteerInput, 2);
        Assert.Equal(0.18f, GameObject.FindWithTag(Tags.Setir)!.GetComponent<Setir>()!.GetInput(), 2);
        // The orbit view does not swing for fingers on the controls.
        Assert.Equal(ModeEnum.Follow, _rig.ActiveMode);
    }

    [Fact]
    public void Steering_buttons_show_in_their_mode_and_steer_each_way()
    {
        Load("Tombol");
        // A wheel that is not found and one that is found but inactive both count as hidden.
        Assert.False(GameObject.FindWithTag(Tags.Setir)?.ActiveInHierarchy ?? false);
        Device.MoveMouse(Centre("TombolKanan"));
        Device.PressMouse();
        // Forty frames, two thirds of a second, let the steering run to its end, so the check can
        // ask for exactly 1.
        Step(40);
        Assert.Equal(1f, _vp.SteerInput);
        Device.ReleaseMouse();
        Step(40);
        Assert.Equal(0f, _vp.SteerInput);
        Device.Touch(3, Centre("TombolKiri"), TouchPhase.Began);
        Step(40);
        Assert.Equal(-1f, _vp.SteerInput);
        // The keyboard steers beside the buttons; the larger turn wins.
        Device.Press(KeyCode.D);
        // The finger is still on the left button, so the D key is pulling against it.
        Step(2);
        Assert.Equal(-1f, _vp.SteerInput);
    }

    [Fact]
    public void The_camera_button_cycles_and_the_mirror_and_look_buttons_come_with_the_driver_view()
    {
        Load();
        var mirror = _rig.Mirror!;
        Assert.Equal(Tags.Spion, mirror.Tag);
        var looks = _rig.CameraLooks!;
        Assert.False(mirror.ActiveSelf);
        Assert.False(looks.ActiveSelf);
        var seen = new List<(ModeEnum, bool, bool)>();
        // Four presses go once round the modes and end in Follow, where the scene started.
        for (int i = 0; i < 4; i++)
        {
            Device.MoveMouse(Centre("TombolKamera"));
            Device.PressMouse();
            Step();
            Device.ReleaseMouse();
            Step();
            seen.Add((_rig.ActiveMode, mirror.ActiveSelf, looks.ActiveSelf));
            if (_rig.ActiveMode == ModeEnum.Driver)
            {
                // Looking right from the driver's seat turns the camera inside the rig, and back.
                var cam = _rig.GetComponentInChildren<Camera>()!;
                Device.MoveMouse(Centre("LihatKanan"));
                Device.PressMouse();
                Step(15);
                // The button is still held here. The look lasts only as long as the press, and
                // after the release the camera has fifteen frames to swing back.
                Assert.Equal(50f, cam.Transform.LocalEulerAngles.Y, 1);
                Device.ReleaseMouse();
                Step(15);
                // An angle just under zero reads as nearly 360 in LocalEulerAngles; DeltaAngle
                // turns it back into a small difference.
                Assert.Equal(0f, Mathf.DeltaAngle(0f, cam.Transform.LocalEulerAngles.Y), 1);
            }
        }
        // Compares the order of the modes as well as the two flags: the mirror and the look
        // buttons appear in the driver view and are gone again in Follow.
        Assert.Equal([(ModeEnum.Orbit, false, false), (ModeEnum.Cinematic, false, false), (ModeEnum.Driver, true, true), (ModeEnum.Follow, false, false)], seen);
    }

    [Fact]
    public void A_wheel_with_pedals_drives_through_the_scene_binding()
    {
        Load();
        Device.ConnectJoystick(0, "USB Racing Wheel", gamepad: false);
        // Axis 0 passes straight through as steering, and axis 1 at -1 comes out as full throttle
        // in the checks below.
        Device.SetJoystickAxis(0, 0, -0.5f);
        Device.SetJoystickAxis(0, 1, -1f);
        Device.SetJoystickAxis(0, 2, 1f);
        Device.SetJoystickAxis(0, 3, 1f);
        Step(3);
        Assert.Equal(-0.5f, _vp.SteerInput, 2);
        Assert.Equal(1f, _vp.ThrottleInput, 2);
        // Unplugging the wheel in mid-turn must not leave its last steering or throttle acting on
        // the bus.
        Device.DisconnectJoystick(0);
        Step(3);
        Assert.Equal((0f, 0f), (_vp.SteerInput, _vp.ThrottleInput));
    }

    /// <summary>Which pedals show lit: handbrake, backward pedal, gas.</summary>
    static (bool, bool, bool) Lit() =>
        (Pedal("RemTangan").IsLit, Pedal("PedalMundur").IsLit, Pedal("PedalGas").IsLit);

    static Pedal Pedal(string name) => GameObject.Find(name)!.GetComponent<Pedal>()!;

    /// <summary>
    /// Each row gives the input's name, whether a pad must be connected, and the expected lights in
    /// the order Lit returns them: handbrake, backward pedal, gas.
    /// </summary>
    public static TheoryData<string, bool, (bool, bool, bool)> PedalPresses => new()
    {
        { "w", false, (false, false, true) },
        { "s", false, (false, true, false) },
        { "space", false, (true, false, false) },
        { "joystick 1 button 0", true, (true, false, false) },
    };

    [Theory]
    [MemberData(nameof(PedalPresses))]
    public void The_pedals_light_while_pressed_by_key_or_pad(string key, bool pad, (bool, bool, bool) lit)
    {
        Load();
        // The pad goes into slot 0, while the key name counts from one: "joystick 1 button 0" is
        // the first button of this pad.
        if (pad) Device.ConnectJoystick(0, "Pad", gamepad: true);
        Step(2);
        Assert.Equal((false, false, false), Lit());
        Device.Press(key);
        Step(10);
        Assert.Equal(lit, Lit());
        Device.Release(key);
        Step(30);
        Assert.Equal((false, false, false), Lit());
    }

    [Fact]
    public void The_pad_triggers_light_the_pedals()
    {
        Load();
        Device.ConnectJoystick(0, "Pad", gamepad: true);
        Device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 1f);
        Step(3);
        Assert.Equal((false, false, true), Lit());
        Device.SetGamepadAxis(0, GamepadAxis.RightTrigger, 0f);
        // Both triggers change before the next step, so the light has to move from the gas to the
        // backward pedal with no pause between them.
        Device.SetGamepadAxis(0, GamepadAxis.LeftTrigger, 1f);
        Step(3);
        Assert.Equal((false, true, false), Lit());
    }

    [Fact]
    public void Held_keys_turn_the_on_screen_wheel_and_the_cabin_wheel_with_the_steering()
    {
        Load();
        var picture = GameObject.FindWithTag(Tags.Setir)!.Transform;
        var cabin = GameObject.FindWithTag(Tags.Player)!.GetComponent<VehicleManager>()!.steeringWheel;
        // Signed turn from rest, so a wheel at 350 degrees reads as -10.
        float Turn(Transform t) => Mathf.DeltaAngle(0f, t.LocalEulerAngles.Z);
        Device.Press(KeyCode.D);
        Step(60);
        Assert.True(_vp.SteerPosition > 0.9f, $"steering at {_vp.SteerPosition}");
        // Both turn clockwise seen by the driver, by the steering's share of their travel.
        var setir = picture.GameObject.GetComponent<Setir>()!;
        // Compares by DeltaAngle because a wheel may turn more than half a circle. An expected
        // -500 is seen as -140, and the difference still comes out as 0. The precision of 0 allows
        // rounding to a whole degree.
        Assert.Equal(0f, Mathf.DeltaAngle(-_vp.SteerPosition * setir.maxAngle, Turn(picture)), 0);
        var bus = GameObject.FindWithTag(Tags.Player)!.GetComponent<VehicleManager>()!;
        Assert.NotNull(cabin);
        // degreesOfRotation spans the travel from lock to lock, so half of it belongs to each
        // side: with 900, full right steering would be -450.
        Assert.Equal(0f, Mathf.DeltaAngle(-0.5f * bus.degreesOfRotation * _vp.SteerPosition, Turn(cabin!)), 0);
        Device.Release(KeyCode.D);
        Step(60);
        Assert.Equal(0f, _vp.SteerPosition, 3);
        Assert.Equal(0f, Turn(picture), 1);
    }
}
