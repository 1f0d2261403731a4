namespace Antarkota.Engine;

/// <summary>
/// Reads the comment and setup headers of an Ogg Vorbis file before NVorbis does. NVorbis allocates from the
/// lengths it finds there before reading what they count (a comment's text, each codebook's table from its
/// 24-bit entry count), so one damaged length in a file of a few kilobytes cost it tens of megabytes. Here
/// every comment must fit its packet, codebook entries must fit a budget, and a book that lists its entries
/// one by one must have the bits to list them.
/// </summary>
internal static class VorbisHeaderCheck
{
    /// <summary>Most codebook entries one file may declare in all; the usual encoders' setups hold a few tens of thousands.</summary>
    public const int MaxEntries = 1 << 20;

    private const int CommentPacket = 1, SetupPacket = 2;

    /// <summary>Why the headers cannot be believed, or null.</summary>
    public static string? FindLie(Stream stream)
    {
        // The header pages must follow one another from the first byte: a damaged first page once sent NVorbis's
        // search for the next page round in a loop that never ended.
        byte[]? comment = ReadPacket(stream, CommentPacket), setup = ReadPacket(stream, SetupPacket);
        if (comment is null || setup is null || !IsHeader(comment, 3) || !IsHeader(setup, 5))
            return "its header pages are damaged or cut short";
        return CommentLie(comment) ?? SetupLie(setup);
    }

    private static bool IsHeader(byte[] packet, byte type) => packet.Length >= 7 && packet[0] == type && packet.AsSpan(1, 6).SequenceEqual("vorbis"u8);

    private static string? CommentLie(byte[] comment)
    {
        // The encoder's name, the number of comments, then each comment, every one after its length in bytes.
        long at = 7;
        long vendor = Length(comment, ref at);
        if (vendor < 0 || at + vendor > comment.Length)
            return "its encoder name runs past its comment header";
        at += vendor;
        long count = Length(comment, ref at);
        if (count < 0 || count * 4 > comment.Length - at)
            return $"its {count} comments cannot fit its comment header";
        for (long i = 0; i < count; i++)
        {
            long length = Length(comment, ref at);
            if (length < 0 || at + length > comment.Length)
                return $"its comment {i} runs past its comment header";
            at += length;
        }
        return null;
    }

    /// <summary>The 32-bit length at <paramref name="at"/>, moving past it; -1 when the packet ends first.</summary>
    private static long Length(byte[] packet, ref long at)
    {
        if (at + 4 > packet.Length)
            return -1;
        long value = BitConverter.ToUInt32(packet, (int)at);
        at += 4;
        return value;
    }

    private static string? SetupLie(byte[] setup)
    {
        var bits = new BitReader(setup, 7 * 8);
        int books = (int)bits.Read(8) + 1;
        long total = 0;
        for (int b = 0; b < books; b++)
        {
            if (bits.Read(24) != 0x564342)
                return null;
            int dimensions = (int)bits.Read(16);
            int entries = (int)bits.Read(24);
            total += entries;
            if (total > MaxEntries)
                return $"its codebooks declare more than {MaxEntries} entries";
            if (bits.Read(1) == 1)
            {
                // Ordered lengths: runs of equal length, each run's size in as many bits as the entries left need.
                bits.Read(5);
                for (int done = 0; done < entries && !bits.Ended;)
                    done += (int)bits.Read(ILog(entries - done));
            }
            else
            {
                bool sparse = bits.Read(1) == 1;
                if (entries > bits.Left)
                    return $"its codebook {b} declares {entries} entries, more than its setup header holds";
                for (int e = 0; e < entries && !bits.Ended; e++)
                {
                    if (!sparse || bits.Read(1) == 1)
                        bits.Read(5);
                }
            }
            int lookup = (int)bits.Read(4);
            if (lookup is 1 or 2)
            {
                bits.Read(32);
                bits.Read(32);
                int valueBits = (int)bits.Read(4) + 1;
                bits.Read(1);
                long values = lookup == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
                if (values * valueBits > bits.Left)
                    return $"its codebook {b} declares {values} values, more than its setup header holds";
                bits.Skip(values * valueBits);
            }
            if (bits.Ended)
                return $"its setup header ends inside codebook {b}";
        }
        return null;
    }

    private static int ILog(int v)
    {
        int n = 0;
        while (v > 0) { n++; v >>= 1; }
        return n;
    }

    /// <summary>The largest r with r^dimensions not above entries.</summary>
    private static long Lookup1Values(int entries, int dimensions)
    {
        if (dimensions == 0)
            return 0;
        long r = (long)Math.Floor(Math.Exp(Math.Log(Math.Max(entries, 1)) / dimensions));
        while (r > 0 && Math.Pow(r, dimensions) > entries) r--;
        while (Math.Pow(r + 1, dimensions) <= entries) r++;
        return r;
    }

    /// <summary>The packet at <paramref name="index"/> of the first logical stream, or null when pages that follow one another from the start do not hold it whole.</summary>
    private static byte[]? ReadPacket(Stream stream, int index)
    {
        Span<byte> header = stackalloc byte[27];
        Span<byte> lacing = stackalloc byte[255];
        var packet = new MemoryStream();
        int current = 0;
        uint serial = 0;
        stream.Position = 0;
        // Every page is at least its 27-byte header, so the walk ends with the file.
        for (int page = 0; ; page++)
        {
            if (stream.ReadAtLeast(header, 27, false) < 27 || !header[..4].SequenceEqual("OggS"u8))
                return null;
            uint pageSerial = BitConverter.ToUInt32(header[14..18]);
            if (page == 0)
                serial = pageSerial;
            int segments = header[26];
            if (stream.ReadAtLeast(lacing[..segments], segments, false) < segments)
                return null;
            int body = 0;
            foreach (byte l in lacing[..segments])
                body += l;
            if (stream.Position + body > stream.Length)
                return null;
            if (pageSerial != serial)
            {
                stream.Seek(body, SeekOrigin.Current);
                continue;
            }
            foreach (byte length in lacing[..segments])
            {
                if (current == index)
                {
                    var part = new byte[length];
                    stream.ReadExactly(part);
                    packet.Write(part);
                }
                else
                {
                    stream.Seek(length, SeekOrigin.Current);
                }
                if (length < 255)
                {
                    if (current == index)
                        return packet.ToArray();
                    current++;
                }
            }
        }
    }

    /// <summary>Vorbis packs its fields from the lowest bit of each byte up.</summary>
    private struct BitReader(byte[] data, long start)
    {
        private long _bit = start;

        public readonly long Left => Math.Max(0, (long)data.Length * 8 - _bit);

        public readonly bool Ended => _bit > (long)data.Length * 8;

        public uint Read(int count)
        {
            uint value = 0;
            for (int i = 0; i < count; i++, _bit++)
            {
                long at = _bit >> 3;
                if (at < data.Length && (data[at] >> (int)(_bit & 7) & 1) != 0)
                    value |= 1u << i;
            }
            return value;
        }

        public void Skip(long count) => _bit += count;
    }
}
