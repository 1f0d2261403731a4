/*
 * Drives the bus in the real scene, brakes it in one of six ways and reads the brake lamps before,
 * during and after. Load has to run first, since it fills the bus and physics fields the other
 * helpers use, and installs the autopilot for its own row only. Brake then translates the row's
 * name into a key, trigger, mouse or autopilot action, and AssertLamps compares the lamp flag,
 * both rear materials and both glow objects. Each theory row gets its own test object, and so its
 * own host, which Dispose closes.
 */
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Tests.Driving;

/// <summary>The bus's brake lamps in the real driving scene: lit by every way of braking, out again when the brake is let go.</summary>
public sealed class BrakeLampDriveTests : IDisposable
{
    readonly ContentHost _host = new();
    VehicleManager _bus = null!;
    VehiclePhysics _vp = null!;
    Autopilot.Autopilot? _pilot;

    InjectedInput Device => _host.Host.Input;

    public void Dispose() => _host.Dispose();

    void Load(bool autopilot)
    {
        // Set before the scene loads, because the on-screen rows aim the mouse at button positions
        // in screen coordinates.
        Device.SetScreenSize(1280, 720);
        SceneManager.LoadScene(GamePlayScene.Name);
        if (autopilot)
        {
            _pilot = Autopilot.Autopilot.Install();
            _pilot.serveStops = false;
        }
        var gm = EngineObject.FindObjectOfType<GameManager>()!;
        // Waits at most 600 frames, ten seconds at 1/60 s, and fails with a message instead of
        // hanging.
        Assert.True(_host.Host.StepUntil(() => gm.CanvasLoading is { ActiveSelf: false }, 600), "the loading screen stayed up");
        _host.Host.Step(5);
        _bus = GameObject.FindWithTag(Tags.Player)!.GetComponent<VehicleManager>()!;
        _vp = _bus.Physics!;
    }

    public static TheoryData<string> Brakes => ["key S", "key Down", "pad trigger", "on-screen REM", "on-screen pedal", "autopilot"];

    void Mouse(string button, bool down)
    {
        // The pointer moves only for a press. A release happens where the pointer already is,
        // still over the button it holds.
        if (down) Device.MoveMouse(GameObject.Find(button)!.GetComponent<RectTransform>()!.ScreenRect.Center);
        if (down) Device.PressMouse();
        else Device.ReleaseMouse();
    }

    // Presses or lets go of the brake the way the row says; the autopilot is made to want a crawl, then its cruise again.
    void Brake(string how, bool on)
    {
        switch (how)
        {
            case "key S": if (on) Device.Press(KeyCode.S); else Device.Release(KeyCode.S); break;
            case "key Down": if (on) Device.Press(KeyCode.DownArrow); else Device.Release(KeyCode.DownArrow); break;
            case "pad trigger": Device.SetGamepadAxis(0, GamepadAxis.LeftTrigger, on ? 1f : 0f); break;
            case "on-screen REM": Mouse("RemTangan", on); break;
            case "on-screen pedal": Mouse("PedalMundur", on); break;
            case "autopilot":
                // The bus is doing more than 3 m/s by now, so a cruise of 2 makes the pilot brake,
                // and 23 makes it accelerate. Waiting for throttle on release shows that it has
                // gone over from braking to driving.
                _pilot!.cruiseSpeed = on ? 2f : 23f;
                Assert.True(_host.Host.StepUntil(() => on ? _vp.BrakeInput > 0.1f : _vp.ThrottleInput > 0.1f, 600), $"the autopilot never {(on ? "braked" : "drove on")}");
                break;
        }
        _host.Host.Step(6);
    }

    [Theory]
    [MemberData(nameof(Brakes))]
    public void The_brake_lamps_light_by_every_brake_and_go_out_when_it_is_let_go(string how)
    {
        // Only the autopilot row leaves _pilot set, and that decides below who gets the bus
        // rolling: the pilot or four seconds on the W key.
        Load(how == "autopilot");
        if (how == "pad trigger") Device.ConnectJoystick(0, "Pad", gamepad: true);
        if (_pilot != null) Assert.True(_host.Host.StepUntil(() => _vp.Speed > 6f, 1200), "the autopilot never got going");
        else
        {
            Device.Press(KeyCode.W);
            _host.Host.Step(240);
            Device.Release(KeyCode.W);
            _host.Host.Step(2);
        }
        Assert.True(_vp.Speed > 3f, $"rolling at {_vp.Speed:F1} m/s before braking");
        AssertLamps(lit: false, how);

        Brake(how, on: true);
        // Either input counts, because the REM button works the handbrake and the pedals the
        // service brake. Checking this before the lamps tells a brake that failed from a lamp that
        // failed.
        Assert.True(_vp.BrakeInput > 0.1f || _vp.HandbrakeInput > 0.1f, $"{how} does not brake");
        AssertLamps(lit: true, how);

        Brake(how, on: false);
        AssertLamps(lit: false, how);
    }

    /// <summary>
    /// Expects all lamp parts to agree: the flag, both rear lamp materials and both glow objects
    /// must be on together or off together, so a half-switched lamp fails.
    /// </summary>
    void AssertLamps(bool lit, string how)
    {
        // Head lamps off: released, the rear lamps are dark and neither rear glow shows.
        string look = lit ? "lamp red" : "lamp dark";
        Assert.Equal((lit, look, look), (_bus.BrakeLampsLit, _bus.LampuBelakang!.SharedMaterial!.Name, _bus.LampuBelakangG!.SharedMaterial!.Name));
        Assert.True(_bus.LampuNyalaRem!.ActiveSelf == lit && _bus.LampuNyalaBelakang!.ActiveSelf == lit, $"{how}: rear glows shown {!lit}");
    }
}
