namespace Antarkota.Engine;

/// <summary>
/// Owns the mixer and keeps it in step with the scene: after the late steps of every frame it hands over where the
/// listener and the sources are, and, when no sound device pulls the mix, mixes exactly the frame's unscaled time
/// (so a headless run hears, and records, the same thing every time).
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private float[] _buffer = new float[4096];
    private double _time;
    private long _frames;
    private WavWriter? _recording;
    private string? _recordingPath;

    public AudioSystem(AudioMixer? mixer = null) => Mixer = mixer ?? new AudioMixer();

    public AudioMixer Mixer { get; }

    /// <summary>The listener in use: the one enabled last (null: the ears stay where they were, at first the origin).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Sources active and enabled now.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>The runtime's audio system, made and plugged in on first use.</summary>
    public static AudioSystem For(Runtime runtime) => runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem());

    public static AudioSystem? Find() => Runtime.HasCurrent ? Runtime.Current.GetSystem<AudioSystem>() : null;

    /// <summary>Why the last recording stopped before it was asked to (its file could not be written); null while it did not.</summary>
    public string? RecordingError { get; private set; }

    /// <summary>Writes everything mixed from now on to a WAV file (32-bit float, 48 kHz stereo); false with a log line when it cannot.</summary>
    public bool StartRecording(string path)
    {
        StopRecording();
        RecordingError = null;
        try
        {
            _recording = WavWriter.Create(path, AudioMixer.OutputChannels, AudioMixer.OutputRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            RecordingError = e.Message;
            Debug.LogWarning($"Audio: cannot record to '{path}': {e.Message}");
            return false;
        }
        _recordingPath = path;
        Mixer.Recorder = _recording;
        return true;
    }

    /// <summary>Finishes the recording's header and closes the file.</summary>
    public void StopRecording()
    {
        if (_recording is null)
            return;
        var failure = Mixer.RecorderFailure;
        Mixer.Recorder = null;
        try
        {
            _recording.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Finishing the header writes what is still buffered: a full disk may only show here.
            failure ??= e;
        }
        _recording = null;
        if (failure is not null)
            ReportFailure(failure);
    }

    private void ReportFailure(Exception failure)
    {
        RecordingError = failure.Message;
        Debug.LogError($"Audio: recording to '{_recordingPath}' stopped: {failure.Message}");
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void SetListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
        if (_listeners.Count > 1)
            Debug.LogWarning($"Audio: {_listeners.Count} audio listeners are enabled; hearing from '{listener.Name}'");
    }

    internal void ClearListener(AudioListener listener) => _listeners.Remove(listener);

    public override void AfterLateUpdate()
    {
        if (_recording is not null && Mixer.RecorderFailure is not null)
            StopRecording();
        float dt = Time.UnscaledDeltaTime;
        Listener?.Sync(Mixer, dt);
        foreach (var s in _sources)
            s.SyncPosition(dt);
        if (Mixer.HasExternalOutput)
            return;
        if (!Mixer.HasStreamWorker)
            Mixer.ServiceStreams();
        // Whole frames from the running total, so rounding never drifts: 60 frames of 1/60 s make 48000 exactly.
        _time += dt;
        long target = (long)Math.Round(_time * AudioMixer.OutputRate);
        int frames = (int)Math.Min(target - _frames, AudioMixer.OutputRate);
        if (frames <= 0)
            return;
        _frames = target;
        if (_buffer.Length < frames * 2)
            _buffer = new float[frames * 2];
        Mixer.Mix(_buffer.AsSpan(0, frames * 2));
    }

    public override void Dispose()
    {
        StopRecording();
        Mixer.StopAll();
    }
}
