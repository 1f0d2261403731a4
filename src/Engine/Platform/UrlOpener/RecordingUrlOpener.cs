namespace Antarkota.Engine.Platform;

/// <summary>Headless runs open nothing: addresses are logged and kept for tests to read.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public bool Open(Uri url)
    {
        Opened.Add(url);
        Debug.Log($"Headless: not opening {url}");
        return true;
    }
}
