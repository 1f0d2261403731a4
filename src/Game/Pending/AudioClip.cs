using Antarkota.Engine;

namespace Antarkota.Game;

// TEMPORARY: stands in for the engine's audio clip until the audio layer is merged; delete this file then.
/// <summary>Stand-in for a sound clip: samples, channels and rate.</summary>
public sealed class AudioClip : Asset
{
    float[] samples = [];

    public int Channels { get; private set; } = 1;
    public int Frequency { get; private set; } = 44100;
    public int Samples => samples.Length / Math.Max(1, Channels);
    public float Length => (float)Samples / Frequency;

    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate) =>
        new() { Name = name, samples = samples.ToArray(), Channels = channels, Frequency = sampleRate };
}
