namespace Antarkota.Engine;

/// <summary>A source of interleaved float samples that a clip decodes or streams from (files, a video's sound).</summary>
public interface IAudioSampleReader : IDisposable
{
    /// <summary>Channels per frame (1 or 2 after the reader's own down-mix).</summary>
    int Channels { get; }

    /// <summary>Frames per second.</summary>
    int SampleRate { get; }

    /// <summary>Number of frames, or -1 while unknown (a live feed).</summary>
    long LengthFrames { get; }

    /// <summary>Fills <paramref name="destination"/> with whole frames; returns the samples written, 0 at the end.</summary>
    int Read(Span<float> destination);

    /// <summary>Moves the read position to a frame; false when the reader cannot seek.</summary>
    bool Seek(long frame);
}
