namespace Antarkota.Engine;

/// <summary>
/// The chunk cache behind a streamed clip: a few fixed slots of decoded audio, filled ahead of the playing voices
/// by <see cref="AudioMixer.ServiceStreams"/> and read by the mixer. Memory stays at a couple of seconds of
/// samples however long the file is.
/// </summary>
internal sealed class StreamedClipData : IDisposable
{
    /// <summary>Number of cached chunks; enough for a few voices reading a chunk each plus their read-ahead.</summary>
    public const int SlotCount = 8;

    private readonly IAudioSampleReader _reader;
    private readonly Slot[] _slots = new Slot[SlotCount];
    private readonly object _decodeGate = new();
    private float[] _scratch;
    private long _readerFrame;
    private long _stamp;
    private bool _disposed;

    public StreamedClipData(IAudioSampleReader reader)
    {
        _reader = reader;
        Channels = reader.Channels;
        // A quarter of a second per chunk: short enough that decoding one never stalls the thread that services streams.
        ChunkFrames = Math.Max(1024, reader.SampleRate / 4);
        for (int i = 0; i < SlotCount; i++)
            _slots[i] = new Slot(ChunkFrames * Channels);
        _scratch = new float[ChunkFrames * Channels];
        LengthKnown = reader.LengthFrames >= 0;
        KnownFrames = LengthKnown ? (int)Math.Min(reader.LengthFrames, int.MaxValue) : 0;
    }

    public int Channels { get; }

    public int ChunkFrames { get; }

    /// <summary>Frames in the clip (or decoded so far, while the end of a live feed is not known).</summary>
    public int KnownFrames { get; private set; }

    public bool LengthKnown { get; private set; }

    /// <summary>Frame at which playing stops: the clip's end once known, else never.</summary>
    public long EndFrame => LengthKnown ? KnownFrames : long.MaxValue;

    /// <summary>Frames the mixer needed before they were decoded (played as silence).</summary>
    public int Underruns;

    /// <summary>Held by the mixer while it reads slots and by <see cref="Ensure"/> while it swaps one in.</summary>
    public object SlotGate { get; } = new();

    /// <summary>True once the clip was unloaded: its voices end instead of waiting for data.</summary>
    public bool IsDisposed => _disposed;

    public int ChunkCount => LengthKnown ? (int)((KnownFrames + (long)ChunkFrames - 1) / ChunkFrames) : int.MaxValue;

    /// <summary>The decoded samples of a chunk, or null when it is not cached; call with <see cref="SlotGate"/> held.</summary>
    public float[]? FindChunk(int chunk, out int validFrames)
    {
        foreach (var slot in _slots)
        {
            if (slot.Chunk == chunk)
            {
                slot.Touched = ++_stamp;
                validFrames = slot.ValidFrames;
                return slot.Data;
            }
        }
        validFrames = 0;
        return null;
    }

    /// <summary>Decodes every chunk of <paramref name="wanted"/> that is not cached yet, evicting chunks nobody wants.</summary>
    public void Ensure(ReadOnlySpan<int> wanted)
    {
        lock (_decodeGate)
        {
            for (int w = 0; w < wanted.Length; w++)
            {
                if (_disposed)
                    return;
                int chunk = wanted[w];
                lock (SlotGate)
                {
                    if (chunk < 0 || chunk >= ChunkCount || FindChunk(chunk, out _) is not null)
                        continue;
                }
                int got = DecodeInto(_scratch, chunk);
                if (got < 0)
                    continue;
                lock (SlotGate)
                {
                    var victim = PickVictim(wanted);
                    if (victim is null)
                        return;
                    (victim.Data, _scratch) = (_scratch, victim.Data);
                    victim.Chunk = chunk;
                    victim.ValidFrames = got;
                    victim.Touched = ++_stamp;
                }
            }
        }
    }

    private Slot? PickVictim(ReadOnlySpan<int> wanted)
    {
        Slot? best = null;
        foreach (var slot in _slots)
        {
            if (slot.Chunk < 0)
                return slot;
            if (wanted.Contains(slot.Chunk))
                continue;
            if (best is null || slot.Touched < best.Touched)
                best = slot;
        }
        return best;
    }

    /// <summary>Reads chunk <paramref name="chunk"/> into <paramref name="buffer"/>; returns its frames, -1 when unreachable.</summary>
    private int DecodeInto(float[] buffer, int chunk)
    {
        long start = (long)chunk * ChunkFrames;
        try
        {
            if (_readerFrame != start && !_reader.Seek(start))
            {
                // A feed that cannot seek can still skip forward.
                if (start < _readerFrame)
                    return -1;
                while (_readerFrame < start)
                {
                    int skip = (int)Math.Min(buffer.Length / Channels, start - _readerFrame);
                    int n = _reader.Read(buffer.AsSpan(0, skip * Channels)) / Channels;
                    if (n == 0)
                        return -1;
                    _readerFrame += n;
                }
            }
            _readerFrame = start;
            int frames = 0;
            while (frames < ChunkFrames)
            {
                int n = _reader.Read(buffer.AsSpan(frames * Channels, (ChunkFrames - frames) * Channels)) / Channels;
                if (n == 0)
                    break;
                frames += n;
            }
            _readerFrame += frames;
            long reached = start + frames;
            lock (SlotGate)
            {
                if (frames < ChunkFrames)
                {
                    // The real end: a live feed learns its length here, a damaged file gets shorter.
                    KnownFrames = (int)Math.Min(reached, int.MaxValue);
                    LengthKnown = true;
                }
                else if (!LengthKnown && reached > KnownFrames)
                {
                    KnownFrames = (int)Math.Min(reached, int.MaxValue);
                }
            }
            return frames;
        }
        catch (Exception e) when (DecoderFaults.IsBadInput(e))
        {
            // Damage met mid-stream ends the clip where its good part ends; playing on would only meet it again.
            Debug.LogWarning($"Audio: stream stopped decoding at {start} frames: {e.Message}");
            lock (SlotGate)
            {
                KnownFrames = (int)Math.Min(start, int.MaxValue);
                LengthKnown = true;
            }
            return -1;
        }
    }

    public void Dispose()
    {
        lock (_decodeGate)
        {
            lock (SlotGate)
            {
                if (_disposed)
                    return;
                _disposed = true;
                foreach (var slot in _slots)
                    slot.Chunk = -1;
            }
            _reader.Dispose();
        }
    }

    private sealed class Slot(int samples)
    {
        public int Chunk = -1;
        public float[] Data = new float[samples];
        public int ValidFrames;
        public long Touched;
    }
}
