namespace Antarkota.Engine;

/// <summary>The mixer's voice table: starting, stopping and reusing the fixed set of voices (called with the lock held).</summary>
public sealed partial class AudioMixer
{
    internal void StartMainLocked(MixerSource src, AudioClip clip, double startFrame)
    {
        var v = src.Main ?? Allocate(mainClip: true);
        if (v is null)
            return;
        Assign(v, src, clip, oneShot: false, 1f);
        v.Position = startFrame;
        src.Main = v;
    }

    internal void StartOneShotLocked(MixerSource src, AudioClip clip, float volumeScale)
    {
        var v = Allocate(mainClip: false);
        if (v is not null)
            Assign(v, src, clip, oneShot: true, volumeScale);
    }

    internal void StopMainLocked(MixerSource src)
    {
        if (src.Main is { } v)
            BeginStop(v);
        src.Main = null;
    }

    internal void StopAllLocked(MixerSource src)
    {
        foreach (var v in _voices)
            if (v.Active && ReferenceEquals(v.Owner, src))
                BeginStop(v);
        src.Main = null;
    }

    internal int CountOneShotsLocked(MixerSource src)
    {
        int n = 0;
        foreach (var v in _voices)
            if (v.Active && v.OneShot && !v.Stopping && ReferenceEquals(v.Owner, src)) n++;
        return n;
    }

    private void BeginStop(MixerVoice v)
    {
        // A voice that never sounded has nothing to fade.
        if (v.GainsValid && !v.Owner!.Paused) v.Stopping = true;
        else Free(v);
    }

    private void Assign(MixerVoice v, MixerSource src, AudioClip clip, bool oneShot, float volumeScale)
    {
        bool keepGains = v.Active && !v.Stopping && v.GainsValid;
        float gl = v.GainLeft, gr = v.GainRight;
        v.Reset();
        (v.Active, v.Owner, v.Clip, v.OneShot, v.VolumeScale, v.StartedAt) = (true, src, clip, oneShot, volumeScale, ++_starts);
        // Restarting a playing clip keeps its gains so the level does not jump.
        if (keepGains) (v.GainLeft, v.GainRight, v.GainsValid) = (gl, gr, true);
    }

    /// <summary>A free voice, else the oldest one-shot (a new sound matters more than the tail of an old one).</summary>
    private MixerVoice? Allocate(bool mainClip)
    {
        MixerVoice? oldest = null;
        foreach (var v in _voices)
        {
            if (!v.Active)
                return v;
            if (v.OneShot && (oldest is null || v.StartedAt < oldest.StartedAt))
                oldest = v;
        }
        if (oldest is null)
        {
            DroppedPlays++;
            return null;
        }
        Free(oldest);
        return oldest;
    }

    private static void Free(MixerVoice v)
    {
        if (v.Owner is { } owner && ReferenceEquals(owner.Main, v))
            owner.Main = null;
        v.Reset();
    }
}
