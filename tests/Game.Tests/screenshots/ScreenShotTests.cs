/*
 * Checks what a press of the screenshot button does to the interface, the overlay, the thumbnail,
 * the console text and the stored gallery path. The constructor wires a ScreenShot component to
 * two canvases and steps one frame. Most tests then play the platform's part through the host's
 * scripted saver: it records the requests, and the test raises the "taken" and "saved" answers
 * itself, at the moment it chooses. The last test swaps in the saver that writes real files and
 * follows one shot from key press to album.
 */
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Screenshots;

namespace Antarkota.Game.Tests.Screenshots;

public class ScreenShotTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly ScreenShot _shot;
    readonly CanvasGroup _ui, _template;
    readonly Image _thumbnail;
    readonly Text _console;

    public ScreenShotTests()
    {
        FreshStore.Reset();
        _host = new HeadlessHost();
        var canvas = UiFactory.Canvas("CanvasGameplay");
        _ui = canvas.GameObject.AddComponent<CanvasGroup>();
        var overlay = UiFactory.Canvas("CanvasScreenshot", 25);
        _template = overlay.GameObject.AddComponent<CanvasGroup>();
        // The overlay starts invisible, so an alpha of 1 after a press can only come from the
        // press.
        _template.Alpha = 0f;
        _thumbnail = UiFactory.Image("Thumbnail", overlay.Transform, Color.Clear);
        _console = UiFactory.Text("Console", overlay.Transform, "");
        _shot = new GameObject("ScreenShot").AddComponent<ScreenShot>();
        (_shot.ui, _shot.template, _shot.screenshot, _shot.console) = (_ui, _template, _thumbnail, _console);
        _host.Step();
    }

    // The next host puts its own doubles back into the registry.
    public void Dispose() => _host.Dispose();

    ScriptedScreenshotSaver Saver => _host.ScreenshotSaver;

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void APressAsksForTheWholeScreenInTheAlbumWithTheOverlayShown(bool hideGui, float uiAlpha)
    {
        _shot.hideGUI = hideGui;
        _shot.OnSaveScreenshotPress();

        Assert.Equal(("TAVO", "TAVO STUDIO", "jpeg"), Assert.Single(Saver.Requests));
        Assert.Equal(uiAlpha, _ui.Alpha);
        Assert.Equal(1f, _template.Alpha);
    }

    [Fact]
    public void TheAdvertsAreLeftOutOfThePictureAndComeBackWithTheInterface()
    {
        // The advert scene is loaded and stepped first, because the manager's instance is needed
        // to hang the CanvasGroup on. The group is added before the press, which must find it and
        // fade it.
        Menu.AdvertRig.Register();
        SceneManager.LoadScene(Menu.AdvertRig.Scene, LoadSceneMode.Additive);
        _host.Step();
        var adverts = Game.Menu.AdManager1.instance!.GameObject.AddComponent<CanvasGroup>();

        _shot.OnSaveScreenshotPress();
        Assert.Equal(0f, adverts.Alpha);
        Saver.RaiseTaken(new Texture2D(8, 8));
        Assert.Equal(1f, adverts.Alpha);
    }

    [Theory]
    [InlineData(KeyCode.F12)]
    [InlineData(KeyCode.Print)]
    public void TheDesktopScreenshotKeysPressTheButton(KeyCode key)
    {
        // The key is pressed and not released, so the five further frames below run with it held
        // and must add no second request.
        _host.Input.Press(key);
        _host.Step();
        Assert.Single(Saver.Requests);
        Assert.Equal(0f, _ui.Alpha);
        // Held down, the key takes one picture.
        _host.Step(5);
        Assert.Single(Saver.Requests);
    }

    [Fact]
    public void ThePictureShowsAsTheThumbnailAndBringsTheInterfaceBack()
    {
        _shot.OnSaveScreenshotPress();
        var picture = new Texture2D(64, 36);
        Saver.RaiseTaken(picture);

        Assert.Same(picture, _thumbnail.Sprite!.Texture);
        // The sprite must cover the whole picture, 64 × 36 from the origin, and not a part of it.
        Assert.Equal(new Rect(0, 0, 64, 36), _thumbnail.Sprite.PixelRect);
        Assert.Equal(Color.White, _thumbnail.Color);
        Assert.Equal((1f, 0f), (_ui.Alpha, _template.Alpha));
        Assert.False(_shot.Capturing);

        // The thumbnail and the console's lines go after a few seconds so that they do not sit over the drive.
        Saver.RaiseSaved(SavedFile());
        Assert.Equal(1f, _console.Color.A);
        // A tenth of a second past the set time, so that the check does not fall on the boundary
        // itself.
        _host.StepSeconds(_shot.thumbnailSeconds + 0.1f);
        Assert.Equal(0f, _thumbnail.Color.A);
        Assert.Equal(0f, _console.Color.A);
    }

    [Fact]
    public void APictureThatNeverArrivesGivesTheInterfaceBackAfterTheTimeOut()
    {
        _shot.OnSaveScreenshotPress();
        // The two waits bracket the time-out: 0.1 s before it the interface is still hidden, and
        // 0.2 s later, 0.1 s past it, it is back.
        _host.StepSeconds(_shot.restoreAfter - 0.1f);
        Assert.Equal(0f, _ui.Alpha);

        _host.StepSeconds(0.2f);
        Assert.Equal((1f, 0f), (_ui.Alpha, _template.Alpha));
        Assert.Contains(Debug.Lines, l => l.Message.Contains("did not arrive"));
    }

    [Fact]
    public void SwitchedOffWhileCapturingTheInterfaceComesBackAndLaterAnswersAreNotHeard()
    {
        _shot.OnSaveScreenshotPress();
        // Switching the object off mid-capture has to do two things: restore both alphas at once,
        // and drop the listener, so that the answer raised below does not reach the stored gallery
        // path.
        _shot.GameObject.SetActive(false);

        Assert.Equal((1f, 0f), (_ui.Alpha, _template.Alpha));
        Assert.Equal(0, Saver.SavedListeners);
        string file = SavedFile();
        Saver.RaiseSaved(file);
        Assert.Equal("", PlayerPrefs.GetString(PrefKeys.Gallery));
    }

    /// <summary>
    /// "saved" and "missing" are keywords that the test turns into paths, because the album's place
    /// is known only at run time; the other answers are passed on as they stand.
    /// </summary>
    public static TheoryData<string, bool> Answers => new()
    {
        { "saved", true },
        { ScreenshotAnswers.Denied, false },
        { ScreenshotAnswers.Timeout, false },
        // A path the saver reported but where no file is.
        { "missing", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyAFileReallySavedIsRememberedForTheGallery(string answer, bool remembered)
    {
        // A different path is stored beforehand, so a rejected answer can be seen to leave the old
        // value alone and not merely to store nothing new.
        string earlier = SavedFile("TAVO_01-00-00_01-01-25.jpg");
        PlayerPrefs.SetString(PrefKeys.Gallery, earlier);
        // The reason is set only for the denied case, where the console must end with its last
        // part.
        Saver.LastFailure = answer == ScreenshotAnswers.Denied ? "Screenshot: could not save x.jpg in y: No space left on device" : "";
        string reported = answer switch
        {
            "saved" => SavedFile(),
            "missing" => Path.Combine(Application.PersistentDataPath, ScreenShot.Album, "gone.jpg"),
            _ => answer,
        };

        Saver.RaiseSaved(reported);

        Assert.Equal(remembered ? reported : earlier, PlayerPrefs.GetString(PrefKeys.Gallery));
        if (remembered) Assert.EndsWith("\nScreenshot saving to " + reported, _console.Content);
        else Assert.DoesNotContain("saving to", _console.Content);
        if (answer == ScreenshotAnswers.Denied) Assert.EndsWith("No space left on device", _console.Content);
    }

    [Fact]
    public void WithTheDesktopSaverAShotEndsInTheAlbumAndTheGalleryPreference()
    {
        var saver = new AlbumScreenshotSaver(clock: () => new DateTime(2025, 3, 7, 15, 4, 5));
        PlatformServices.Current = PlatformServices.Current with { ScreenshotSaver = saver };
        // Switching off and on makes the component leave the scripted saver and listen to the one
        // just registered; without this the real saver's answer would go unheard.
        _shot.GameObject.SetActive(false);
        _shot.GameObject.SetActive(true);
        string album = Path.Combine(Application.PersistentDataPath, ScreenShot.Album);
        if (Directory.Exists(album)) Directory.Delete(album, recursive: true);

        _host.Input.Press(KeyCode.F12);
        _host.Step();
        _host.Input.Release(KeyCode.F12);
        // The interface is back after a single frame, before the file is waited for: saving may
        // take longer than capturing.
        Assert.Equal(1f, _ui.Alpha);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // This loop does not fail when its 20 s run out; the path comparison below does, since no
        // path has been stored by then.
        while (PlayerPrefs.GetString(PrefKeys.Gallery) == "" && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
            Thread.Sleep(2);
        }

        string path = PlayerPrefs.GetString(PrefKeys.Gallery);
        // The name has the time on a twelve-hour clock, then day, month and two-digit year:
        // 15:04:05 on 7 March 2025 becomes 03-04-05_07-03-25.
        Assert.Equal(Path.Combine(album, "TAVO_03-04-05_07-03-25.jpg"), path);
        Assert.Equal("TAVO STUDIO", Path.GetFileName(Path.GetDirectoryName(path)));
        Assert.NotNull(Texture2D.FromEncoded(File.ReadAllBytes(path)));
    }

    /// <summary>
    /// Puts a two-byte file into the album and returns its path. That is enough where only the
    /// file's existence matters, but it is no picture that could be decoded.
    /// </summary>
    static string SavedFile(string name = "TAVO_03-04-05_07-03-25.jpg")
    {
        string album = Path.Combine(Application.PersistentDataPath, ScreenShot.Album);
        Directory.CreateDirectory(album);
        string path = Path.Combine(album, name);
        File.WriteAllBytes(path, [0xFF, 0xD8]);
        return path;
    }
}
