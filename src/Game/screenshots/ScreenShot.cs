using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Menu;

namespace Antarkota.Game.Screenshots;

/// <summary>
/// The camera button: hides the interface, shows the picture's own overlay, has the screenshot saver copy
/// the screen at the end of the frame into the album, then shows the picture and remembers the saved file.
/// F12 and Print Screen press it on the desktop.
/// </summary>
/// <remarks>
/// Only a file that was really saved is remembered: a refused or unanswered save is reported on the console
/// and in the log, and the last good path stays. The saver's copy normally comes in the frame of the press;
/// should it never come (the saver stalled, the frame was never drawn), the interface comes back after
/// <see cref="restoreAfter"/> seconds, and at once when this component is switched off meanwhile.
/// </remarks>
public sealed class ScreenShot : Behaviour
{
    /// <summary>The album folder below the game's data folder.</summary>
    public const string Album = "TAVO STUDIO";

    /// <summary>The file name's start; the saver adds the time.</summary>
    public const string FilePrefix = "TAVO";

    public bool hideGUI = true;
    public Texture2D? texture;
    public Text? console;
    public CanvasGroup? ui;
    public CanvasGroup? template;
    public Image? screenshot;

    /// <summary>Seconds after a press at which a hidden interface comes back if the picture never arrived.</summary>
    public float restoreAfter = 2f;

    /// <summary>Seconds the thumbnail of the last picture (and the console's last words) stay on screen; 0 keeps them.</summary>
    public float thumbnailSeconds = 4f;

    /// <summary>The adverts' canvas is left out of the picture too, as a phone's advert views are.</summary>
    public bool hideAdverts = true;

    [NotCopied] IScreenshotSaver? _saver;
    [NotCopied] CanvasGroup? _adverts;
    [NotCopied] float _hiddenAt = -1f, _shownAt = -1f;

    /// <summary>True from a press until its picture arrives (or the time-out gives the interface back).</summary>
    public bool Capturing => _hiddenAt >= 0f;

    protected override void OnEnable()
    {
        _saver = PlatformServices.Current.ScreenshotSaver;
        _saver.ScreenshotTaken += ScreenshotTaken;
        _saver.ScreenshotSaved += ScreenshotSaved;
        _saver.ImageSaved += ImageSaved;
    }

    protected override void OnDisable()
    {
        if (_saver is not null)
        {
            _saver.ScreenshotTaken -= ScreenshotTaken;
            _saver.ScreenshotSaved -= ScreenshotSaved;
            _saver.ImageSaved -= ImageSaved;
            _saver = null;
        }
        // The picture can no longer reach this component, so nothing else would ever bring the interface back.
        if (Capturing) Restore();
    }

    protected override void Update()
    {
        // Shift+F12 belongs to the plain camera (TakeScreenshot).
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if ((Input.GetKeyDown(KeyCode.F12) && !shift) || Input.GetKeyDown(KeyCode.Print)) OnSaveScreenshotPress();
        if (Capturing && Time.UnscaledTime - _hiddenAt >= restoreAfter)
        {
            Debug.LogWarning("Screenshot: the picture did not arrive; interface shown again");
            Restore();
        }
        if (_shownAt >= 0f && thumbnailSeconds > 0f && Time.UnscaledTime - _shownAt >= thumbnailSeconds)
        {
            _shownAt = -1f;
            if (screenshot != null) screenshot.Color = Color.Clear;
            if (console != null) console.Color = console.Color with { A = 0f };
        }
    }

    /// <summary>The camera button: the capture happens at the end of this frame, with the interface hidden.</summary>
    public void OnSaveScreenshotPress()
    {
        (_saver ?? PlatformServices.Current.ScreenshotSaver).SaveScreenshot(FilePrefix, Album, "jpeg", default);
        if (hideGUI && ui != null) ui.Alpha = 0f;
        if (template != null) template.Alpha = 1f;
        if (hideAdverts && AdManager1.instance?.GetComponent<CanvasGroup>() is { } adverts)
        {
            _adverts = adverts;
            adverts.Alpha = 0f;
        }
        _hiddenAt = Time.UnscaledTime;
    }

    /// <summary>The saver's copy of the screen: shown as the thumbnail, and the interface is back.</summary>
    public void ScreenshotTaken(Texture2D image)
    {
        if (screenshot != null)
        {
            screenshot.Sprite = Sprite.Create(image, new Rect(0f, 0f, image.Width, image.Height));
            screenshot.Color = Color.White;
            _shownAt = Time.UnscaledTime;
        }
        Restore();
    }

    /// <summary>The saver's answer: a saved file's path is remembered for the gallery; anything else is only reported.</summary>
    public void ScreenshotSaved(string path)
    {
        if (IsSavedFile(path))
        {
            Append("\nScreenshot saving to " + path);
            Debug.Log("Screenshot: saved " + path);
            PlayerPrefs.SetString(PrefKeys.Gallery, path);
            return;
        }
        string why = _saver?.LastFailure is { Length: > 0 } failure ? failure : "Screenshot: not saved (" + path + ")";
        Append("\n" + why);
    }

    public void ImageSaved(string path) => Append("\n" + (texture?.Name ?? "") + " finished saving to " + path);

    void Restore()
    {
        _hiddenAt = -1f;
        if (ui != null) ui.Alpha = 1f;
        if (template != null) template.Alpha = 0f;
        if (_adverts != null) _adverts.Alpha = 1f;
        _adverts = null;
    }

    // The console shows with the thumbnail and goes with it, so its lines do not stay over the drive.
    void Append(string line)
    {
        if (console == null) return;
        console.Content += line;
        console.Color = console.Color with { A = 1f };
        _shownAt = Time.UnscaledTime;
    }

    static bool IsSavedFile(string path) => Path.IsPathRooted(path) && File.Exists(path);
}
