namespace Antarkota.Engine.Platform;

/// <summary>
/// Headless runs save nothing: requests are logged and kept, and a test raises the saver's answers itself
/// (or never does, like a device that stays silent).
/// </summary>
public sealed class ScriptedScreenshotSaver : IScreenshotSaver
{
    public event Action<Texture2D>? ScreenshotTaken;
    public event Action<string>? ScreenshotSaved;
    public event Action<string>? ImageSaved;

    /// <summary>The requests in the order they came: file name, album, file type.</summary>
    public List<(string FileName, string Album, string FileType)> Requests { get; } = new();

    public string LastFailure { get; set; } = "";

    /// <summary>How many handlers listen to the saved event (a component listens only while enabled).</summary>
    public int SavedListeners => ScreenshotSaved?.GetInvocationList().Length ?? 0;

    public void SaveScreenshot(string fileName, string albumName, string fileType, Rect screenArea)
    {
        Requests.Add((fileName, albumName, fileType));
        Debug.Log($"Headless: not saving screenshot {fileName} into {albumName}");
    }

    public void SaveImage(Texture2D image, string fileName, string albumName, string fileType) =>
        Requests.Add((fileName, albumName, fileType));

    public void RaiseTaken(Texture2D picture) => ScreenshotTaken?.Invoke(picture);

    public void RaiseSaved(string answer) => ScreenshotSaved?.Invoke(answer);

    public void RaiseImageSaved(string answer) => ImageSaved?.Invoke(answer);
}
