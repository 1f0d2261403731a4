namespace Antarkota.Engine;

/// <summary>One playing clip inside the mixer: a source's main clip or one of its one-shots. Preallocated and reused.</summary>
internal sealed class MixerVoice
{
    public bool Active;
    public MixerSource? Owner;
    public AudioClip? Clip;
    public bool OneShot;
    public float VolumeScale = 1f;

    /// <summary>Read position in frames of the clip, fractional while resampling.</summary>
    public double Position;

    public bool Paused;

    /// <summary>Fading out over one block before the voice is freed (a hard cut would click).</summary>
    public bool Stopping;

    /// <summary>Gains applied at the end of the last block; the next block ramps from them.</summary>
    public float GainLeft;
    public float GainRight;
    public bool GainsValid;

    /// <summary>Order of starting, so the oldest one-shot is the one taken when every voice is busy.</summary>
    public long StartedAt;

    public void Reset()
    {
        Active = false;
        Owner = null;
        Clip = null;
        OneShot = false;
        VolumeScale = 1f;
        Position = 0;
        Paused = false;
        Stopping = false;
        GainLeft = GainRight = 0f;
        GainsValid = false;
        StartedAt = 0;
    }
}
