using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Plays clips from its object's place: one main clip (looping or not) and any number of overlapping one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    // Settings: plain fields, so copies of an object carry them over.
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f, _dopplerLevel = 1f;
    private bool _loop, _mute, _ignorePause, _playOnAwake = true;

    // Runtime state: each copy gets a voice of its own in the mixer.
    [NotCopied] private MixerSource? _voice;
    [NotCopied] private AudioSystem? _system;
    [NotCopied] private Vector3 _lastPosition;
    [NotCopied] private bool _havePosition;

    public AudioClip? Clip { get => _clip; set { _clip = value; if (_voice != null) _voice.Clip = value; } }

    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); if (_voice != null) _voice.Volume = _volume; } }

    /// <summary>Playback speed and pitch together: 2 is an octave up and twice as fast (0 to 8).</summary>
    public float Pitch { get => _pitch; set { _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 8f) : 1f; if (_voice != null) _voice.Pitch = _pitch; } }

    public bool Loop { get => _loop; set { _loop = value; if (_voice != null) _voice.Loop = value; } }

    public bool Mute { get => _mute; set { _mute = value; if (_voice != null) _voice.Mute = value; } }

    /// <summary>Plays on while <see cref="AudioListener.Pause"/> holds every other sound (the pause screen's own sounds).</summary>
    public bool IgnoreListenerPause { get => _ignorePause; set { _ignorePause = value; if (_voice != null) _voice.IgnorePause = value; } }

    /// <summary>Start playing <see cref="Clip"/> whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>0: the same everywhere (menus, music); 1: placed at the object, fading with distance and panned.</summary>
    public float SpatialBlend { get => _spatialBlend; set { _spatialBlend = Math.Clamp(value, 0f, 1f); if (_voice != null) _voice.SpatialBlend = _spatialBlend; } }

    public float MinDistance { get => _minDistance; set { _minDistance = MathF.Max(0.01f, value); if (_voice != null) _voice.MinDistance = _minDistance; } }

    public float MaxDistance { get => _maxDistance; set { _maxDistance = MathF.Max(0.01f, value); if (_voice != null) _voice.MaxDistance = _maxDistance; } }

    /// <summary>Strength of the pitch shift from motion relative to the listener; 0 for none.</summary>
    public float DopplerLevel { get => _dopplerLevel; set { _dopplerLevel = Math.Clamp(value, 0f, 5f); if (_voice != null) _voice.DopplerLevel = _dopplerLevel; } }

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public bool IsPaused => _voice?.IsPaused ?? false;

    /// <summary>Playback position of the main clip in seconds; setting it seeks.</summary>
    public float Time { get => _voice?.Time ?? 0f; set => Voice()?.Time = value; }

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount => _voice?.OneShotCount ?? 0;

    /// <summary>The mixer's view of this source, for meters and tests.</summary>
    public MixerSource? MixerSource => _voice;

    public void Play()
    {
        if (CanPlay(nameof(Play)) && Voice() is { } v)
        {
            SyncPosition(0f);
            v.Play();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once, overlapping whatever this source plays; volume scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot)) || Voice() is not { } v)
            return;
        SyncPosition(0f);
        v.PlayOneShot(clip, volumeScale);
    }

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.UnPause();

    public void Stop() => _voice?.Stop();

    protected override void OnEnable()
    {
        if (Voice() is null)
            return;
        _system!.Register(this);
        _havePosition = false;
        if (_playOnAwake && _clip != null)
            Play();
    }

    protected override void OnDisable()
    {
        _voice?.Stop();
        _system?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        if (_voice != null)
            _system?.Mixer.ReleaseSource(_voice);
        _voice = null;
    }

    /// <summary>Copies the object's place into the mixer; the velocity comes from the move since the last frame.</summary>
    internal void SyncPosition(float dt)
    {
        if (_voice is null)
            return;
        var p = Transform.Position;
        _voice.Velocity = _havePosition && dt > 0f ? (p - _lastPosition) / dt : Vector3.Zero;
        _voice.Position = p;
        _lastPosition = p;
        _havePosition = true;
    }

    private bool CanPlay(string what)
    {
        if (IsDestroyed)
            return false;
        if (Enabled && GameObject.ActiveInHierarchy)
            return true;
        Debug.LogWarning($"AudioSource on '{Name}': {what} ignored, the source is disabled or inactive");
        return false;
    }

    /// <summary>The mixer source, made on first need with the settings so far.</summary>
    private MixerSource? Voice()
    {
        if (_voice != null)
            return _voice;
        if (!Runtime.HasCurrent || IsDestroyed)
            return null;
        _system = AudioSystem.For(Runtime.Current);
        _voice = _system.Mixer.CreateSource();
        (_voice.Volume, _voice.Pitch, _voice.Loop, _voice.Mute) = (_volume, _pitch, _loop, _mute);
        _voice.IgnorePause = _ignorePause;
        (_voice.SpatialBlend, _voice.MinDistance, _voice.MaxDistance, _voice.DopplerLevel) = (_spatialBlend, _minDistance, _maxDistance, _dopplerLevel);
        _voice.Clip = _clip;
        return _voice;
    }
}
