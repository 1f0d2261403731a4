namespace Antarkota.Engine.Platform;

/// <summary>
/// Sharing on the desktop: the file's folder opens in the file manager (through the URL opener's checked
/// folder opening) and the file's full path goes on the clipboard, ready to paste into a mail or a chat.
/// Phone apps are never installed here, so a request for one is refused.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public bool Share(ShareRequest request)
    {
        if (string.IsNullOrWhiteSpace(request.FilePath) || !File.Exists(request.FilePath))
        {
            Debug.LogWarning($"Share: there is no file to share{(string.IsNullOrWhiteSpace(request.FilePath) ? "" : $" ({request.FilePath} is gone)")}");
            return false;
        }
        if (request.TargetApp is { } app && !IsAppInstalled(app))
        {
            Debug.LogWarning($"Share: {app} is not installed");
            return false;
        }
        string path = Path.GetFullPath(request.FilePath);
        var services = PlatformServices.Current;
        bool copied = services.Clipboard.SetText(path);
        bool opened = services.UrlOpener.OpenFolder(Path.GetDirectoryName(path)!);
        Debug.Log($"Share: {path} {(copied ? "copied to the clipboard" : "not copied")}{(opened ? ", its folder opened" : "")}");
        return copied || opened;
    }

    public bool IsAppInstalled(string packageName) => false;
}
