using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Antarkota.Engine.Platform;

/// <summary>A video's sound from ffmpeg: 48 kHz stereo float samples read from its standard output as they are decoded.</summary>
/// <remarks>
/// Its length is not known ahead (the clip learns its end when the output ends). It cannot seek: a video played
/// again opens a new reader.
/// </remarks>
internal sealed class FfmpegAudioReader : IAudioSampleReader
{
    public const int Rate = 48000;

    readonly Process _process;
    readonly Stream _output;
    byte[] _bytes = new byte[16384];
    long _frame;
    bool _disposed;

    public FfmpegAudioReader(string ffmpeg, string fullPath)
    {
        _process = Process.Start(FfmpegVideoDecoder.Start(ffmpeg, "-nostdin", "-hide_banner", "-loglevel", "error",
            "-i", FfmpegVideoDecoder.Input(fullPath), "-map", "0:a:0", "-vn", "-sn", "-f", "f32le", "-ac", "2", "-ar", "48000", "pipe:1"))!;
        // Nothing reads its messages; draining them keeps a chatty decoder from blocking on a full pipe.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _output = _process.StandardOutput.BaseStream;
    }

    public int Channels => 2;
    public int SampleRate => Rate;
    public long LengthFrames => -1;

    public int Read(Span<float> destination)
    {
        if (_disposed) return 0;
        int want = (destination.Length / 2) * 8;
        if (want == 0) return 0;
        if (_bytes.Length < want) _bytes = new byte[want];
        // Whole frames only: a read may stop in the middle of one, so read on until it is complete.
        int got = 0;
        while (got < want)
        {
            int n = _output.Read(_bytes, got, want - got);
            if (n == 0) break;
            got += n;
            if (got % 8 == 0) break;
        }
        got -= got % 8;
        MemoryMarshal.Cast<byte, float>(_bytes.AsSpan(0, got)).CopyTo(destination);
        _frame += got / 8;
        return got / 4;
    }

    public bool Seek(long frame) => frame == _frame;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { if (!_process.HasExited) _process.Kill(); } catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
