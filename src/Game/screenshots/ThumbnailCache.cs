using Antarkota.Engine;

namespace Antarkota.Game.Screenshots;

/// <summary>
/// Small copies of pictures on disk: read, decoded and scaled down on a worker thread, handed to the main
/// thread by <see cref="Pump"/>, and kept up to <see cref="Capacity"/> at a time (the least recently used go
/// first). A picture that cannot be used (damaged, huge, gone) is remembered as failed and never tried again.
/// </summary>
/// <remarks>
/// The newest request is served first, so the pictures that came into view last appear first while a long
/// list scrolls by. Decoding goes through <see cref="Texture2D.FromEncoded"/>, which refuses pictures over
/// its size limit from their header; files over <see cref="MaxFileBytes"/> are not even read.
/// </remarks>
public sealed class ThumbnailCache : IDisposable
{
    public enum State { Unknown, Loading, Ready, Failed }

    /// <summary>Longest side of a thumbnail in pixels.</summary>
    public int MaxSide { get; }

    /// <summary>Thumbnails held at once.</summary>
    public int Capacity { get; }

    /// <summary>Files larger than this are not pictures worth a thumbnail here.</summary>
    public long MaxFileBytes { get; init; } = 48L * 1024 * 1024;

    readonly Dictionary<string, (Texture2D Texture, long Used)> _ready = new(StringComparer.Ordinal);
    readonly HashSet<string> _failed = new(StringComparer.Ordinal), _loading = new(StringComparer.Ordinal);
    readonly List<string> _queue = new();
    readonly List<(string Path, Texture2D? Texture)> _done = new();
    readonly object _gate = new();
    readonly SemaphoreSlim _work = new(0);
    readonly CancellationTokenSource _stop = new();
    Task? _worker;
    long _clock;

    public ThumbnailCache(int maxSide = 128, int capacity = 256)
    {
        MaxSide = Math.Max(1, maxSide);
        Capacity = Math.Max(1, capacity);
    }

    /// <summary>Thumbnails held now.</summary>
    public int Count => _ready.Count;

    public State StateOf(string path) =>
        _ready.ContainsKey(path) ? State.Ready : _failed.Contains(path) ? State.Failed : _loading.Contains(path) ? State.Loading : State.Unknown;

    /// <summary>The thumbnail when it is ready (and marked as just used); otherwise null, and a load starts if none has.</summary>
    public Texture2D? Get(string path)
    {
        if (_ready.TryGetValue(path, out var held))
        {
            _ready[path] = (held.Texture, ++_clock);
            return held.Texture;
        }
        if (_failed.Contains(path) || !_loading.Add(path)) return null;
        lock (_gate) _queue.Add(path);
        _worker ??= Task.Factory.StartNew(Work, TaskCreationOptions.LongRunning);
        _work.Release();
        return null;
    }

    /// <summary>Takes in what the worker finished (main thread, once a frame) and lets go of the least used beyond the capacity.</summary>
    public void Pump()
    {
        (string Path, Texture2D? Texture)[] done;
        lock (_gate)
        {
            if (_done.Count == 0) return;
            done = _done.ToArray();
            _done.Clear();
        }
        foreach (var (path, texture) in done)
        {
            _loading.Remove(path);
            if (texture is null) _failed.Add(path);
            else _ready[path] = (texture, ++_clock);
        }
        while (_ready.Count > Capacity)
        {
            string oldest = _ready.MinBy(p => p.Value.Used).Key;
            _ready.Remove(oldest);
        }
    }

    /// <summary>Blocks until the worker has nothing left to do (tests and tools).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            lock (_gate)
                if (_queue.Count == 0 && _loading.Count == _done.Count) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    void Work()
    {
        while (!_stop.IsCancellationRequested)
        {
            try { _work.Wait(_stop.Token); }
            catch (OperationCanceledException) { return; }
            string path;
            lock (_gate)
            {
                if (_queue.Count == 0) continue;
                path = _queue[^1];
                _queue.RemoveAt(_queue.Count - 1);
            }
            Texture2D? thumbnail = Load(path);
            lock (_gate) _done.Add((path, thumbnail));
        }
    }

    Texture2D? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { Debug.LogWarning($"Gallery: {path} is gone"); return null; }
            if (info.Length > MaxFileBytes) { Debug.LogWarning($"Gallery: {path} is too large to show ({info.Length / (1024 * 1024)} MB)"); return null; }
            Texture2D? full = Texture2D.FromEncoded(File.ReadAllBytes(path), Path.GetFileName(path));
            return full is null ? null : Downscale(full, MaxSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Gallery: cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The picture scaled down (box filter) so that its longer side is at most <paramref name="maxSide"/>; smaller ones as they are.</summary>
    public static Texture2D Downscale(Texture2D source, int maxSide)
    {
        int w = source.Width, h = source.Height;
        if (w <= maxSide && h <= maxSide) return source;
        float scale = (float)maxSide / Math.Max(w, h);
        int tw = Math.Max(1, (int)MathF.Round(w * scale)), th = Math.Max(1, (int)MathF.Round(h * scale));
        byte[] src = source.Pixels, dst = new byte[tw * th * 4];
        for (int y = 0; y < th; y++)
        {
            int y0 = y * h / th, y1 = Math.Max(y0 + 1, (y + 1) * h / th);
            for (int x = 0; x < tw; x++)
            {
                int x0 = x * w / tw, x1 = Math.Max(x0 + 1, (x + 1) * w / tw);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * w + sx) * 4;
                        r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3]; n++;
                    }
                int o = (y * tw + x) * 4;
                dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
            }
        }
        return new Texture2D(tw, th, dst) { Name = source.Name };
    }

    public void Dispose()
    {
        _stop.Cancel();
        _work.Release();
    }
}
