namespace Antarkota.Engine.Platform;

/// <summary>Headless runs open nothing: addresses and folders are logged and kept for tests to read.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public List<string> OpenedFolders { get; } = new();

    /// <summary>Checked as the desktop form checks it, so a test sees the same refusals.</summary>
    public bool OpenFolder(string path)
    {
        if (!SystemUrlOpener.IsOpenableFolder(path)) return false;
        OpenedFolders.Add(Path.GetFullPath(path));
        Debug.Log($"Headless: not opening folder {path}");
        return true;
    }

    public bool Open(Uri url)
    {
        Opened.Add(url);
        Debug.Log($"Headless: not opening {url}");
        return true;
    }
}
