namespace Antarkota.Engine.Platform;

/// <summary>
/// Saves pictures of the screen into an album of the user's pictures: asked during a frame, it copies the
/// finished frame, reports the picture, stores the file and later reports where it went.
/// </summary>
public interface IScreenshotSaver
{
    /// <summary>The copied screen, raised in the frame it was asked for, once the frame is drawn.</summary>
    event Action<Texture2D>? ScreenshotTaken;

    /// <summary>The saved file's full path, or <see cref="ScreenshotAnswers.Denied"/> or <see cref="ScreenshotAnswers.Timeout"/>.</summary>
    event Action<string>? ScreenshotSaved;

    /// <summary>The same answer for a picture handed over by <see cref="SaveImage"/>.</summary>
    event Action<string>? ImageSaved;

    /// <summary>Why the last save failed, in one line; empty while none has.</summary>
    string LastFailure { get; }

    /// <summary>
    /// Returns at once. At the end of the frame copies <paramref name="screenArea"/> (pixels from the top left;
    /// empty: the whole screen) and saves it as <paramref name="fileName"/> with the time, in the folder
    /// <paramref name="albumName"/>: PNG when <paramref name="fileType"/> is "png", JPEG otherwise.
    /// </summary>
    void SaveScreenshot(string fileName, string albumName, string fileType, Rect screenArea);

    /// <summary>Saves an existing picture the same way, at once; answered through <see cref="ImageSaved"/>.</summary>
    void SaveImage(Texture2D image, string fileName, string albumName, string fileType);
}

/// <summary>The words a saver reports in place of a path when a picture was not saved.</summary>
public static class ScreenshotAnswers
{
    /// <summary>The picture could not be stored (a full disk, a folder that cannot be written).</summary>
    public const string Denied = "DENIED";

    /// <summary>No answer came in time.</summary>
    public const string Timeout = "TIMEOUT";
}
