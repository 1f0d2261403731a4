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
/// from frame 200, the interstitial card that a scene change would ask for. "GalleryScroll" is the gallery with
/// its grid scrolled down and up 60 units a frame once it is filled; quitting logs the frame times.
/// "GalleryPages" presses the viewer's Next half a second after each picture is up and logs each page it
/// showed; after four pages it quits.
/// </remarks>
public sealed class ExtrasShowcase : Behaviour
{
    public int[] shotFrames = [240, 300, 360];
    public int advertFrame = -1;

    /// <summary>Frames each gallery page is looked at once its picture is up, logged just before Next is pressed (0: none).</summary>
    public int pageEvery;

    /// <summary>Gallery pages logged before the run quits (0: it goes on).</summary>
    public int quitAfterPages;

    // A picture is decoded on a worker, which a busy machine makes slow: a page whose picture never comes up is
    // logged as it stands after ten seconds.
    const int GiveUpFrames = 600;

    /// <summary>Units a frame the gallery's grid is scrolled by, down and back up (0: it is not).</summary>
    public float scrollSpeed;

    readonly List<float> _frameMs = new(), _fillMs = new();
    readonly List<string> _slow = new();
    float _scrollDirection = 1f;

    int _frame, _pageAskedAt, _pageUpAt = -1, _pagesLogged;

    public static void Register()
    {
        SceneCatalog.Register("DriveScreenshot", scene =>
        {
            GamePlayScene.Build(scene);
            new GameObject("Showcase").AddComponent<ExtrasShowcase>();
            Autopilot.Autopilot.Install();
        });
        SceneCatalog.Register("GalleryScroll", scene =>
        {
            GalleryScene.Build(scene);
            var showcase = new GameObject("Showcase").AddComponent<ExtrasShowcase>();
            (showcase.shotFrames, showcase.scrollSpeed) = ([], 60f);
        });
        SceneCatalog.Register("GalleryPages", scene =>
        {
            GalleryScene.Build(scene);
            var showcase = new GameObject("Showcase").AddComponent<ExtrasShowcase>();
            (showcase.shotFrames, showcase.pageEvery, showcase.quitAfterPages) = ([], 30, 4);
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
        if (scrollSpeed > 0f) Scroll();
        if (pageEvery > 0) Page();
    }

    void Page()
    {
        if (FindObjectOfType<ScreenshotPreview>() is not { } preview || preview.files.Length == 0) return;
        var shown = preview.canvas?.GetComponent<Image>()?.Sprite?.Texture;
        if (_pageUpAt < 0 && shown != null && shown.Name == Path.GetFileName(preview.pathToFile)) _pageUpAt = _frame;
        if (_pageUpAt >= 0 ? _frame - _pageUpAt < pageEvery : _frame - _pageAskedAt < GiveUpFrames) return;
        Debug.Log($"Gallery page {preview.whichScreenShotIsShown + 1} of {preview.files.Length}: {Path.GetFileName(preview.pathToFile)}, " +
                  (shown is null ? "no picture" : $"showing {shown.Name} at {shown.Width}x{shown.Height}"));
        if (quitAfterPages > 0 && ++_pagesLogged >= quitAfterPages)
        {
            Application.Quit();
            return;
        }
        preview.NextPicture();
        (_pageAskedAt, _pageUpAt) = (_frame, -1);
    }

    // Once the grid is full, down to the end and back up again and again, noting every frame's time.
    void Scroll()
    {
        var gallery = FindObjectOfType<GalleryAndroid>();
        if (gallery is null || gallery.contentHolder is null || gallery.viewport is null) return;
        if (!gallery.Filled)
        {
            // The first frames carry the window's and the fonts' own start-up.
            if (_frame > 10) _fillMs.Add(Time.UnscaledDeltaTime * 1000f);
            return;
        }
        _frameMs.Add(Time.UnscaledDeltaTime * 1000f);
        // The last frame's stages (this frame's delta is the time since it began).
        if (Time.UnscaledDeltaTime > 0.04f)
        {
            string stages = Runtime.Current.Stages.Describe();
            _slow.Add($"{Time.UnscaledDeltaTime * 1000f:0} ms: {(stages.Length > 0 ? stages : "every step of the frame under 0.5 ms")}");
        }
        var content = gallery.contentHolder.GetComponent<RectTransform>()!;
        float end = MathF.Max(0f, content.Rect.Height - gallery.viewport.Rect.Height);
        float y = content.AnchoredPosition.Y + scrollSpeed * _scrollDirection;
        if (y >= end || y <= 0f) _scrollDirection = -_scrollDirection;
        content.AnchoredPosition = new System.Numerics.Vector2(0f, Math.Clamp(y, 0f, end));
    }

    protected override void OnApplicationQuit()
    {
        if (_frameMs.Count < 2) return;
        // The first frame after the grid filled carries the filling's own work; the scroll starts after it.
        var ms = _frameMs.Skip(1).Order().ToArray();
        var gallery = FindObjectOfType<GalleryAndroid>();
        Debug.Log($"Gallery scroll: {gallery?.Paths.Count} pictures, {ms.Length} frames, median {ms[ms.Length / 2]:0.0} ms, " +
                  $"95th {ms[(int)(ms.Length * 0.95)]:0.0} ms, worst {ms[^1]:0.0} ms, {ms.Count(m => m > 50f)} over 50 ms, {gallery?.Cache?.Count} thumbnails held; " +
                  $"while the cells were made: {_fillMs.Count} frames, worst {(_fillMs.Count > 0 ? _fillMs.Max() : 0f):0.0} ms");
        foreach (string slow in _slow) Debug.Log("  slow frame " + slow);
    }
}
