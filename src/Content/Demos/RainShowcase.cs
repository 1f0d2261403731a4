using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;

namespace Antarkota.Content.Demos;

/// <summary>The drive in the rain whatever the settings say: scenes to open and look at.</summary>
/// <remarks>
/// "RainRoad" is the drive from the follow view (with --autopilot it reaches the open road); "RainWindscreen"
/// sits in the driver's seat while drops gather on the glass, starts the wipers after <see cref="wipeAfter"/>
/// seconds of the drive and holds them (and the drops) half-way through their first sweep, for a picture.
/// "RainAlternate" (follow view) switches the rain on and off every <see cref="switchEvery"/> frames of the drive,
/// so the drive bench measures both in one run: `./run --bench drive --quality 1 --scene RainAlternate`.
/// </remarks>
public sealed class RainShowcase : Behaviour
{
    public int cameraPresses;
    public float wipeAfter = -1f;
    /// <summary>Seconds after the wipers start at which they stop mid-sweep and no more drops land.</summary>
    public float holdAfter = 0.45f;
    /// <summary>Frames between switching the rain on and off; 0 never.</summary>
    public int switchEvery;

    int _frame;
    float _driving = -1f;
    bool _wiping;

    public static void Register()
    {
        Add("RainRoad", 0, -1f);
        Add("RainWindscreen", 3, 7f);
        SceneCatalog.Register("RainAlternate", scene =>
        {
            GamePlayScene.Build(scene, driverSeat: false, forceRain: true);
            new GameObject("Showcase").AddComponent<RainShowcase>().switchEvery = 150;
        });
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
        if (switchEvery > 0 && _frame % switchEvery == 0 && FindObjectOfType<RainWeather>() is { } weather)
            weather.SetRaining(!weather.Raining);
        if (wipeAfter < 0f || FindObjectOfType<GameManager>() is not { } gm || gm.CanvasLoading is { ActiveSelf: true }) return;
        if (_driving < 0f) _driving = 0f;
        _driving += Time.DeltaTime;
        if (!_wiping && _driving >= wipeAfter)
        {
            gm.TombolWiper();
            _wiping = true;
        }
        else if (_wiping && _driving >= wipeAfter + holdAfter)
        {
            // The same switch again stops the arms where they are.
            gm.TombolWiper();
            if (gm.player?.GetComponentInChildren<WindscreenDrops>() is { } drops) drops.Raining = false;
            wipeAfter = -1f;
        }
    }
}
