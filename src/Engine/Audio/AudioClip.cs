namespace Antarkota.Engine;

/// <summary>Sound data shared by every source that plays it: decoded float samples in memory, or a stream decoded ahead in chunks.</summary>
public sealed class AudioClip : Asset
{
    private readonly float[]? _data;
    private int _frames;

    private AudioClip(string name, int channels, int rate, float[]? data, int frames, StreamedClipData? stream)
    {
        Name = name;
        Channels = channels;
        Frequency = rate;
        _data = data;
        _frames = frames;
        Stream = stream;
    }

    /// <summary>1 (mono) or 2 (stereo); files with more channels are folded to stereo when loaded.</summary>
    public int Channels { get; }

    /// <summary>Frames per second of the clip's own data (the mixer resamples to its output rate).</summary>
    public int Frequency { get; }

    /// <summary>Number of frames (one sample per channel each); 0 for a live stream whose end is not known yet.</summary>
    public int Samples => Stream is { } s ? s.KnownFrames : _frames;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>True when the clip decodes from its file while it plays instead of holding every sample.</summary>
    public bool IsStreamed => Stream is not null;

    /// <summary>Interleaved samples of an in-memory clip; null for a streamed one.</summary>
    internal float[]? Data => _data;

    internal StreamedClipData? Stream { get; }

    /// <summary>Makes a clip from samples produced by code (interleaved; more than two channels are folded to stereo).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels < 1 || channels > AudioFormat.MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "an audio clip has 1 to 8 channels");
        if (sampleRate < AudioFormat.MinRate || sampleRate > AudioFormat.MaxRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate outside 1000..384000 Hz");
        if (samples.Length % channels != 0)
            throw new ArgumentException("the sample count is not a whole number of frames", nameof(samples));
        int frames = samples.Length / channels;
        int outChannels = Math.Min(channels, 2);
        var data = new float[frames * outChannels];
        AudioFormat.FoldToStereo(samples, channels, data);
        return new AudioClip(name, outChannels, sampleRate, data, frames, null);
    }

    /// <summary>Makes a clip that reads its samples from <paramref name="reader"/> while it plays (the clip owns the reader).</summary>
    public static AudioClip CreateStreamed(string name, IAudioSampleReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.Channels is < 1 or > 2)
            throw new ArgumentException("a streamed reader gives 1 or 2 channels", nameof(reader));
        var stream = new StreamedClipData(reader);
        return new AudioClip(name, reader.Channels, reader.SampleRate, null, 0, stream);
    }

    /// <summary>Wraps samples a decoder produced (1 or 2 channels) without copying them.</summary>
    internal static AudioClip FromDecoded(string name, float[] data, int channels, int sampleRate) =>
        new(name, channels, sampleRate, data, data.Length / channels, null);

    /// <summary>Copies interleaved samples starting at <paramref name="offsetFrames"/>; false for a streamed clip or a bad offset.</summary>
    public bool GetData(Span<float> destination, int offsetFrames)
    {
        if (_data is null || offsetFrames < 0 || offsetFrames > _frames)
            return false;
        var from = _data.AsSpan(offsetFrames * Channels);
        int n = Math.Min(from.Length, destination.Length);
        from[..n].CopyTo(destination);
        destination[n..].Clear();
        return true;
    }

    /// <summary>Closes the file behind a streamed clip; playing voices then fall silent. In-memory clips need nothing.</summary>
    public void Unload() => Stream?.Dispose();

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s{(IsStreamed ? ", streamed" : "")})";
}
