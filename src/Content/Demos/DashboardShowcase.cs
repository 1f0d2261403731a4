using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Demos;

/// <summary>The driving scene with dashboard controls switched on as the drive starts: scenes to open and look at.</summary>
/// <remarks>
/// "DashLamps" (head lamps, high beam and the left indicator, the bus seen from the front), "DashStrobe" (the
/// strobe bar lit, follow view), "DashWipers" (the wipers running, from the driver's seat), "DashDoors" (every
/// door open, seen from the kerb side), "DashHelp" (the F1 overlay), "DashNavigation" and "Dash360" (the two views), "DashPadMenu" (the pad's menu), "DashTooltip" (the pointer resting on the wipers' switch). The controls are pressed through the
/// trip controller's own operations once the loading screen has gone.
/// </remarks>
public sealed class DashboardShowcase : Behaviour
{
    public Action<GameManager>? press;
    public int cameraPresses;
    public float orbitSwing;
    public float orbitPitch = 15f;
    public bool help;
    /// <summary>A switch the pointer rests on (a scripted mouse takes the real one's place), to show its tooltip.</summary>
    public string? hover;

    int _frame;
    bool _done;

    public static void Register()
    {
        Add("DashLamps", g => { g.TombolLampuUtama(); g.TombolLampuJauh(); g.TombolLampuKiri(); }, 1, 180f + 40f, pitch: 8f);
        Add("DashStrobe", g => g.TombolLampuStrobo(), 1, 150f, pitch: 32f);
        Add("DashWipers", g => g.TombolWiper(), 3, 0f);
        Add("DashDoors", g => { g.BukaPintuKiri(); g.BukaPintuKanan(); g.BukaPintuAtas(); g.BukaPintuBawah(); }, 1, -110f);
        Add("DashHelp", null, 0, 0f, help: true);
        Add("DashNavigation", g => g.TombolGPS(), 0, 0f);
        Add("Dash360", g => g.Tombol360(), 0, 0f);
        SceneCatalog.Register("DashTooltip", scene =>
        {
            GamePlayScene.Build(scene);
            new GameObject("Showcase").AddComponent<DashboardShowcase>().hover = "TombolWiper";
        });
        Add("DashPadMenu", _ => GameObject.Find("CanvasPadMenu")?.Transform.Find("MenuPad")?.GameObject.SetActive(true), 0, 0f);
    }

    static void Add(string name, Action<GameManager>? press, int presses, float swing, float pitch = 15f, bool help = false) =>
        SceneCatalog.Register(name, scene =>
        {
            GamePlayScene.Build(scene);
            var s = new GameObject("Showcase").AddComponent<DashboardShowcase>();
            (s.press, s.cameraPresses, s.orbitSwing, s.orbitPitch, s.help) = (press, presses, swing, pitch, help);
        });

    protected override void Update()
    {
        _frame++;
        // After the rig's own first frame, which hides the mirror.
        if (_frame == 2 && FindObjectOfType<CameraController>() is { } rig)
        {
            for (int i = 0; i < cameraPresses; i++) rig.NextCameraMode();
            if (rig.mode == CameraController.ModeEnum.Orbit && rig.Target != null)
            {
                rig.Orbit.rotationYAxis = rig.Target.EulerAngles.Y + orbitSwing;
                rig.Orbit.rotationXAxis = orbitPitch;
            }
        }
        if (_done || FindObjectOfType<GameManager>() is not { } gm || gm.CanvasLoading is { ActiveSelf: true }) return;
        _done = true;
        press?.Invoke(gm);
        if (hover != null && InputSystem.Active is { } input && GameObject.Find(hover) is { } target)
        {
            var mouse = new InjectedInput();
            var screen = Input.ScreenSize;
            mouse.SetScreenSize((int)screen.X, (int)screen.Y);
            mouse.MoveMouse(target.GetComponent<RectTransform>()!.ScreenRect.Center);
            input.Device = mouse;
        }
        if (help) GameObject.Find("CanvasHelp")?.Transform.Find("Bantuan")?.GameObject.SetActive(true);
    }
}
