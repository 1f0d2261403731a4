namespace Antarkota.Engine;

/// <summary>Limits and small sample-format helpers shared by the decoders and clips.</summary>
internal static class AudioFormat
{
    public const int MaxChannels = 8;
    public const int MinRate = 1000;
    public const int MaxRate = 384000;

    /// <summary>Copies interleaved frames, folding channels beyond two into left (even) and right (odd).</summary>
    public static void FoldToStereo(ReadOnlySpan<float> source, int channels, Span<float> destination)
    {
        if (channels <= 2)
        {
            source[..destination.Length].CopyTo(destination);
            return;
        }
        int frames = source.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            float l = 0, r = 0;
            int nl = 0, nr = 0;
            var frame = source.Slice(f * channels, channels);
            for (int c = 0; c < channels; c++)
            {
                if ((c & 1) == 0) { l += frame[c]; nl++; }
                else { r += frame[c]; nr++; }
            }
            destination[f * 2] = l / nl;
            destination[f * 2 + 1] = r / nr;
        }
    }

    /// <summary>True when <paramref name="x"/> is a usable sample rate.</summary>
    public static bool IsValidRate(long x) => x >= MinRate && x <= MaxRate;
}
