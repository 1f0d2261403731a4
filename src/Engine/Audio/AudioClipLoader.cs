namespace Antarkota.Engine;

/// <summary>How a loaded clip keeps its samples.</summary>
public enum AudioLoadMode
{
    /// <summary>Short sounds are decoded into memory, long ones (music) are streamed.</summary>
    Auto,

    /// <summary>Decode every sample into memory now.</summary>
    DecompressOnLoad,

    /// <summary>Keep the compressed file and decode ahead of playback.</summary>
    Streaming,
}

/// <summary>Makes clips from WAV, Ogg Vorbis and MP3 files or bytes; anything it cannot decode gives a log line and null.</summary>
public static class AudioClipLoader
{
    /// <summary>Above this many bytes of decoded samples an <see cref="AudioLoadMode.Auto"/> clip is streamed (about 20 s of stereo).</summary>
    public const long StreamAboveBytes = 8L * 1024 * 1024;

    /// <summary>Most samples one clip holds in memory, whatever was asked (64 MB, about 5.8 minutes of stereo); longer ones stream.</summary>
    public const long MaxDecodedSamples = 16L * 1024 * 1024;

    /// <summary>Most frames any clip may have, streamed or not (about 12 hours at 48 kHz).</summary>
    public const long MaxFrames = int.MaxValue;

    public static AudioClip? FromFile(string path, AudioLoadMode mode = AudioLoadMode.Auto)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        Stream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Audio: cannot open '{path}': {e.Message}");
            return null;
        }
        return Load(stream, name, mode, path);
    }

    public static AudioClip? FromBytes(byte[] data, string name, AudioLoadMode mode = AudioLoadMode.Auto)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Load(new MemoryStream(data, writable: false), name, mode, name);
    }

    /// <summary>Opens the matching decoder over a seekable stream (which it then owns); null with a log line on failure.</summary>
    internal static IAudioSampleReader? OpenReader(Stream stream, string label)
    {
        Span<byte> head = stackalloc byte[12];
        int n = stream.ReadAtLeast(head, head.Length, false);
        head = head[..n];
        stream.Position = 0;
        string error;
        IAudioSampleReader? reader;
        try
        {
            if (WavSampleReader.Sniff(head))
                reader = WavSampleReader.Open(stream, out error);
            else if (VorbisSampleReader.Sniff(head))
                reader = VorbisSampleReader.Open(stream, out error);
            else if (Mp3SampleReader.Sniff(head))
                reader = Mp3SampleReader.Open(stream, out error);
            else
                (reader, error) = (null, n == 0 ? "the file is empty" : "unknown format (not WAV, Ogg Vorbis or MP3)");
        }
        catch (Exception e) when (DecoderFaults.IsBadInput(e))
        {
            (reader, error) = (null, e.Message);
        }
        if (reader is not null && reader.LengthFrames > MaxFrames)
        {
            error = $"{reader.LengthFrames} frames, more than a clip may have ({MaxFrames})";
            reader.Dispose();
            reader = null;
        }
        if (reader is null)
        {
            stream.Dispose();
            Debug.LogWarning($"Audio: cannot decode '{label}': {error}");
        }
        return reader;
    }

    private static AudioClip? Load(Stream stream, string name, AudioLoadMode mode, string label)
    {
        var reader = OpenReader(stream, label);
        if (reader is null)
            return null;
        long samples = reader.LengthFrames * reader.Channels;
        if (reader.LengthFrames == 0)
        {
            reader.Dispose();
            Debug.LogWarning($"Audio: cannot decode '{label}': it holds no samples");
            return null;
        }
        bool stream_ = mode == AudioLoadMode.Streaming || (mode == AudioLoadMode.Auto && samples * sizeof(float) > StreamAboveBytes)
            || samples > MaxDecodedSamples;
        if (stream_)
            return AudioClip.CreateStreamed(name, reader);
        using (reader)
            return DecodeAll(reader, name, label);
    }

    private static AudioClip? DecodeAll(IAudioSampleReader reader, string name, string label)
    {
        // A length that lies within what the file could hold would still be paid for up front, so a long clip's
        // samples grow as they decode; clips short enough to load by default never regrow.
        long declared = reader.LengthFrames * reader.Channels;
        var samples = new float[Math.Min(declared, StreamAboveBytes / sizeof(float))];
        int done = 0;
        string? damage = null;
        try
        {
            while (done < declared)
            {
                if (done == samples.Length)
                    Array.Resize(ref samples, (int)Math.Min(declared, 2L * samples.Length));
                int n = reader.Read(samples.AsSpan(done));
                if (n == 0)
                    break;
                done += n;
            }
        }
        catch (Exception e) when (DecoderFaults.IsBadInput(e))
        {
            damage = e.Message;
        }
        // Keep what decoded before the damage; a clip with nothing in it is a failure. Either way, one line.
        if (done == 0)
        {
            Debug.LogWarning($"Audio: cannot decode '{label}': {damage ?? "no samples could be read"}");
            return null;
        }
        if (damage is not null)
            Debug.LogWarning($"Audio: '{label}' is damaged after {done / reader.Channels} frames: {damage}");
        done -= done % reader.Channels;
        if (done < samples.Length)
            Array.Resize(ref samples, done);
        return AudioClip.FromDecoded(name, samples, reader.Channels, reader.SampleRate);
    }
}
