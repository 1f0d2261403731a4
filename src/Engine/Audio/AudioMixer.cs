using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// The one software mixer every source plays through: 48000 Hz interleaved stereo float, fixed voices, a soft limiter
/// on the sum. <see cref="Mix"/> may run on an audio thread while the game thread changes sources; both sides take
/// the same lock, held only for one call.
/// </summary>
public sealed partial class AudioMixer
{
    public const int OutputRate = 48000;
    public const int OutputChannels = 2;

    /// <summary>Frames mixed per inner step; gain and pitch changes ramp over one block (5.3 ms).</summary>
    internal const int BlockFrames = 256;

    internal readonly Lock Gate = new();

    private readonly MixerVoice[] _voices;
    private readonly float[] _left = new float[BlockFrames];
    private readonly float[] _right = new float[BlockFrames];
    private readonly SoftLimiter _limiter = new(OutputRate);
    private readonly SpectrumAnalyzer _spectrum = new(2048);
    private readonly AudioClip?[] _serviceClips;
    private readonly int[] _serviceChunks;
    private float[] _last = [];
    private int _lastLength;
    private Vector3 _listenerPosition, _listenerVelocity;
    private Quaternion _listenerRotation = Quaternion.Identity;
    private long _block, _starts;
    private float _master = 1f;

    public AudioMixer(int voiceCapacity = 128)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCapacity, 1);
        _voices = new MixerVoice[voiceCapacity];
        for (int i = 0; i < voiceCapacity; i++)
            _voices[i] = new MixerVoice();
        _serviceClips = new AudioClip?[voiceCapacity * StreamReadAhead];
        _serviceChunks = new int[voiceCapacity * StreamReadAhead];
    }

    public int VoiceCapacity => _voices.Length;

    /// <summary>Voices in use, fading ones included.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            lock (Gate)
            {
                int n = 0;
                foreach (var v in _voices) if (v.Active) n++;
                return n;
            }
        }
    }

    /// <summary>Frames written by <see cref="Mix"/> since the mixer was made.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Plays that found every voice busy with a main clip and were dropped.</summary>
    public int DroppedPlays { get; private set; }

    /// <summary>
    /// Holds every source still where it is (a paused game): nothing is heard or moves on but the sources that
    /// ignore the pause (the pause screen's own sounds); clearing it carries on from the same places.
    /// </summary>
    public bool Paused
    {
        get { lock (Gate) return _paused; }
        set { lock (Gate) _paused = value; }
    }

    private bool _paused;

    public float MasterVolume
    {
        get { lock (Gate) return _master; }
        set { lock (Gate) _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 0f; }
    }

    /// <summary>When set, every mixed frame is also written here (the --record-audio option).</summary>
    public WavWriter? Recorder
    {
        get { lock (Gate) return _recorder; }
        set
        {
            lock (Gate)
            {
                _recorder = value;
                _recorderFailure = null;
            }
        }
    }

    private WavWriter? _recorder;

    /// <summary>Why the recorder was dropped, if a write to it failed (it is cleared when a new recorder is set).</summary>
    public Exception? RecorderFailure
    {
        get { lock (Gate) return _recorderFailure; }
        private set => _recorderFailure = value;
    }

    private Exception? _recorderFailure;

    /// <summary>True while a sound device pulls the mix; otherwise the engine mixes each frame itself.</summary>
    public bool HasExternalOutput { get; internal set; }

    /// <summary>True while a background thread keeps streamed clips decoded ahead (see <see cref="AudioStreamWorker"/>).</summary>
    public bool HasStreamWorker { get; internal set; }

    /// <summary>The interleaved output of the last <see cref="Mix"/> call (read it on the thread that mixes).</summary>
    public ReadOnlySpan<float> LastOutput => _last.AsSpan(0, _lastLength);

    public MixerSource CreateSource() => new(this);

    /// <summary>Stops a source's voices and refuses further plays on it (its component went away).</summary>
    public void ReleaseSource(MixerSource source)
    {
        lock (Gate)
        {
            StopAllLocked(source);
            source.Released = true;
        }
    }

    /// <summary>Where the ears are: position, orientation (x right, y up, z forward) and velocity.</summary>
    public void SetListener(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        lock (Gate)
        {
            _listenerPosition = position;
            _listenerRotation = rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
            _listenerVelocity = velocity;
        }
    }

    /// <summary>Stops every voice at once (scene change, shutdown).</summary>
    public void StopAll()
    {
        lock (Gate)
        {
            foreach (var v in _voices)
                if (v.Active) Free(v);
        }
    }

    /// <summary>Fills <paramref name="output"/> with interleaved stereo frames and advances every playing voice.</summary>
    public void Mix(Span<float> output)
    {
        lock (Gate)
        {
            int frames = output.Length / OutputChannels;
            for (int done = 0; done < frames;)
            {
                int n = Math.Min(BlockFrames, frames - done);
                MixBlock(n);
                _limiter.Process(_left.AsSpan(0, n), _right.AsSpan(0, n), output.Slice(done * 2, n * 2));
                done += n;
            }
            if ((output.Length & 1) != 0)
                output[^1] = 0f;
            FramesMixed += frames;
            _spectrum.Push(output);
            if (_last.Length < output.Length)
                _last = new float[output.Length];
            output.CopyTo(_last);
            _lastLength = output.Length;
            if (_recorder is { } recorder)
            {
                // A recording that cannot be written (full disk, /dev/full) stops at its first failure; the sound
                // goes on, and the audio system reports it once from the main thread.
                try { recorder.Write(output[..(frames * 2)]); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    _recorder = null;
                    RecorderFailure = e;
                }
            }
        }
    }

    /// <summary>Amplitude spectrum of the latest output, 0 to 24 kHz spread over <paramref name="bins"/> (up to 1024).</summary>
    public void GetSpectrum(Span<float> bins)
    {
        lock (Gate)
            _spectrum.Compute(bins[..Math.Min(bins.Length, _spectrum.BinCount)]);
    }

    private void MixBlock(int n)
    {
        _block++;
        var left = _left.AsSpan(0, n);
        var right = _right.AsSpan(0, n);
        left.Clear();
        right.Clear();
        foreach (var v in _voices)
        {
            if (!v.Active)
                continue;
            var src = v.Owner!;
            if ((src.Paused || (_paused && !src.IgnorePauseLocked)) && !v.Stopping)
                continue;
            if (src.CacheBlock != _block)
                UpdateSpatial(src);
            float tl = v.Stopping ? 0f : src.CacheGainLeft * v.VolumeScale;
            float tr = v.Stopping ? 0f : src.CacheGainRight * v.VolumeScale;
            if (!v.GainsValid)
            {
                (v.GainLeft, v.GainRight, v.GainsValid) = (tl, tr, true);
            }
            float dgl = (tl - v.GainLeft) / n, dgr = (tr - v.GainRight) / n;
            var clip = v.Clip!;
            double step = (double)src.CacheStep * clip.Frequency / OutputRate;
            bool loop = !v.OneShot && src.LoopLocked;
            bool starved = false;
            int rendered = clip.Stream is { } stream
                ? VoiceRenderer.RenderStream(stream, loop, ref v.Position, step, left, right, v.GainLeft, dgl, v.GainRight, dgr, out starved)
                : VoiceRenderer.RenderMemory(clip, loop, ref v.Position, step, left, right, v.GainLeft, dgl, v.GainRight, dgr);
            (v.GainLeft, v.GainRight) = (tl, tr);
            if (v.Stopping || (rendered < n && !starved))
                Free(v);
        }
    }

    private void UpdateSpatial(MixerSource src)
    {
        src.CacheBlock = _block;
        float gain = _master * src.VolumeLocked;
        float blend = src.BlendLocked;
        float pan = 0f, doppler = 1f;
        if (blend > 0f)
        {
            var p = src.PositionLocked;
            float distance = Vector3.Distance(p, _listenerPosition);
            float atten = SpatialMath.RollOff(distance, src.MinLocked, src.MaxLocked);
            gain *= 1f - blend + blend * atten;
            pan = blend * SpatialMath.Pan(_listenerPosition, _listenerRotation, p);
            doppler = SpatialMath.Doppler(_listenerPosition, _listenerVelocity, p, src.VelocityLocked, src.DopplerLocked * blend);
        }
        var (pl, pr) = SpatialMath.PanGains(pan);
        src.CacheGainLeft = gain * pl;
        src.CacheGainRight = gain * pr;
        src.CacheStep = src.PitchLocked * doppler;
    }
}
