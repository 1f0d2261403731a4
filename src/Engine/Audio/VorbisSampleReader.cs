using NVorbis;

namespace Antarkota.Engine;

/// <summary>Decodes Ogg Vorbis through NVorbis (exact lengths and seeking).</summary>
internal sealed class VorbisSampleReader : SampleReaderBase
{
    private readonly VorbisReader _reader;
    private readonly long _frames;

    /// <summary>
    /// Most frames one byte of Ogg Vorbis can stand for: a silent packet of the longest block (4096 frames) still
    /// costs about two bytes with its page overhead. A length claiming more than this is a lie.
    /// </summary>
    public const int MaxFramesPerByte = 2048;

    private VorbisSampleReader(VorbisReader reader) : base(reader.Channels, reader.SampleRate)
    {
        _reader = reader;
        _frames = Math.Max(0, reader.TotalSamples);
    }

    public override long LengthFrames => _frames;

    /// <summary>True when the bytes start with an Ogg page.</summary>
    public static bool Sniff(ReadOnlySpan<byte> head) => head.Length >= 4 && head[..4].SequenceEqual("OggS"u8);

    /// <summary>Opens a stream (the reader then owns it); null with the reason when it holds no Vorbis audio.</summary>
    public static VorbisSampleReader? Open(Stream stream, out string error)
    {
        if (VorbisHeaderCheck.FindLie(stream) is { } lie)
        {
            error = lie;
            return null;
        }
        stream.Position = 0;
        VorbisReader reader;
        try
        {
            reader = new VorbisReader(stream, closeOnDispose: true);
        }
        catch (Exception e) when (DecoderFaults.IsBadInput(e))
        {
            stream.Dispose();
            error = $"not Ogg Vorbis ({e.Message})";
            return null;
        }
        if (reader.Channels < 1 || reader.Channels > AudioFormat.MaxChannels || !AudioFormat.IsValidRate(reader.SampleRate) || reader.TotalSamples <= 0)
        {
            reader.Dispose();
            error = "no Vorbis audio";
            return null;
        }
        if (reader.TotalSamples > stream.Length * MaxFramesPerByte)
        {
            error = $"it declares {reader.TotalSamples} frames, more than its {stream.Length} bytes can hold";
            reader.Dispose();
            return null;
        }
        error = "";
        return new VorbisSampleReader(reader);
    }

    protected override int ReadSource(Span<float> destination)
    {
        int ch = SourceChannels;
        int want = destination.Length / ch * ch;
        int done = 0;
        while (done < want)
        {
            int n = _reader.ReadSamples(destination[done..want]);
            if (n <= 0)
                break;
            done += n;
        }
        return done - done % ch;
    }

    public override bool Seek(long frame)
    {
        _reader.SeekTo(Math.Clamp(frame, 0, _frames), SeekOrigin.Begin);
        return true;
    }

    public override void Dispose() => _reader.Dispose();
}
