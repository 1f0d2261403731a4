namespace Antarkota.Engine;

/// <summary>Common part of the file decoders: folds sources with more than two channels down to stereo.</summary>
internal abstract class SampleReaderBase : IAudioSampleReader
{
    private float[] _fold = [];

    protected SampleReaderBase(int sourceChannels, int sampleRate)
    {
        SourceChannels = sourceChannels;
        SampleRate = sampleRate;
    }

    /// <summary>Channels as stored in the file.</summary>
    protected int SourceChannels { get; }

    public int Channels => Math.Min(SourceChannels, 2);

    public int SampleRate { get; }

    public abstract long LengthFrames { get; }

    /// <summary>Reads whole frames in the file's own channel layout; returns samples written.</summary>
    protected abstract int ReadSource(Span<float> destination);

    public abstract bool Seek(long frame);

    public int Read(Span<float> destination)
    {
        int frames = destination.Length / Channels;
        if (frames == 0)
            return 0;
        if (SourceChannels <= 2)
            return ReadSource(destination[..(frames * Channels)]);
        int need = frames * SourceChannels;
        if (_fold.Length < need)
            _fold = new float[need];
        int got = ReadSource(_fold.AsSpan(0, need)) / SourceChannels;
        AudioFormat.FoldToStereo(_fold.AsSpan(0, got * SourceChannels), SourceChannels, destination[..(got * 2)]);
        return got * 2;
    }

    public virtual void Dispose()
    {
    }
}
