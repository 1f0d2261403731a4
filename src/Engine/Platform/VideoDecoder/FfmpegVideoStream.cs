/*
 * Plays one video's picture by running ffmpeg and cutting its raw output into fixed-size frames.
 * The constructor starts the process and the worker; ReadFrames then fills rented buffers and
 * publishes them with their times, pausing whenever the queue is full, while the caller takes due
 * frames through TryTakeFrame. Sound comes from a second ffmpeg process that TakeAudio starts, and
 * its reader is the caller's to dispose.
 */
using System.Diagnostics;
using System.Globalization;

namespace Antarkota.Engine.Platform;

/// <summary>One video being decoded by ffmpeg: a worker thread reads its raw RGBA frames into a <see cref="VideoFrameQueue"/>.</summary>
internal sealed class FfmpegVideoStream : IVideoStream
{
    readonly Process _video;
    readonly VideoFrameQueue _frames;
    readonly Thread _worker;
    readonly string _ffmpeg;
    readonly string _path;
    readonly bool _hasAudio;
    volatile string? _error;
    volatile string _lastErrorLine = "";
    bool _audioTaken;
    volatile bool _disposed;

    public FfmpegVideoStream(string ffmpeg, string fullPath, FfmpegVideoDecoder.VideoFacts facts)
    {
        _ffmpeg = ffmpeg;
        _path = fullPath;
        _hasAudio = facts.HasAudio;
        Width = facts.Width;
        Height = facts.Height;
        FrameRate = facts.FrameRate;
        Duration = facts.Duration;
        var args = new List<string> { "-nostdin", "-hide_banner", "-loglevel", "error", "-i", FfmpegVideoDecoder.Input(fullPath),
            "-map", "0:v:0", "-an", "-sn" };
        // The pipe carries no frame headers, so ffmpeg's output size must match the queue's
        // buffers: a 3840×2160 source is scaled to 1920×1080, which gives 8,294,400 bytes a frame.
        if (facts.Width != facts.SourceWidth || facts.Height != facts.SourceHeight)
            args.AddRange(["-vf", string.Create(CultureInfo.InvariantCulture, $"scale={facts.Width}:{facts.Height}")]);
        args.AddRange(["-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"]);
        _video = Process.Start(FfmpegVideoDecoder.Start(ffmpeg, [.. args]))!;
        _video.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) _lastErrorLine = e.Data; };
        _video.BeginErrorReadLine();
        _frames = new VideoFrameQueue(Width * Height * 4);
        _worker = new Thread(ReadFrames) { IsBackground = true, Name = "Video decode" };
        _worker.Start();
    }

    public int Width { get; }
    public int Height { get; }
    public double FrameRate { get; }
    public double Duration { get; }
    public string? Error => _error;
    public bool Finished => _frames.Finished;

    /// <summary>Buffers the queue made (a handful, reused).</summary>
    public int BuffersMade => _frames.BuffersMade;

    public IAudioSampleReader? TakeAudio()
    {
        if (_audioTaken || !_hasAudio || _disposed) return null;
        _audioTaken = true;
        return new FfmpegAudioReader(_ffmpeg, _path);
    }

    public bool TryTakeFrame(double time, ref byte[] pixels) => _frames.TryTake(time, ref pixels);

    void ReadFrames()
    {
        Stream output = _video.StandardOutput.BaseStream;
        long index = 0;
        try
        {
            while (true)
            {
                byte[]? buffer = _frames.Rent();
                if (buffer is null) return;
                // A pipe hands over a frame in pieces, so this reads on until the buffer is full;
                // a shorter count means the output ended, and the partial frame is dropped.
                int got = output.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                if (got < buffer.Length)
                {
                    _frames.Return(buffer);
                    break;
                }
                // Times come from the frame count alone: at 25 frames per second, index 50 is due
                // at 2.0 s.
                _frames.Publish(buffer, index / FrameRate);
                index++;
            }
            if (!_disposed)
            {
                _video.WaitForExit(2000);
                // Output that ends after at least one frame counts as the video's normal end.
                if (index == 0) _error = FfmpegVideoDecoder.LastLine(_lastErrorLine, "no frame could be decoded");
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_disposed) _error = e.Message;
        }
        finally
        {
            // Runs after _error is set, so a caller that sees Finished can already read Error.
            _frames.Complete();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Closing the queue wakes a worker waiting in Rent, and killing ffmpeg ends a blocked
        // read; both must precede the Join, or it could sit out its two seconds.
        _frames.Dispose();
        try { if (!_video.HasExited) _video.Kill(); } catch (InvalidOperationException) { }
        _worker.Join(2000);
        _video.Dispose();
    }
}
