using System.Buffers.Binary;

namespace Antarkota.Engine;

/// <summary>Sample formats <see cref="WavWriter"/> can write.</summary>
public enum WavSampleFormat
{
    Pcm8,
    Pcm16,
    Pcm24,
    Pcm32,
    Float32,
}

/// <summary>Writes interleaved float samples to a WAVE file (or bytes), fixing the header sizes when closed.</summary>
public sealed class WavWriter : IDisposable
{
    private readonly Stream _stream;
    private readonly WavSampleFormat _format;
    private readonly int _bytesPerSample;
    private readonly byte[] _buffer = new byte[16 * 1024];
    private long _dataBytes;
    private bool _closed;

    public WavWriter(Stream stream, int channels, int sampleRate, WavSampleFormat format = WavSampleFormat.Float32)
    {
        if (!stream.CanWrite || !stream.CanSeek)
            throw new ArgumentException("the stream must be writable and seekable", nameof(stream));
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        _stream = stream;
        _format = format;
        Channels = channels;
        SampleRate = sampleRate;
        _bytesPerSample = format switch { WavSampleFormat.Pcm8 => 1, WavSampleFormat.Pcm16 => 2, WavSampleFormat.Pcm24 => 3, _ => 4 };
        WriteHeader();
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>, making its folder when needed.</summary>
    public static WavWriter Create(string path, int channels, int sampleRate, WavSampleFormat format = WavSampleFormat.Float32)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
            Directory.CreateDirectory(dir);
        return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read), channels, sampleRate, format);
    }

    /// <summary>A whole file in memory, for tests and small exports.</summary>
    public static byte[] ToBytes(ReadOnlySpan<float> samples, int channels, int sampleRate, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        var ms = new MemoryStream();
        using (var w = new WavWriter(ms, channels, sampleRate, format) { LeaveOpen = true })
            w.Write(samples);
        return ms.ToArray();
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames => _dataBytes / (_bytesPerSample * Channels);

    /// <summary>Keeps the stream open on <see cref="Dispose"/>.</summary>
    public bool LeaveOpen { get; init; }

    /// <summary>Appends interleaved samples (clamped to [-1, 1] for the integer formats, scaled as the reader scales back).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        // The mixer may still hold a writer for one more call after recording stopped.
        if (_closed)
            return;
        int per = _buffer.Length / _bytesPerSample;
        for (int start = 0; start < samples.Length; start += per)
        {
            var part = samples.Slice(start, Math.Min(per, samples.Length - start));
            Encode(part, _buffer);
            _stream.Write(_buffer, 0, part.Length * _bytesPerSample);
            _dataBytes += part.Length * _bytesPerSample;
        }
    }

    private void Encode(ReadOnlySpan<float> src, Span<byte> dst)
    {
        for (int i = 0; i < src.Length; i++)
        {
            float x = float.IsFinite(src[i]) ? src[i] : 0f;
            float c = Math.Clamp(x, -1f, 1f);
            switch (_format)
            {
                case WavSampleFormat.Pcm8:
                    dst[i] = (byte)Math.Clamp((int)MathF.Round(c * 128f) + 128, 0, 255);
                    break;
                case WavSampleFormat.Pcm16:
                    BinaryPrimitives.WriteInt16LittleEndian(dst[(i * 2)..], (short)Math.Clamp((int)MathF.Round(c * 32768f), short.MinValue, short.MaxValue));
                    break;
                case WavSampleFormat.Pcm24:
                    int v = (int)Math.Clamp(Math.Round(c * 8388608.0), -8388608, 8388607);
                    dst[i * 3] = (byte)v;
                    dst[i * 3 + 1] = (byte)(v >> 8);
                    dst[i * 3 + 2] = (byte)(v >> 16);
                    break;
                case WavSampleFormat.Pcm32:
                    BinaryPrimitives.WriteInt32LittleEndian(dst[(i * 4)..], (int)Math.Clamp(Math.Round(c * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
                default:
                    BinaryPrimitives.WriteSingleLittleEndian(dst[(i * 4)..], x);
                    break;
            }
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)Math.Min(36 + _dataBytes, uint.MaxValue));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], (ushort)(_format == WavSampleFormat.Float32 ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * _bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(Channels * _bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], (ushort)(_bytesPerSample * 8));
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)Math.Min(_dataBytes, uint.MaxValue));
        _stream.Write(h);
    }

    /// <summary>Writes the final sizes into the header and closes the file; a failed write still closes it, then throws.</summary>
    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        try
        {
            if ((_dataBytes & 1) != 0)
                _stream.WriteByte(0);
            _stream.Position = 0;
            WriteHeader();
            _stream.Flush();
        }
        finally
        {
            // Closed even when the last write fails (a full disk), so the file is not held open to the end of the process.
            if (!LeaveOpen)
                _stream.Dispose();
        }
    }
}
