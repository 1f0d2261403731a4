using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Demos;

/// <summary>The drive in the rain whatever the settings say: scenes to open and look at.</summary>
/// <remarks>
/// "RainRoad" is the drive from the follow view (with --autopilot it reaches the open road); "RainWindscreen"
/// sits in the driver's seat while drops gather on the glass and starts the wipers after
/// <see cref="wipeAfter"/> seconds of the drive, so the first sweeps show the glass half cleared.
/// </remarks>
public sealed class RainShowcase : Behaviour
{
    public int cameraPresses;
    public float wipeAfter = -1f;

    int _frame;
    float _driving = -1f;

    public static void Register()
    {
        Add("RainRoad", 0, -1f);
        Add("RainWindscreen", 3, 7f);
    }

    static void Add(string name, int presses, float wipeAfter) =>
        SceneCatalog.Register(name, scene =>
        {
            GamePlayScene.Build(scene, driverSeat: false, forceRain: true);
            var s = new GameObject("Showcase").AddComponent<RainShowcase>();
            (s.cameraPresses, s.wipeAfter) = (presses, wipeAfter);
        });

    protected override void Update()
    {
        _frame++;
        // After the rig's own first frame, which hides the mirror.
        if (_frame == 2 && FindObjectOfType<CameraController>() is { } rig)
            for (int i = 0; i < cameraPresses; i++) rig.NextCameraMode();
        if (wipeAfter < 0f || FindObjectOfType<GameManager>() is not { } gm || gm.CanvasLoading is { ActiveSelf: true }) return;
        if (_driving < 0f) _driving = 0f;
        _driving += Time.DeltaTime;
        if (_driving >= wipeAfter)
        {
            gm.TombolWiper();
            wipeAfter = -1f;
        }
    }
}
