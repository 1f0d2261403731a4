using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Menu;
using Antarkota.Game.Screenshots;

namespace Antarkota.Content.Demos;

/// <summary>The screenshot camera and the adverts at work in a drive, for looking at them and for the end-to-end run.</summary>
/// <remarks>
/// "DriveScreenshot" is the driving scene with the autopilot at the wheel; the camera button is pressed at
/// frames 240, 300 and 360, as F12 would, so three pictures land in the album and the last one's thumbnail is
/// on screen afterwards. "DriveAdvert" is the drive at the start line with the banner along the bottom and,
/// from frame 200, the interstitial card that a scene change would ask for.
/// </remarks>
public sealed class ExtrasShowcase : Behaviour
{
    public int[] shotFrames = [240, 300, 360];
    public int advertFrame = -1;

    int _frame;

    public static void Register()
    {
        SceneCatalog.Register("DriveScreenshot", scene =>
        {
            GamePlayScene.Build(scene);
            new GameObject("Showcase").AddComponent<ExtrasShowcase>();
            Autopilot.Autopilot.Install();
        });
        SceneCatalog.Register("DriveAdvert", scene =>
        {
            GamePlayScene.Build(scene);
            var showcase = new GameObject("Showcase").AddComponent<ExtrasShowcase>();
            (showcase.shotFrames, showcase.advertFrame) = ([], 200);
        });
    }

    protected override void Update()
    {
        _frame++;
        if (Array.IndexOf(shotFrames, _frame) >= 0) FindObjectOfType<ScreenShot>()?.OnSaveScreenshotPress();
        if (_frame == advertFrame) AdManager1.instance?.showInterstitial();
    }
}
