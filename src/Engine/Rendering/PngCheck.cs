using System.Buffers.Binary;
using System.IO.Compression;

namespace Antarkota.Engine;

/// <summary>
/// Walks a PNG's chunks before the image library sees it and inflates the image data here, to exactly the size
/// the header declares. The library then gets the same chunks with that data stored uncompressed, so no
/// length in the file, and no deflate stream that expands past its picture, can make it read or allocate more
/// than the picture needs. Inflating here is also quicker than the library's own inflater.
/// </summary>
internal static class PngCheck
{
    /// <summary>Deflate's largest expansion: a 258-byte copy coded in two bits.</summary>
    public const int MaxInflateRatio = 1032;

    private const int StoredBlock = 65535;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    public static bool TryCheck(ReadOnlySpan<byte> data, out CheckedPicture picture, out string refusal)
    {
        picture = default;
        // Whole chunks other than the image data, by the length of their body.
        var kept = new List<(int Start, int Length)>();
        var idat = new List<(int Start, int Length)>();
        int firstIdat = -1, pos = 8;
        bool header = false, end = false, rawDeflate = false;
        uint width = 0, height = 0;
        long idatBytes = 0, rawBytes = 0;
        while (!end)
        {
            if (pos + 8 > data.Length)
            {
                refusal = header ? "damaged picture (the PNG ends before its IEND chunk)" : "damaged picture (the PNG has no header)";
                return false;
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            ReadOnlySpan<byte> type = data.Slice(pos + 4, 4);
            end = type.SequenceEqual("IEND"u8);
            // The last chunk's checksum may be missing from a file cut just short; the library never reads it.
            long need = 8L + length + (end ? 0 : 4);
            if (length > int.MaxValue || pos + need > data.Length)
            {
                refusal = $"damaged picture (the PNG's '{Printable(type)}' chunk of {length} bytes runs past the end of the file)";
                return false;
            }
            ReadOnlySpan<byte> body = data.Slice(pos + 8, (int)length);
            if (!header && type.SequenceEqual("CgBI"u8))
            {
                // Apple's variant: its image data is deflated without the zlib wrapper.
                rawDeflate = true;
            }
            else if (!header)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                {
                    refusal = "damaged picture (the PNG does not start with its header)";
                    return false;
                }
                width = BinaryPrimitives.ReadUInt32BigEndian(body);
                height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (PictureCheck.RefuseSize(width, height) is { } tooBig)
                {
                    refusal = tooBig;
                    return false;
                }
                rawBytes = RawBytes((int)width, (int)height, body[8], body[9], body[12]);
                if (rawBytes <= 0 || body[10] != 0 || body[11] != 0)
                {
                    refusal = $"damaged picture (the PNG's header names no known pixel format: depth {body[8]}, colour type {body[9]})";
                    return false;
                }
                header = true;
            }
            if (type.SequenceEqual("IDAT"u8) && header)
            {
                if (firstIdat < 0)
                    firstIdat = kept.Count;
                idat.Add((pos + 8, (int)length));
                idatBytes += length;
            }
            else
            {
                kept.Add((pos, (int)length));
            }
            pos += (int)need;
        }
        if (idatBytes == 0)
        {
            refusal = "damaged picture (the PNG has no image data)";
            return false;
        }
        if (rawBytes > idatBytes * MaxInflateRatio + MaxInflateRatio)
        {
            refusal = $"picture of {width}×{height} refused (its {idatBytes} bytes of image data cannot hold that many pixels)";
            return false;
        }
        return Repack(data, kept, firstIdat, idat, idatBytes, rawBytes, rawDeflate, (int)width, (int)height, out picture, out refusal);
    }

    /// <summary>Bytes of filtered scanlines the header declares (each row starts with its filter byte); 0 for a format PNG does not have.</summary>
    private static long RawBytes(int width, int height, byte depth, byte colourType, byte interlace)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthOk = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (channels == 0 || !depthOk || interlace > 1)
            return 0;
        long Rows(long w, long h) => w <= 0 || h <= 0 ? 0 : h * (1 + (w * channels * depth + 7) / 8);
        if (interlace == 0)
            return Rows(width, height);
        // The seven passes of the interlaced layout, each a small picture of its own.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
            total += Rows((width - x0[p] + dx[p] - 1) / dx[p], (height - y0[p] + dy[p] - 1) / dy[p]);
        return total;
    }

    private static bool Repack(ReadOnlySpan<byte> data, List<(int Start, int Length)> kept, int firstIdat,
        List<(int Start, int Length)> idat, long idatBytes, long rawBytes, bool rawDeflate, int width, int height,
        out CheckedPicture picture, out string refusal)
    {
        picture = default;
        var compressed = new byte[idatBytes];
        int at = 0;
        foreach (var (start, length) in idat)
        {
            data.Slice(start, length).CopyTo(compressed.AsSpan(at));
            at += length;
        }
        long blocks = (rawBytes + StoredBlock - 1) / StoredBlock;
        long payload = (rawDeflate ? 0 : 2 + 4) + rawBytes + blocks * 5;
        long total = 8 + 12 + payload;
        foreach (var (_, length) in kept)
            total += 12L + length;
        var output = new byte[total];
        Signature.CopyTo(output);
        int o = 8;
        for (int k = 0; k <= kept.Count; k++)
        {
            if (k == firstIdat)
            {
                BinaryPrimitives.WriteInt32BigEndian(output.AsSpan(o), (int)payload);
                "IDAT"u8.CopyTo(output.AsSpan(o + 4));
                if (!Inflate(compressed, output.AsSpan(o + 8, (int)payload), rawBytes, rawDeflate, out refusal))
                    return false;
                // Chunk checksums stay zero: the library does not check them, and a picture with a wrong
                // checksum but sound data has always shown.
                o += 12 + (int)payload;
            }
            if (k == kept.Count)
                break;
            var (start, length) = kept[k];
            data.Slice(start, Math.Min(12 + length, data.Length - start)).CopyTo(output.AsSpan(o));
            o += 12 + length;
        }
        picture = new CheckedPicture(output, width, height);
        refusal = "";
        return true;
    }

    /// <summary>Inflates exactly <paramref name="rawBytes"/> into stored deflate blocks; anything beyond them is never read.</summary>
    private static bool Inflate(byte[] compressed, Span<byte> payload, long rawBytes, bool rawDeflate, out string refusal)
    {
        int o = 0;
        if (!rawDeflate)
        {
            // A zlib header for deflate with a 32 KB window and no dictionary.
            payload[o++] = 0x78;
            payload[o++] = 0x01;
        }
        var source = new MemoryStream(compressed, writable: false);
        using Stream inflater = rawDeflate ? new DeflateStream(source, CompressionMode.Decompress) : new ZLibStream(source, CompressionMode.Decompress);
        long left = rawBytes;
        try
        {
            while (left > 0)
            {
                int n = (int)Math.Min(StoredBlock, left);
                payload[o] = (byte)(left == n ? 1 : 0);
                BinaryPrimitives.WriteUInt16LittleEndian(payload[(o + 1)..], (ushort)n);
                BinaryPrimitives.WriteUInt16LittleEndian(payload[(o + 3)..], (ushort)~n);
                o += 5;
                int got = inflater.ReadAtLeast(payload.Slice(o, n), n, throwOnEndOfStream: false);
                if (got < n)
                {
                    refusal = $"damaged picture (the PNG's image data ends after {rawBytes - left + got} of {rawBytes} bytes)";
                    return false;
                }
                o += n;
                left -= n;
            }
        }
        catch (InvalidDataException e)
        {
            refusal = $"damaged picture (the PNG's image data: {e.Message})";
            return false;
        }
        refusal = "";
        return true;
    }

    private static string Printable(ReadOnlySpan<byte> type)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
            c[i] = type[i] is >= 0x20 and < 0x7F ? (char)type[i] : '?';
        return new string(c);
    }
}
