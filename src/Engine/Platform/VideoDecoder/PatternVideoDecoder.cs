namespace Antarkota.Engine.Platform;

/// <summary>
/// Headless runs decode no real video: paths registered here play as a test pattern (frame number in the
/// first pixel, a quiet tone as sound); any other path fails to open with a clear reason.
/// </summary>
public sealed class PatternVideoDecoder : IVideoDecoder
{
    readonly Dictionary<string, (int W, int H, double Fps, double Seconds, bool Sound)> _videos = new();

    /// <summary>Set to a reason to play a machine without a decoder.</summary>
    public string? Unavailable { get; set; }

    /// <summary>Every path that was opened, in the order the workers opened them (opens on two workers at once may come either way).</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Makes <paramref name="path"/> play as a pattern of the given size, rate and length.</summary>
    public void Add(string path, int width = 32, int height = 18, double fps = 30, double seconds = 2, bool sound = true) =>
        _videos[Path.GetFullPath(path)] = (width, height, fps, seconds, sound);

    public IVideoStream? Open(string path, out string error)
    {
        string full = Path.GetFullPath(path);
        // Players open on workers: two at once must not lose an entry.
        lock (Opened) Opened.Add(full);
        if (Unavailable is { } why) { error = why; return null; }
        if (!_videos.TryGetValue(full, out var v)) { error = File.Exists(full) ? "a headless run decodes no videos" : "the file is missing"; return null; }
        error = "";
        return new PatternVideoStream(v.W, v.H, v.Fps, v.Seconds, v.Sound);
    }

    /// <summary>The number a pattern frame carries in its first pixel's red and green bytes.</summary>
    public static int FrameNumber(ReadOnlySpan<byte> rgba) => rgba[0] | rgba[1] << 8;

    sealed class PatternVideoStream(int w, int h, double fps, double seconds, bool sound) : IVideoStream
    {
        readonly int _total = Math.Max(1, (int)Math.Round(seconds * fps));
        int _given = -1;
        bool _audioTaken;

        public int Width => w;
        public int Height => h;
        public double FrameRate => fps;
        public double Duration => seconds;
        public string? Error => null;
        public bool Finished => _given >= _total - 1;

        public IAudioSampleReader? TakeAudio()
        {
            if (!sound || _audioTaken) return null;
            _audioTaken = true;
            return new ToneReader((long)(seconds * 48000));
        }

        public bool TryTakeFrame(double time, ref byte[] pixels)
        {
            int due = Math.Min(_total - 1, (int)Math.Floor(time * fps + 1e-6));
            if (due <= _given) return false;
            _given = due;
            if (pixels == null || pixels.Length != w * h * 4) pixels = new byte[w * h * 4];
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = (byte)due;
                pixels[i + 1] = (byte)(due >> 8);
                pixels[i + 2] = 128;
                pixels[i + 3] = 255;
            }
            return true;
        }

        public void Dispose() { }
    }

    sealed class ToneReader(long frames) : IAudioSampleReader
    {
        long _at;

        public int Channels => 2;
        public int SampleRate => 48000;
        public long LengthFrames => frames;

        public int Read(Span<float> destination)
        {
            int n = (int)Math.Min(destination.Length / 2, frames - _at);
            for (int i = 0; i < n; i++)
            {
                float s = 0.25f * MathF.Sin(2f * MathF.PI * 440f * (_at + i) / 48000f);
                destination[2 * i] = destination[2 * i + 1] = s;
            }
            _at += n;
            return n * 2;
        }

        public bool Seek(long frame)
        {
            _at = Math.Clamp(frame, 0, frames);
            return true;
        }

        public void Dispose() { }
    }
}
