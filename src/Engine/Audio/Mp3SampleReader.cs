using NLayer;

namespace Antarkota.Engine;

/// <summary>Decodes MP3 through NLayer, without the encoder's leading delay and trailing padding (gapless).</summary>
internal sealed class Mp3SampleReader : SampleReaderBase
{
    // Seeks closer than this to the wanted point decode forward from the start; NLayer's own seek lands only near.
    private const double ExactSeekSeconds = 10;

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
        stream.Position = 0;
        MpegFile file;
        try
        {
            file = new MpegFile(stream);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException)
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
        error = "";
        return new Mp3SampleReader(stream, file, gap);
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
