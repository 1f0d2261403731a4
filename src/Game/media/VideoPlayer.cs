using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Game.Media;

/// <summary>
/// Plays one video file through the platform's video decoder: frames onto a texture shown by a raw image,
/// the sound through an audio source, the pictures following the sound's clock.
/// </summary>
/// <remarks>
/// Opening (probing the file) runs on a worker; frames are decoded ahead by the decoder's own worker into a
/// few buffers that take turns on the texture, so a frame costs the main thread one pointer swap and the
/// upload, never a wait or an allocation. A video without sound (or whose sound ended first) runs on the
/// frame clock.
/// </remarks>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The video's sound plays through this source.</summary>
    public AudioSource? TargetAudioSource;

    /// <summary>Shows the frames.</summary>
    public RawImage? Screen;

    /// <summary>The file to play.</summary>
    public string Url = "";

    /// <summary>The video reached its end (not after <see cref="Stop"/>).</summary>
    public event Action<VideoPlayer>? EndReached;

    /// <summary>The file could not be opened or decoded; the text says why in a few words.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    IVideoStream? _stream;
    Task<(IVideoStream? Stream, IAudioSampleReader? Sound, string Error)>? _opening;
    string _openingUrl = "";
    AudioClip? _clip;
    Texture2D? _texture;
    double _clock;
    bool _paused;

    /// <summary>The texture the frames go to (made at the video's size when it opens).</summary>
    public Texture2D? Texture => _texture;

    /// <summary>Opening or playing, and not paused.</summary>
    public bool IsPlaying => (_opening != null || _stream != null) && !_paused;

    public bool IsPaused => _stream != null && _paused;

    /// <summary>Seconds of the video shown so far.</summary>
    public double Time => _clock;

    /// <summary>Frames put on the texture since the video started.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Plays <see cref="Url"/>: resumes a paused video at the same point, else opens it from the start.</summary>
    public void Play()
    {
        if (_stream != null && _paused)
        {
            _paused = false;
            TargetAudioSource?.UnPause();
            return;
        }
        if (_stream != null || _opening != null) Stop();
        string url = Url;
        IVideoDecoder decoder = PlatformServices.Current.VideoDecoder;
        _openingUrl = url;
        // Probing the file and starting the sound's decoder both take a while: neither runs on the main thread.
        _opening = Task.Run(() =>
        {
            IVideoStream? s = decoder.Open(url, out string error);
            return (s, s?.TakeAudio(), error);
        });
    }

    public void Pause()
    {
        if (_stream == null) return;
        _paused = true;
        TargetAudioSource?.Pause();
    }

    /// <summary>Stops and closes the video; the next <see cref="Play"/> starts it from the beginning.</summary>
    public void Stop()
    {
        // An opening still under way is dropped when it completes.
        if (_opening != null)
            _ = _opening.ContinueWith(t =>
            {
                if (t.Status != TaskStatus.RanToCompletion) return;
                t.Result.Sound?.Dispose();
                t.Result.Stream?.Dispose();
            });
        _opening = null;
        _paused = false;
        if (TargetAudioSource != null && _clip != null && TargetAudioSource.Clip == _clip)
        {
            TargetAudioSource.Stop();
            TargetAudioSource.Clip = null;
        }
        _clip?.Unload();
        _clip = null;
        _stream?.Dispose();
        _stream = null;
        _clock = 0;
        FramesShown = 0;
    }

    protected override void Update()
    {
        if (_opening != null && !Opened()) return;
        if (_stream == null || _paused) return;
        // The sound is the clock while it plays; the pictures follow it.
        if (_clip != null && TargetAudioSource is { IsPlaying: true } src && src.Clip == _clip) _clock = Math.Max(_clock, src.Time);
        else _clock += Engine.Time.UnscaledDeltaTime;
        if (_texture != null)
        {
            byte[] pixels = _texture.Pixels;
            if (_stream.TryTakeFrame(_clock, ref pixels))
            {
                _texture.SetPixels(_stream.Width, _stream.Height, pixels);
                FramesShown++;
            }
        }
        if (_stream.Error is { } error && FramesShown == 0)
        {
            Stop();
            ErrorReceived?.Invoke(this, error);
            return;
        }
        bool soundDone = _clip == null || TargetAudioSource is not { IsPlaying: true };
        if (_stream.Finished && soundDone)
        {
            Stop();
            EndReached?.Invoke(this);
        }
    }

    bool Opened()
    {
        if (!_opening!.IsCompleted) return false;
        var (stream, sound, error) = _opening.Status == TaskStatus.RanToCompletion ? _opening.Result : (null, null, _opening.Exception?.GetBaseException().Message ?? "could not be opened");
        _opening = null;
        if (stream == null)
        {
            ErrorReceived?.Invoke(this, error);
            return false;
        }
        _stream = stream;
        _clock = 0;
        FramesShown = 0;
        if (_texture == null || _texture.Width != stream.Width || _texture.Height != stream.Height)
            _texture = new Texture2D(stream.Width, stream.Height) { Name = "Video " + Path.GetFileName(_openingUrl) };
        if (Screen != null)
        {
            Screen.Texture = _texture;
            Screen.Color = Color.White;
        }
        if (sound != null && TargetAudioSource == null) sound.Dispose();
        else if (sound != null && TargetAudioSource != null)
        {
            _clip = AudioClip.CreateStreamed(Path.GetFileNameWithoutExtension(_openingUrl), sound);
            TargetAudioSource.Clip = _clip;
            TargetAudioSource.Loop = false;
            TargetAudioSource.Play();
        }
        return true;
    }

    protected override void OnDestroy() => Stop();
}
