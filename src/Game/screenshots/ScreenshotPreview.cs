using System.Collections;
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Screenshots;

/// <summary>
/// The gallery panel's viewer: the screenshots of the album one at a time (newest first), next and previous
/// going round, and sharing the one on screen.
/// </summary>
/// <remarks>
/// The folder is the last saved screenshot's, or the album below the data folder when none is stored (a
/// refused save's word has no folder). Pictures are read and decoded on a worker, so paging never stalls a
/// frame; one that cannot be shown is skipped with a log line and the picture before stays. With nothing
/// listed the share buttons are switched off; the two phone apps' buttons show only where the app is there.
/// </remarks>
public sealed class ScreenshotPreview : Behaviour
{
    /// <summary>The package names of the two social apps with share buttons of their own.</summary>
    public const string WhatsApp = "com.whatsapp", Instagram = "com.instagram.android";

    public GameObject? canvas;
    public string[] files = [];
    public int whichScreenShotIsShown;
    public Text? dataPath;
    public Text? urlFile;
    public string pathToFile = "";

    /// <summary>The share buttons: off while nothing is listed; the apps' own hidden where the app is missing.</summary>
    public Selectable? shareButton;
    public GameObject? shareWAButton, shareIGButton;

    /// <summary>Longest side the shown picture is decoded to.</summary>
    public int pictureSide = 1920;

    [NotCopied] ThumbnailCache? _pictures;
    [NotCopied] string _waiting = "";

    /// <summary>True while the picture of the current entry is still being read.</summary>
    public bool Loading => _waiting.Length > 0;

    protected override void Start()
    {
        _pictures = new ThumbnailCache(pictureSide, capacity: 3);
        string folder = Folder(PlayerPrefs.GetString(PrefKeys.Gallery));
        if (dataPath != null) dataPath.Content = folder;
        files = List(folder);
        var share = PlatformServices.Current.ShareSheet;
        if (shareButton != null) shareButton.Interactable = files.Length > 0;
        shareWAButton?.SetActive(share.IsAppInstalled(WhatsApp));
        shareIGButton?.SetActive(share.IsAppInstalled(Instagram));
        if (files.Length > 0) GetPictureAndShowIt();
    }

    protected override void OnDestroy() => _pictures?.Dispose();

    protected override void Update()
    {
        if (_pictures is null || !Loading) return;
        _pictures.Pump();
        switch (_pictures.StateOf(_waiting))
        {
            case ThumbnailCache.State.Ready:
                Show(_pictures.Get(_waiting)!);
                _waiting = "";
                break;
            case ThumbnailCache.State.Failed:
                Debug.LogWarning($"Gallery: cannot show {_waiting}; the picture before stays");
                _waiting = "";
                break;
        }
    }

    /// <summary>The folder the screenshots are listed from: the stored file's, or the album when that has none.</summary>
    public static string Folder(string gallery)
    {
        string? folder = Path.IsPathRooted(gallery) ? Path.GetDirectoryName(gallery) : null;
        return string.IsNullOrEmpty(folder) ? Path.Combine(Application.PersistentDataPath, ScreenShot.Album) : folder;
    }

    /// <summary>The folder's "*.jpg" files (no subfolders), newest first; none when it cannot be read.</summary>
    public static string[] List(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return [];
            return new DirectoryInfo(folder).EnumerateFiles("*.jpg", SearchOption.TopDirectoryOnly)
                .Where(f => f.Extension == ".jpg")
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Select(f => f.FullName).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Gallery: cannot list {folder}: {e.Message}");
            return [];
        }
    }

    public void GetPictureAndShowIt()
    {
        if (files.Length == 0) return;
        pathToFile = files[whichScreenShotIsShown];
        if (urlFile != null) urlFile.Content = pathToFile;
        if (GetScreenshotImage(pathToFile) is { } texture) Show(texture);
    }

    /// <summary>The picture when it is already decoded; otherwise none yet (it is read on a worker and shown when ready), or none for good when no file is there.</summary>
    public Texture2D? GetScreenshotImage(string filePath)
    {
        if (!File.Exists(filePath)) return null;
        _pictures ??= new ThumbnailCache(pictureSide, capacity: 3);
        Texture2D? ready = _pictures.Get(filePath);
        _waiting = ready is null && _pictures.StateOf(filePath) == ThumbnailCache.State.Loading ? filePath : "";
        return ready;
    }

    public void NextPicture()
    {
        if (files.Length == 0) return;
        whichScreenShotIsShown++;
        if (whichScreenShotIsShown > files.Length - 1) whichScreenShotIsShown = 0;
        GetPictureAndShowIt();
    }

    public void PreviousPicture()
    {
        if (files.Length == 0) return;
        whichScreenShotIsShown--;
        if (whichScreenShotIsShown < 0) whichScreenShotIsShown = files.Length - 1;
        GetPictureAndShowIt();
    }

    public void TombolShare() => StartCoroutine(Share());
    public void TombolShareWA() => StartCoroutine(ShareWA());
    public void TombolShareIG() => StartCoroutine(ShareIG());

    public IEnumerator Share()
    {
        yield return new WaitForEndOfFrame();
        if (HasFile()) PlatformServices.Current.ShareSheet.Share(new ShareRequest(pathToFile, Application.ProductName, "Hello world!"));
    }

    public IEnumerator ShareWA()
    {
        yield return new WaitForEndOfFrame();
        var share = PlatformServices.Current.ShareSheet;
        if (share.IsAppInstalled(WhatsApp) && HasFile()) share.Share(new ShareRequest(pathToFile, Text: Application.ProductName, TargetApp: WhatsApp));
    }

    public IEnumerator ShareIG()
    {
        yield return new WaitForEndOfFrame();
        var share = PlatformServices.Current.ShareSheet;
        if (share.IsAppInstalled(Instagram) && HasFile()) share.Share(new ShareRequest(pathToFile, TargetApp: Instagram));
    }

    // A request without a file would open an empty share; a vanished file is said once in the log.
    bool HasFile()
    {
        if (pathToFile.Length == 0) return false;
        if (File.Exists(pathToFile)) return true;
        Debug.LogWarning($"Share: {pathToFile} is gone");
        return false;
    }

    void Show(Texture2D texture)
    {
        if (canvas?.GetComponent<Image>() is not { } image) return;
        image.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height));
        image.Color = Color.White;
    }
}
