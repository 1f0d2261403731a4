using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// Streams the engine's mixer to the sound device through a raylib audio stream (48 kHz, 32-bit float, stereo).
/// By default the device's own thread pulls the mix through a callback, so a slow game frame never starves it;
/// with <c>useCallback: false</c> the game loop feeds it from <see cref="Pump"/> instead. Without a device the game
/// runs silent: the engine keeps mixing each frame itself, so sounds still start, advance and end. Either way a
/// <see cref="DevicePacer"/> keeps the pull to real time, since a device that plays into nothing takes frames
/// as fast as they come.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per device buffer when fed from <see cref="Pump"/>: 85 ms, two of them queued, covering slow frames.</summary>
    public const int PumpBufferFrames = 4096;

    /// <summary>Frames per device buffer with the callback: 21 ms, so one-shots start with little delay.</summary>
    public const int CallbackBufferFrames = 1024;

    private static volatile AudioMixer? s_callbackMixer;
    private static volatile DevicePacer? s_callbackPacer;
    private static bool s_reportedSilence;

    private readonly bool _useCallback;
    private AudioMixer? _mixer;
    private AudioStreamWorker? _worker;
    private AudioStream _stream;
    private DevicePacer? _pacer;
    private float[] _buffer = [];
    private bool _ownsDevice;

    public RaylibAudioOutput(bool useCallback = true) => _useCallback = useCallback;

    /// <summary>True while sound goes to a device.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the device and starts playing the mixer; false (running silent, logged once) when there is no device.</summary>
    public bool Start(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (IsOpen)
            return true;
        if (!Raylib.IsAudioDeviceReady())
        {
            // Looking for a device on a machine without one makes ALSA print screenfuls; they go to the log.
            AlsaMessages.Install();
            Raylib.InitAudioDevice();
            _ownsDevice = true;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            ReportSilence("no sound device, running silent");
            _ownsDevice = false;
            return false;
        }
        int frames = _useCallback ? CallbackBufferFrames : PumpBufferFrames;
        Raylib.SetAudioStreamBufferSizeDefault(frames);
        _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, AudioMixer.OutputChannels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            ReportSilence("the sound device refused a 48 kHz float stream, running silent");
            CloseDevice();
            return false;
        }
        _mixer = mixer;
        _buffer = new float[frames * AudioMixer.OutputChannels];
        _pacer = new DevicePacer(AudioMixer.OutputRate);
        if (_useCallback)
        {
            s_callbackPacer = _pacer;
            s_callbackMixer = mixer;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
        }
        mixer.HasExternalOutput = true;
        _worker = new AudioStreamWorker(mixer);
        Raylib.PlayAudioStream(_stream);
        IsOpen = true;
        Pump();
        return true;
    }

    /// <summary>Call once per frame from the game loop: refills whichever device buffers have played (nothing in callback mode).</summary>
    public void Pump()
    {
        if (!IsOpen || _useCallback || _mixer is null || _pacer is null)
            return;
        int frames = _buffer.Length / AudioMixer.OutputChannels;
        // Both buffers may have drained after a long frame; refill every one that asks, unless the device is
        // ahead of the clock (it plays into nothing), when the next frame's call refills it.
        for (int guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(_stream) && _pacer.WaitBefore(frames) == TimeSpan.Zero; guard++)
        {
            _pacer.Handed(frames);
            _mixer.Mix(_buffer);
            fixed (float* p = _buffer)
                Raylib.UpdateAudioStream(_stream, p, frames);
        }
    }

    /// <summary>Stops the stream and closes the device (when this output opened it); the engine then mixes by itself again.</summary>
    public void Dispose()
    {
        if (IsOpen)
        {
            IsOpen = false;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            if (_useCallback)
            {
                s_callbackMixer = null;
                s_callbackPacer = null;
            }
        }
        _pacer = null;
        _worker?.Dispose();
        _worker = null;
        if (_mixer is not null)
            _mixer.HasExternalOutput = false;
        _mixer = null;
        CloseDevice();
    }

    private void CloseDevice()
    {
        if (_ownsDevice && Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
        _ownsDevice = false;
    }

    private static void ReportSilence(string why)
    {
        if (s_reportedSilence)
            return;
        s_reportedSilence = true;
        Debug.LogWarning($"Audio: {why}");
    }

    /// <summary>
    /// Runs on the device's thread: fills its buffer from the mixer; nothing may escape into native code. A device
    /// ahead of the clock is held here until its frames are due, which only a device playing into nothing is.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * AudioMixer.OutputChannels);
        try
        {
            if (s_callbackPacer is { } pacer)
            {
                var wait = pacer.WaitBefore((int)frames);
                if (wait > TimeSpan.Zero)
                    Thread.Sleep(wait);
                pacer.Handed((int)frames);
            }
            if (s_callbackMixer is { } mixer)
                mixer.Mix(span);
            else
                span.Clear();
        }
        catch
        {
            span.Clear();
        }
    }
}
