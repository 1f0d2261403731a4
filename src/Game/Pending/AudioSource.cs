using Antarkota.Engine;

namespace Antarkota.Game;

// TEMPORARY: stands in for the engine's audio source until the audio layer is merged; delete this file then.
/// <summary>Stand-in for a sound source: it counts the one-shots it was asked to play.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float SpatialBlend { get; set; }
    public bool PlayOnAwake { get; set; }
    public int OneShotCount { get; private set; }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null) OneShotCount++;
    }
}
