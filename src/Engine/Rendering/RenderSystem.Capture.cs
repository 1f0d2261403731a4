namespace Antarkota.Engine;

/// <summary>Screen captures asked for during a frame and written once it is drawn.</summary>
public sealed partial class RenderSystem
{
    private readonly List<(string Path, Action<bool>? Written)> _pendingCaptures = [];

    internal void QueueCapture(string path, Action<bool>? written = null) => _pendingCaptures.Add((path, written));

    public bool HasPendingCaptures => _pendingCaptures.Count > 0;

    /// <summary>Writes the asked-for captures from the finished frame; the backend calls this just before it shows the frame.</summary>
    public void ServePendingCaptures()
    {
        if (_pendingCaptures.Count == 0) return;
        var (w, h, rgba) = ScreenCapture.CapturePixels();
        var captures = _pendingCaptures.ToArray();
        _pendingCaptures.Clear();
        foreach (var (path, written) in captures)
        {
            bool ok = ScreenCapture.SavePng(path, w, h, rgba);
            written?.Invoke(ok);
        }
    }

    // With no backend nobody shows frames, so captures asked for in the last frame are written here.
    private void ServeHeadlessCaptures()
    {
        if (Backend is null) ServePendingCaptures();
    }
}
