/*
 * Turns the sample data of a RIFF/WAVE stream into interleaved floats, a block at a time. Open
 * walks the chunks until it meets the data chunk, keeping what the fmt chunk said, and builds a
 * reader only when that format passes its checks, so the conversion code can rely on a supported
 * bit depth. ReadSource then pulls raw bytes into a reused buffer and Convert scales them. The
 * frame counter and the stream position must move together: the counter decides where reading
 * stops, the position which bytes come next.
 */
using System.Buffers.Binary;

namespace Antarkota.Engine;

/// <summary>Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits.</summary>
internal sealed class WavSampleReader : SampleReaderBase
{
    private readonly Stream _stream;
    private readonly long _dataStart;
    private readonly long _frames;
    private readonly int _bits;
    private readonly bool _float;
    private readonly int _frameBytes;
    private readonly byte[] _raw;
    private long _frame;

    private WavSampleReader(Stream stream, int channels, int rate, int bits, bool isFloat, long dataStart, long dataBytes)
        : base(channels, rate)
    {
        _stream = stream;
        _bits = bits;
        _float = isFloat;
        _frameBytes = channels * (bits / 8);
        _dataStart = dataStart;
        // The division drops an incomplete last frame: 10 data bytes at 4 bytes a frame give 2
        // frames.
        _frames = dataBytes / _frameBytes;
        // Room for 4096 whole frames, so a block never splits one; 16-bit stereo takes 16384
        // bytes.
        _raw = new byte[4096 * _frameBytes];
        _stream.Position = dataStart;
    }

    public override long LengthFrames => _frames;

    /// <summary>True when the bytes start like a WAVE file.</summary>
    public static bool Sniff(ReadOnlySpan<byte> head) =>
        head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Parses the header; on failure returns null and says why.</summary>
    public static WavSampleReader? Open(Stream stream, out string error)
    {
        Span<byte> h = stackalloc byte[40];
        if (stream.ReadAtLeast(h[..12], 12, false) < 12 || !Sniff(h))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0;
        bool isFloat = false, haveFormat = false;
        while (true)
        {
            if (stream.ReadAtLeast(h[..8], 8, false) < 8)
            {
                error = haveFormat ? "no data chunk" : "no fmt chunk";
                return null;
            }
            // Taken out now because the fmt branch reads its body over the same scratch bytes.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(h[4..8]);
            // Measured after the 8-byte chunk header, so it counts only bytes that can belong to
            // the body.
            long remaining = stream.Length - stream.Position;
            if (h[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(h[..16], 16, false) < 16)
                {
                    error = "fmt chunk too short";
                    return null;
                }
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(h[..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(h[2..4]);
                // Capped before the cast, which would otherwise turn a huge unsigned rate
                // negative.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(h[4..8]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(h[14..16]);
                // Cannot wrap below zero, since sizes under 16 were refused above.
                long extra = size - 16;
                if (tag == 0xFFFE && extra >= 24)
                {
                    // Extensible format: the real format tag is the first two bytes of the sub-format GUID.
                    stream.ReadAtLeast(h[..24], 24, false);
                    // The GUID starts 8 bytes into the extension, after its size, valid bits and
                    // channel mask.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(h[8..10]);
                    extra -= 24;
                }
                // Chunks are padded to an even length and the size leaves the pad byte out, so an
                // odd size needs one more byte skipped to land on the next chunk header.
                stream.Seek(extra + (size & 1), SeekOrigin.Current);
                if (tag != 1 && tag != 3)
                {
                    error = $"unsupported WAVE format tag {tag} (only PCM and float)";
                    return null;
                }
                isFloat = tag == 3;
                haveFormat = true;
            }
            else if (h[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "data chunk before fmt chunk";
                    return null;
                }
                if (channels < 1 || channels > AudioFormat.MaxChannels)
                {
                    error = $"{channels} channels";
                    return null;
                }
                if (!AudioFormat.IsValidRate(rate))
                {
                    error = $"sample rate {rate} Hz";
                    return null;
                }
                bool okBits = isFloat ? bits is 32 or 64 : bits is 8 or 16 or 24 or 32;
                if (!okBits)
                {
                    error = $"{bits}-bit {(isFloat ? "float" : "PCM")} samples";
                    return null;
                }
                // Streamed recordings leave the size unset; a truncated file holds less than it claims.
                long dataBytes = size == 0 || size == uint.MaxValue ? remaining : Math.Min(size, remaining);
                error = "";
                return new WavSampleReader(stream, channels, rate, bits, isFloat, stream.Position, dataBytes);
            }
            else
            {
                if (size > remaining)
                {
                    error = "chunk runs past the end of the file";
                    return null;
                }
                // The pad byte may be missing at the end of the file; the next header read then
                // comes up short and ends the walk.
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
    }

    protected override int ReadSource(Span<float> destination)
    {
        int ch = SourceChannels;
        // Stops at the end of the data chunk, so chunks stored after it are not decoded as sound.
        int frames = (int)Math.Min(destination.Length / ch, _frames - _frame);
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(frames - done, _raw.Length / _frameBytes);
            int bytes = _stream.ReadAtLeast(_raw.AsSpan(0, n * _frameBytes), n * _frameBytes, false);
            // A short read at the end of the stream is cut to whole frames; zero frames ends the
            // loop.
            n = bytes / _frameBytes;
            if (n == 0)
                break;
            Convert(_raw.AsSpan(0, n * _frameBytes), destination.Slice(done * ch, n * ch));
            done += n;
        }
        _frame += done;
        return done * ch;
    }

    private void Convert(ReadOnlySpan<byte> raw, Span<float> dst)
    {
        switch (_bits, _float)
        {
            case (8, false):
                // 8-bit WAVE samples are unsigned with silence at 128: 0 gives -1, 128 gives 0 and
                // 255 about 0.992.
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = (raw[i] - 128) / 128f;
                break;
            case (16, false):
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = BinaryPrimitives.ReadInt16LittleEndian(raw[(i * 2)..]) / 32768f;
                break;
            case (24, false):
                for (int i = 0; i < dst.Length; i++)
                {
                    // Only the top byte is cast to signed, so its sign fills the upper bits: 00 00
                    // 80 becomes -8388608, which scales to -1.
                    int v = raw[i * 3] | raw[i * 3 + 1] << 8 | (sbyte)raw[i * 3 + 2] << 16;
                    dst[i] = v / 8388608f;
                }
                break;
            case (32, false):
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = BinaryPrimitives.ReadInt32LittleEndian(raw[(i * 4)..]) / 2147483648f;
                break;
            case (32, true):
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = Sanitize(BinaryPrimitives.ReadSingleLittleEndian(raw[(i * 4)..]));
                break;
            // Only 64-bit float gets here, as Open admits no other format. A double too large for
            // a float becomes infinity in the cast, and Sanitize turns that into silence.
            default:
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = Sanitize((float)BinaryPrimitives.ReadDoubleLittleEndian(raw[(i * 8)..]));
                break;
        }
    }

    // A damaged float file may hold NaN or huge values; they would poison the whole mix.
    private static float Sanitize(float x) => float.IsFinite(x) ? Math.Clamp(x, -8f, 8f) : 0f;

    public override bool Seek(long frame)
    {
        // The frame just past the last one is allowed; the next read there returns 0.
        _frame = Math.Clamp(frame, 0, _frames);
        _stream.Position = _dataStart + _frame * _frameBytes;
        return true;
    }

    public override void Dispose() => _stream.Dispose();
}
