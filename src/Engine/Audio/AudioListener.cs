using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The ears of the scene, usually on the camera: positioned sounds are heard from its place and facing.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of everything heard (0 to 1).</summary>
    public static float Volume
    {
        get => AudioSystem.Find()?.Mixer.MasterVolume ?? 1f;
        set
        {
            if (Runtime.HasCurrent)
                AudioSystem.For(Runtime.Current).Mixer.MasterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Holds every sound where it is, for a paused game: the mixer goes quiet and each source carries on from
    /// the same place when it is cleared. Sources with <see cref="AudioSource.IgnoreListenerPause"/> play on.
    /// </summary>
    public static bool Pause
    {
        get => AudioSystem.Find()?.Mixer.Paused ?? false;
        set
        {
            if (Runtime.HasCurrent)
                AudioSystem.For(Runtime.Current).Mixer.Paused = value;
        }
    }

    [NotCopied] private Vector3 _lastPosition;
    [NotCopied] private bool _havePosition;

    protected override void OnEnable()
    {
        _havePosition = false;
        AudioSystem.For(Runtime.Current).SetListener(this);
    }

    protected override void OnDisable() => AudioSystem.Find()?.ClearListener(this);

    /// <summary>Hands the mixer this frame's pose; velocity from the move since the last frame.</summary>
    internal void Sync(AudioMixer mixer, float dt)
    {
        var p = Transform.Position;
        var v = _havePosition && dt > 0f ? (p - _lastPosition) / dt : Vector3.Zero;
        mixer.SetListener(p, Transform.Rotation, v);
        _lastPosition = p;
        _havePosition = true;
    }
}
