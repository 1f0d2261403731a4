namespace Antarkota.Engine.Platform;

/// <summary>One opened video being decoded ahead on a worker: its frames by time, and its sound once.</summary>
public interface IVideoStream : IDisposable
{
    int Width { get; }
    int Height { get; }

    /// <summary>Frames per second.</summary>
    double FrameRate { get; }

    /// <summary>Seconds, or 0 when the file does not say.</summary>
    double Duration { get; }

    /// <summary>The sound, handed over once (the clip made from it owns it); null for a silent video or on a second call.</summary>
    IAudioSampleReader? TakeAudio();

    /// <summary>
    /// Swaps the newest decoded frame due at <paramref name="time"/> seconds into <paramref name="pixels"/> (RGBA,
    /// top row first, Width × Height × 4 bytes) and takes the old array back for reuse; false when no new frame is
    /// due yet. Never waits for the decoder.
    /// </summary>
    bool TryTakeFrame(double time, ref byte[] pixels);

    /// <summary>True once every frame was decoded and taken.</summary>
    bool Finished { get; }

    /// <summary>What went wrong while decoding, or null.</summary>
    string? Error { get; }
}
