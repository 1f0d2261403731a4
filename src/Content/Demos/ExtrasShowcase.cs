using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Screenshots;

namespace Antarkota.Content.Demos;

/// <summary>The screenshot camera at work in a drive, for looking at it and for the end-to-end run.</summary>
/// <remarks>
/// "DriveScreenshot" is the driving scene with the autopilot at the wheel; the camera button is pressed at
/// frames 240, 300 and 360, as F12 would, so three pictures land in the album and the last one's thumbnail is
/// on screen afterwards.
/// </remarks>
public sealed class ExtrasShowcase : Behaviour
{
    public int[] shotFrames = [240, 300, 360];

    int _frame;

    public static void Register()
    {
        SceneCatalog.Register("DriveScreenshot", scene =>
        {
            GamePlayScene.Build(scene);
            new GameObject("Showcase").AddComponent<ExtrasShowcase>();
            Autopilot.Autopilot.Install();
        });
    }

    protected override void Update()
    {
        _frame++;
        if (Array.IndexOf(shotFrames, _frame) >= 0) FindObjectOfType<ScreenShot>()?.OnSaveScreenshotPress();
    }
}
