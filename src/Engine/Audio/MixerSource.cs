using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A sound emitter inside the <see cref="AudioMixer"/>: its clip, level, pitch, place and playback state. Safe to
/// change from the game thread while the mixer runs on the audio thread (every member takes the mixer's lock).
/// </summary>
public sealed class MixerSource
{
    private readonly AudioMixer _mixer;
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f, _dopplerLevel = 1f;
    private bool _loop, _mute, _ignorePause;
    private Vector3 _position, _velocity;
    private double _startFrame;

    internal MixerSource(AudioMixer mixer) => _mixer = mixer;

    /// <summary>The voice playing <see cref="Clip"/>, when it plays or is paused.</summary>
    internal MixerVoice? Main;
    internal bool Paused;
    internal bool Released;

    // Per-block spatial results, shared by the main voice and the one-shots of this source.
    internal long CacheBlock = -1;
    internal float CacheGainLeft, CacheGainRight, CacheStep;

    /// <summary>The clip <see cref="Play"/> starts; changing it stops the clip playing now.</summary>
    public AudioClip? Clip
    {
        get { lock (_mixer.Gate) return _clip; }
        set
        {
            lock (_mixer.Gate)
            {
                if (ReferenceEquals(_clip, value))
                    return;
                _clip = value;
                _mixer.StopMainLocked(this);
                _startFrame = 0;
            }
        }
    }

    public float Volume { get => Get(ref _volume); set => Set(ref _volume, Math.Clamp(Finite(value), 0f, 10f)); }

    /// <summary>Playback speed: 2 plays an octave up and twice as fast; 0 holds the sound still.</summary>
    public float Pitch { get => Get(ref _pitch); set => Set(ref _pitch, Math.Clamp(Finite(value), 0f, 8f)); }

    public bool Loop { get { lock (_mixer.Gate) return _loop; } set { lock (_mixer.Gate) _loop = value; } }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get { lock (_mixer.Gate) return _mute; } set { lock (_mixer.Gate) _mute = value; } }

    /// <summary>Plays on while the mixer is <see cref="AudioMixer.Paused"/> (sounds of the pause screen itself).</summary>
    public bool IgnorePause { get { lock (_mixer.Gate) return _ignorePause; } set { lock (_mixer.Gate) _ignorePause = value; } }

    internal bool IgnorePauseLocked => _ignorePause;

    /// <summary>0: heard the same everywhere (2D); 1: placed in the world with roll-off and pan (3D).</summary>
    public float SpatialBlend { get => Get(ref _spatialBlend); set => Set(ref _spatialBlend, Math.Clamp(Finite(value), 0f, 1f)); }

    /// <summary>Within this distance the sound is at full level.</summary>
    public float MinDistance { get => Get(ref _minDistance); set => Set(ref _minDistance, MathF.Max(0.01f, Finite(value))); }

    /// <summary>At this distance the sound has faded out.</summary>
    public float MaxDistance { get => Get(ref _maxDistance); set => Set(ref _maxDistance, MathF.Max(0.01f, Finite(value))); }

    /// <summary>Scale of the pitch shift from relative motion; 0 turns it off.</summary>
    public float DopplerLevel { get => Get(ref _dopplerLevel); set => Set(ref _dopplerLevel, Math.Clamp(Finite(value), 0f, 5f)); }

    public Vector3 Position { get { lock (_mixer.Gate) return _position; } set { lock (_mixer.Gate) _position = value; } }

    /// <summary>World velocity in metres per second, for the Doppler shift.</summary>
    public Vector3 Velocity { get { lock (_mixer.Gate) return _velocity; } set { lock (_mixer.Gate) _velocity = value; } }

    /// <summary>True while the main clip plays (not paused); one-shots are counted by <see cref="OneShotCount"/>.</summary>
    public bool IsPlaying { get { lock (_mixer.Gate) return Main is { Stopping: false } && !Paused; } }

    public bool IsPaused { get { lock (_mixer.Gate) return Paused && Main is { Stopping: false }; } }

    /// <summary>Number of one-shots of this source still sounding.</summary>
    public int OneShotCount { get { lock (_mixer.Gate) return _mixer.CountOneShotsLocked(this); } }

    /// <summary>Playback position of the main clip in seconds; set it to seek (or to choose where the next Play starts).</summary>
    public float Time
    {
        get
        {
            lock (_mixer.Gate)
            {
                var clip = _clip;
                if (clip is null || clip.Frequency == 0) return 0f;
                return (float)((Main is { Stopping: false } m ? m.Position : _startFrame) / clip.Frequency);
            }
        }
        set
        {
            lock (_mixer.Gate)
            {
                if (_clip is null) return;
                double frame = Math.Clamp(Finite(value) * (double)_clip.Frequency, 0, Math.Max(0, _clip.Samples - 1));
                if (Main is { Stopping: false } m) m.Position = frame;
                else _startFrame = frame;
            }
        }
    }

    /// <summary>Gains (left, right) applied to this source in the last mixed block, for tests and meters.</summary>
    public (float Left, float Right) LastGains { get { lock (_mixer.Gate) return (CacheGainLeft, CacheGainRight); } }

    /// <summary>Starts <see cref="Clip"/> from the beginning (or from a position set while stopped).</summary>
    public void Play()
    {
        lock (_mixer.Gate)
        {
            Paused = false;
            if (_clip is null || Released) return;
            _mixer.StartMainLocked(this, _clip, _startFrame);
            _startFrame = 0;
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, overlapping anything this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        lock (_mixer.Gate)
        {
            if (!Released) _mixer.StartOneShotLocked(this, clip, Math.Clamp(Finite(volumeScale), 0f, 10f));
        }
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() { lock (_mixer.Gate) Paused = true; }

    /// <summary>Continues from where <see cref="Pause"/> held them.</summary>
    public void UnPause()
    {
        lock (_mixer.Gate) Paused = false;
    }

    /// <summary>Stops the main clip and the one-shots (with a few milliseconds' fade, so it does not click).</summary>
    public void Stop()
    {
        lock (_mixer.Gate)
        {
            Paused = false;
            _mixer.StopAllLocked(this);
            _startFrame = 0;
        }
    }

    // Values read by the mixer while it already holds the lock.
    internal AudioClip? ClipLocked => _clip;
    internal float VolumeLocked => _mute ? 0f : _volume;
    internal float PitchLocked => _pitch;
    internal bool LoopLocked => _loop;
    internal float BlendLocked => _spatialBlend;
    internal float MinLocked => _minDistance;
    internal float MaxLocked => _maxDistance;
    internal float DopplerLocked => _dopplerLevel;
    internal Vector3 PositionLocked => _position;
    internal Vector3 VelocityLocked => _velocity;

    private float Get(ref float field) { lock (_mixer.Gate) return field; }

    private void Set(ref float field, float value) { lock (_mixer.Gate) field = value; }

    private static float Finite(float x) => float.IsFinite(x) ? x : 0f;
}
