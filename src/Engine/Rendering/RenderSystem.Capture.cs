namespace Antarkota.Engine;

/// <summary>Screen captures asked for during a frame and written once it is drawn.</summary>
public sealed partial class RenderSystem
{
    private readonly List<(string Path, Action<bool>? Written)> _pendingCaptures = [];
    private readonly List<Action<int, int, byte[]>> _pendingGrabs = [];

    internal void QueueCapture(string path, Action<bool>? written = null) => _pendingCaptures.Add((path, written));

    /// <summary>Hands the finished frame's pixels (RGBA, top row first, a copy of its own) to <paramref name="grabbed"/> once it is drawn.</summary>
    public void QueueGrab(Action<int, int, byte[]> grabbed) => _pendingGrabs.Add(grabbed);

    public bool HasPendingCaptures => _pendingCaptures.Count > 0 || _pendingGrabs.Count > 0;

    /// <summary>Writes the asked-for captures from the finished frame; the backend calls this just before it shows the frame.</summary>
    public void ServePendingCaptures()
    {
        if (!HasPendingCaptures) return;
        var (w, h, rgba) = ScreenCapture.CapturePixels();
        var captures = _pendingCaptures.ToArray();
        var grabs = _pendingGrabs.ToArray();
        _pendingCaptures.Clear();
        _pendingGrabs.Clear();
        foreach (var (path, written) in captures)
        {
            bool ok = ScreenCapture.SavePng(path, w, h, rgba);
            written?.Invoke(ok);
        }
        // Each taker may keep and change its pixels, so none shares them with another or with the files above.
        foreach (var grabbed in grabs)
        {
            try { grabbed(w, h, rgba.ToArray()); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // With no backend nobody shows frames, so captures asked for in the last frame are written here.
    private void ServeHeadlessCaptures()
    {
        if (Backend is null) ServePendingCaptures();
    }
}
