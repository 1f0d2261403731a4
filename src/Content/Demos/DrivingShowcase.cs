using System.Numerics;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Demos;

/// <summary>The drive as it looks in each camera view, and with the on-screen wheel turned: scenes to open and look at.</summary>
/// <remarks>
/// "DriveFollow", "DriveOrbit", "DriveCinematic" and "DriveDriver" are the driving scene with the autopilot at the
/// wheel and the camera cycled (as the C key does) to that view; the driver's view shows the mirror.
/// "DriveWheel" keeps the bus parked and turns the on-screen wheel a quarter turn with a scripted mouse, which
/// takes the place of the real one in that scene. "DrivePaused" lets the autopilot drive off, then opens the
/// pause panel with the frame-rate counter shown.
/// </remarks>
public sealed class DrivingShowcase : Behaviour
{
    public int cameraPresses;
    /// <summary>Orbit view: degrees to swing round from behind the bus.</summary>
    public float orbitSwing = 140f;
    public bool turnWheel;
    public bool pauseAfterStart;

    InjectedInput? _mouse;
    int _frame, _start;
    Vector2 _centre;
    float _radius;

    public static void Register()
    {
        Add("DriveFollow", 0);
        Add("DriveOrbit", 1);
        Add("DriveCinematic", 2);
        Add("DriveDriver", 3);
        SceneCatalog.Register("DriveWheel", scene =>
        {
            GamePlayScene.Build(scene);
            new GameObject("Showcase").AddComponent<DrivingShowcase>().turnWheel = true;
        });
        SceneCatalog.Register("DrivePaused", scene =>
        {
            GamePlayScene.Build(scene);
            new GameObject("Showcase").AddComponent<DrivingShowcase>().pauseAfterStart = true;
            Autopilot.Autopilot.Install();
        });
    }

    static void Add(string name, int presses) => SceneCatalog.Register(name, scene =>
    {
        GamePlayScene.Build(scene);
        new GameObject("Showcase").AddComponent<DrivingShowcase>().cameraPresses = presses;
        Autopilot.Autopilot.Install();
    });

    protected override void Start()
    {
        if (turnWheel && InputSystem.Active is { } input)
        {
            _mouse = new InjectedInput();
            var screen = Input.ScreenSize;
            if (screen.X > 0 && screen.Y > 0) _mouse.SetScreenSize((int)screen.X, (int)screen.Y);
            input.Device = _mouse;
        }
    }

    protected override void Update()
    {
        _frame++;
        // After the rig's own first frame, which hides the mirror.
        if (_frame == 2 && FindObjectOfType<CameraController>() is { } rig)
        {
            for (int i = 0; i < cameraPresses; i++) rig.NextCameraMode();
            if (rig.mode == CameraController.ModeEnum.Orbit && rig.Target != null)
                rig.Orbit.rotationYAxis = rig.Target.EulerAngles.Y + orbitSwing;
        }
        if (pauseAfterStart) PauseAfterStart();
        if (_mouse == null || GameObject.FindWithTag(Tags.Setir)?.GetComponent<Image>() is not { } wheel) return;
        // The loading screen covers the controls until the terrain is in: the script starts after it.
        if (_start == 0)
        {
            if (FindObjectOfType<GameManager>()?.CanvasLoading is { ActiveSelf: true }) return;
            _start = _frame;
        }
        int t = _frame - _start;
        if (t == 8)
        {
            // Grab the wheel at the top...
            Rect r = wheel.RectTransform.ScreenRect;
            _centre = r.Center;
            _radius = r.Height * 0.4f;
        }
        if (t < 8) return;
        // ...then turn it clockwise by a quarter over 30 frames and hold it there.
        float angle = Math.Clamp((t - 10) * 3f, 0f, 90f) * Mathf.Deg2Rad;
        _mouse.MoveMouse(_centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * _radius);
        if (t == 8) _mouse.PressMouse();
    }

    void PauseAfterStart()
    {
        if (_start == 0)
        {
            if (FindObjectOfType<GameManager>()?.CanvasLoading is not { ActiveSelf: false }) return;
            _start = _frame;
        }
        if (_frame - _start != 180 || FindObjectOfType<PauseMenu>() is not { } pause) return;
        pause.Pause();
        if (pause.GetComponent<FrameRateCounter>() is { } counter)
        {
            counter.showing = true;
            counter.label?.GameObject.SetActive(true);
        }
    }
}
