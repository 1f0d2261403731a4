namespace Antarkota.Engine;

/// <summary>Screen captures asked for during a frame and written once it is drawn.</summary>
public sealed partial class RenderSystem
{
    private readonly List<string> _pendingCaptures = [];

    internal void QueueCapture(string path) => _pendingCaptures.Add(path);

    public bool HasPendingCaptures => _pendingCaptures.Count > 0;

    /// <summary>Writes the asked-for captures from the finished frame; the backend calls this just before it shows the frame.</summary>
    public void ServePendingCaptures()
    {
        if (_pendingCaptures.Count == 0) return;
        var (w, h, rgba) = ScreenCapture.CapturePixels();
        foreach (string path in _pendingCaptures) ScreenCapture.SavePng(path, w, h, rgba);
        _pendingCaptures.Clear();
    }

    // With no backend nobody shows frames, so captures asked for in the last frame are written here.
    private void ServeHeadlessCaptures()
    {
        if (Backend is null) ServePendingCaptures();
    }
}
