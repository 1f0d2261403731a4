using System.Buffers.Binary;

namespace Antarkota.Engine;

/// <summary>
/// Walks a JPEG's segments before the image library sees it: each declared length must fit inside the file, a
/// frame header must give the size before the first scan, and the file must be big enough for that size.
/// </summary>
internal static class JpegCheck
{
    /// <summary>
    /// Pixels one byte of a JPEG can stand for at most. Every 8 × 8 block of the largest channel costs at least
    /// one bit in the first scan, and that channel covers at least a quarter of the picture (sampling factors
    /// go up to 4): 64 × 4 × 8 pixels per byte. Real encoders stay far below (about 64 for a flat colour).
    /// </summary>
    public const int MaxPixelsPerByte = 2048;

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8;

    public static bool TryCheck(ReadOnlySpan<byte> data, out CheckedPicture picture, out string refusal)
    {
        picture = default;
        int width = 0, height = 0, pos = 2;
        bool frame = false, scan = false;
        while (true)
        {
            // The library passes over stray bytes between segments, so they are no reason to refuse.
            int next = pos < data.Length ? data[pos..].IndexOf((byte)0xFF) : -1;
            if (next >= 0)
                pos += next;
            while (next >= 0 && pos < data.Length && data[pos] == 0xFF)
                pos++;
            if (next < 0 || pos >= data.Length)
            {
                // A file cut inside its image data still shows what arrived; one cut before it has nothing to show.
                if (scan)
                    break;
                refusal = "damaged picture (the JPEG ends before its image data)";
                return false;
            }
            byte marker = data[pos++];
            if (marker == 0xD9)
                break;
            // Restart markers, the start marker and the empty marker carry no length.
            if (marker is 0x00 or 0x01 or (>= 0xD0 and <= 0xD8))
                continue;
            if (pos + 2 > data.Length)
            {
                refusal = $"damaged picture (the JPEG is cut inside its FF{marker:X2} segment)";
                return false;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[pos..]);
            if (length < 2 || pos + length > data.Length)
            {
                refusal = $"damaged picture (the JPEG's FF{marker:X2} segment of {length} bytes runs past the end of the file)";
                return false;
            }
            if (marker is 0xC0 or 0xC1 or 0xC2)
            {
                if (length < 8)
                {
                    refusal = "damaged picture (the JPEG's frame header is too short)";
                    return false;
                }
                if (!frame)
                {
                    height = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 3)..]);
                    width = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]);
                    frame = true;
                }
            }
            else if (marker is >= 0xC3 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                refusal = "not a picture this game can read (lossless or arithmetic-coded JPEG)";
                return false;
            }
            pos += length;
            if (marker == 0xDA)
            {
                if (!frame)
                {
                    refusal = "damaged picture (the JPEG's image data comes before its frame header)";
                    return false;
                }
                scan = true;
                pos = EndOfScan(data, pos);
            }
        }
        if (!frame)
        {
            refusal = "damaged picture (the JPEG has no frame header)";
            return false;
        }
        if (PictureCheck.RefuseSize(width, height) is { } tooBig)
        {
            refusal = tooBig;
            return false;
        }
        if ((long)width * height > (long)data.Length * MaxPixelsPerByte)
        {
            refusal = $"picture of {width}×{height} refused (its {data.Length} bytes cannot hold that many pixels)";
            return false;
        }
        picture = new CheckedPicture(data.ToArray(), width, height);
        refusal = "";
        return true;
    }

    /// <summary>The position of the first marker after a scan's coded data (stuffed zeros and restarts belong to it).</summary>
    private static int EndOfScan(ReadOnlySpan<byte> data, int pos)
    {
        while (pos < data.Length)
        {
            int ff = data[pos..].IndexOf((byte)0xFF);
            if (ff < 0 || pos + ff + 1 >= data.Length)
                return data.Length;
            pos += ff;
            byte b = data[pos + 1];
            if (b == 0x00 || b is >= 0xD0 and <= 0xD7 || b == 0xFF)
            {
                pos++;
                continue;
            }
            return pos;
        }
        return data.Length;
    }
}
