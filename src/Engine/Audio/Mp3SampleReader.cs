using NLayer;

namespace Antarkota.Engine;

/// <summary>Decodes MP3 through NLayer, without the encoder's leading delay and trailing padding (gapless).</summary>
internal sealed class Mp3SampleReader : SampleReaderBase
{
    // Seeks closer than this to the wanted point decode forward from the start; NLayer's own seek lands only near.
    private const double ExactSeekSeconds = 10;

    /// <summary>
    /// Most frames one byte of MPEG audio can stand for, twice the densest layout there is (8 kbit/s at 24 kHz
    /// gives 24): a length tag claiming more than this is a lie, and would be paid for in memory.
    /// </summary>
    public const int MaxFramesPerByte = 48;

    private readonly MpegFile _file;
    private readonly Stream _stream;
    private readonly int _lead;
    private readonly long _frames;
    private readonly float[] _discard = new float[4096];
    private long _frame;
    private bool _primed;

    private Mp3SampleReader(Stream stream, MpegFile file, Mp3GaplessInfo gap) : base(file.Channels, file.SampleRate)
    {
        _stream = stream;
        _file = file;
        _lead = gap.LeadingFrames;
        long decoded = file.Length / (sizeof(float) * file.Channels);
        long available = Math.Max(0, decoded - _lead);
        _frames = gap.ValidFrames >= 0 ? Math.Min(gap.ValidFrames, available) : available;
    }

    public override long LengthFrames => _frames;

    /// <summary>True when the bytes start with an ID3v2 tag or an MPEG audio frame header.</summary>
    public static bool Sniff(ReadOnlySpan<byte> head) =>
        head.Length >= 3 && (head[..3].SequenceEqual("ID3"u8) || (head[0] == 0xFF && (head[1] & 0xE0) == 0xE0));

    /// <summary>Opens a seekable stream; null with the reason when it holds no MP3 audio.</summary>
    public static Mp3SampleReader? Open(Stream stream, out string error)
    {
        var head = new byte[64 * 1024];
        int n = stream.ReadAtLeast(head, head.Length, false);
        var gap = Mp3GaplessInfo.Parse(head.AsSpan(0, n));
        if ((OversizedTag(stream) ?? EndlessRiffHeader(stream, head.AsSpan(0, n))) is { } lie)
        {
            error = lie;
            return null;
        }
        stream.Position = 0;
        MpegFile file;
        try
        {
            file = new MpegFile(stream);
        }
        catch (Exception e) when (DecoderFaults.IsBadInput(e))
        {
            error = $"not MPEG audio ({e.Message})";
            return null;
        }
        if (file.Channels is < 1 or > 2 || !AudioFormat.IsValidRate(file.SampleRate) || file.Length <= 0)
        {
            file.Dispose();
            error = "no MPEG audio frames";
            return null;
        }
        var reader = new Mp3SampleReader(stream, file, gap);
        if (reader.LengthFrames > stream.Length * MaxFramesPerByte)
        {
            error = $"it declares {reader.LengthFrames} frames, more than its {stream.Length} bytes can hold";
            file.Dispose();
            return null;
        }
        error = "";
        return reader;
    }

    /// <summary>
    /// Why the ID3v2 tags at the start cannot be believed, or null. NLayer allocates a tag's declared size (up
    /// to 256 MB) before reading it, so a tag longer than the file is refused here.
    /// </summary>
    private static string? OversizedTag(Stream stream)
    {
        Span<byte> h = stackalloc byte[10];
        long at = 0;
        // Tags may follow one another; each one is at least its 10-byte header, so the walk ends.
        while (true)
        {
            stream.Position = at;
            if (stream.ReadAtLeast(h, 10, false) < 10 || !h[..3].SequenceEqual("ID3"u8) || (h[6] | h[7] | h[8] | h[9]) >= 0x80)
                return null;
            long size = 10 + (h[6] << 21 | h[7] << 14 | h[8] << 7 | h[9]) + ((h[5] & 0x10) != 0 ? 10 : 0);
            if (at + size > stream.Length)
                return $"its ID3 tag at byte {at} declares {size} bytes, more than the file holds";
            at += size;
        }
    }

    /// <summary>
    /// Why a RIFF/WAVE header among the first bytes would hang NLayer, or null. NLayer accepts MP3 data wrapped
    /// in a WAVE file and walks its chunks to the data; a negative or overflowing chunk size sent that walk back
    /// over the same chunks for ever.
    /// </summary>
    private static string? EndlessRiffHeader(Stream stream, ReadOnlySpan<byte> head)
    {
        Span<byte> word = stackalloc byte[4];
        for (int from = 0; from < head.Length;)
        {
            int found = head[from..].IndexOf("RIFF"u8);
            if (found < 0)
                break;
            int at = from + found;
            from = at + 1;
            if (at + 16 > head.Length || !head.Slice(at + 8, 4).SequenceEqual("WAVE"u8) || !head.Slice(at + 12, 4).SequenceEqual("fmt "u8))
                continue;
            // Each chunk moves the walk on by at least 8 bytes, so it ends at the data chunk or the end of the file.
            long offset = 16;
            while (true)
            {
                stream.Position = at + offset;
                if (stream.ReadAtLeast(word, 4, false) < 4)
                    break;
                long size = BitConverter.ToInt32(word);
                if (size < 0 || offset + 4 + size > int.MaxValue)
                    return $"its RIFF header at byte {at} has a chunk of {size} bytes";
                offset += 4 + size;
                stream.Position = at + offset;
                if (stream.ReadAtLeast(word, 4, false) < 4 || word.SequenceEqual("data"u8))
                    break;
                offset += 4;
            }
        }
        return null;
    }

    protected override int ReadSource(Span<float> destination)
    {
        if (!_primed)
            Prime(_lead);
        int ch = SourceChannels;
        int want = (int)Math.Min(destination.Length / ch, _frames - _frame) * ch;
        int done = 0;
        while (done < want)
        {
            int n = _file.ReadSamples(destination[done..want]);
            if (n <= 0)
                break;
            done += n;
        }
        done -= done % ch;
        _frame += done / ch;
        return done;
    }

    public override bool Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, _frames);
        if (_primed && frame == _frame)
            return true;
        if (_primed && frame > _frame && frame - _frame < ExactSeekSeconds * SampleRate)
        {
            Prime(frame - _frame);
        }
        else if (frame < ExactSeekSeconds * SampleRate)
        {
            _file.Position = 0;
            _primed = false;
            Prime(_lead + frame);
        }
        else
        {
            // Far into a long file: let NLayer jump a second short of the target, then decode up to it.
            long target = _lead + frame;
            _file.Position = (target - SampleRate) * SourceChannels * sizeof(float);
            long landed = _file.Position / (SourceChannels * sizeof(float));
            _primed = false;
            Prime(Math.Max(0, target - landed));
        }
        _frame = frame;
        return true;
    }

    private void Prime(long framesToSkip)
    {
        _primed = true;
        long left = framesToSkip * SourceChannels;
        while (left > 0)
        {
            int n = _file.ReadSamples(_discard.AsSpan(0, (int)Math.Min(left, _discard.Length - _discard.Length % SourceChannels)));
            if (n <= 0)
                break;
            left -= n;
        }
    }

    public override void Dispose()
    {
        _file.Dispose();
        _stream.Dispose();
    }
}
