namespace Antarkota.Engine.Platform;

/// <summary>
/// The hand-over of decoded frames from a decoding worker to the main thread: a few pixel buffers that
/// go round (free → being written → ready → on the texture → free), so playing allocates nothing once
/// they exist. The worker blocks while the ready frames are ahead enough; the main thread never waits.
/// </summary>
public sealed class VideoFrameQueue : IDisposable
{
    readonly object _gate = new();
    readonly Queue<(byte[] Pixels, double Time)> _ready = new();
    readonly Stack<byte[]> _free = new();
    readonly int _ahead;
    bool _completed;
    bool _closed;

    /// <param name="frameBytes">Bytes of one frame (width × height × 4).</param>
    /// <param name="ahead">Frames decoded ahead of the one shown.</param>
    public VideoFrameQueue(int frameBytes, int ahead = 3)
    {
        FrameBytes = frameBytes;
        _ahead = Math.Max(1, ahead);
    }

    public int FrameBytes { get; }

    /// <summary>Buffers made so far (they are reused; this stays at a handful).</summary>
    public int BuffersMade { get; private set; }

    /// <summary>Worker: a buffer to decode the next frame into, waiting while enough frames are ready; null once closed.</summary>
    public byte[]? Rent()
    {
        lock (_gate)
        {
            while (!_closed && _ready.Count >= _ahead) Monitor.Wait(_gate);
            if (_closed) return null;
            if (_free.Count > 0) return _free.Pop();
            BuffersMade++;
        }
        return new byte[FrameBytes];
    }

    /// <summary>Worker: the frame in <paramref name="pixels"/> is due at <paramref name="time"/> seconds.</summary>
    public void Publish(byte[] pixels, double time)
    {
        lock (_gate)
        {
            if (_closed) return;
            _ready.Enqueue((pixels, time));
        }
    }

    /// <summary>Worker: a rented buffer that was not filled (the end came first).</summary>
    public void Return(byte[] pixels)
    {
        lock (_gate) _free.Push(pixels);
    }

    /// <summary>Worker: no more frames will come.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _completed = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>True once the worker is done and every frame was taken.</summary>
    public bool Finished
    {
        get { lock (_gate) return _completed && _ready.Count == 0; }
    }

    /// <summary>Frames decoded and not yet taken.</summary>
    public int ReadyCount
    {
        get { lock (_gate) return _ready.Count; }
    }

    /// <summary>Main thread: see <see cref="IVideoStream.TryTakeFrame"/>; frames overtaken by the clock are skipped.</summary>
    public bool TryTake(double time, ref byte[] pixels)
    {
        lock (_gate)
        {
            if (_ready.Count == 0 || _ready.Peek().Time > time) return false;
            var (frame, _) = _ready.Dequeue();
            while (_ready.Count > 0 && _ready.Peek().Time <= time)
            {
                _free.Push(frame);
                frame = _ready.Dequeue().Pixels;
            }
            if (pixels != null && pixels.Length == FrameBytes) _free.Push(pixels);
            pixels = frame;
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>Wakes and ends a waiting worker; nothing is handed over afterwards.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closed = true;
            _ready.Clear();
            _free.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}
