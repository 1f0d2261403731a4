namespace Antarkota.Engine;

/// <summary>
/// Finds how many leading and trailing samples of an MP3 are encoder padding, from the LAME-style "Xing"/"Info"
/// tag in the first frame. Without trimming them a looped clip stutters at its loop point.
/// </summary>
internal readonly record struct Mp3GaplessInfo(int LeadingFrames, long ValidFrames)
{
    // The layer III synthesis filter bank lags its input by this many samples in every decoder.
    private const int DecoderDelay = 529;

    // Used when a file carries no tag: the delay that LAME-family encoders add by default.
    private const int DefaultEncoderDelay = 576;

    /// <summary>Reads the tag from the start of the file; ValidFrames is -1 when the file does not say.</summary>
    public static Mp3GaplessInfo Parse(ReadOnlySpan<byte> head)
    {
        var none = new Mp3GaplessInfo(DefaultEncoderDelay + DecoderDelay, -1);
        int p = 0;
        // An ID3v2 tag: 10-byte header whose size is four 7-bit bytes, plus a footer when flagged.
        if (head.Length >= 10 && head[0] == 'I' && head[1] == 'D' && head[2] == '3')
        {
            int size = head[6] << 21 | head[7] << 14 | head[8] << 7 | head[9];
            p = 10 + size + ((head[5] & 0x10) != 0 ? 10 : 0);
        }
        // The first frame header (some files pad with zeros before it).
        while (p + 4 <= head.Length && !(head[p] == 0xFF && (head[p + 1] & 0xE0) == 0xE0))
            p++;
        if (p + 4 > head.Length)
            return none;
        int version = (head[p + 1] >> 3) & 3; // 3 = MPEG-1, 2 = MPEG-2, 0 = MPEG-2.5
        int layer = (head[p + 1] >> 1) & 3;   // 1 = layer III
        bool mono = (head[p + 3] >> 6) == 3;
        if (layer != 1 || version == 1)
            return none;
        bool mpeg1 = version == 3;
        int samplesPerFrame = mpeg1 ? 1152 : 576;
        int sideInfo = mpeg1 ? (mono ? 17 : 32) : (mono ? 9 : 17);
        int x = p + 4 + sideInfo;
        if (x + 8 > head.Length)
            return none;
        var id = head.Slice(x, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8))
            return none;
        uint flags = ReadBigEndian(head.Slice(x + 4, 4));
        int q = x + 8;
        long frames = -1;
        if ((flags & 1) != 0)
        {
            if (q + 4 > head.Length)
                return none;
            frames = ReadBigEndian(head.Slice(q, 4));
            q += 4;
        }
        if ((flags & 2) != 0) q += 4;
        if ((flags & 4) != 0) q += 100;
        if ((flags & 8) != 0) q += 4;
        // The encoder's extension: a 9-character version string, then the 12-bit delay and padding at byte 21.
        if (q + 24 > head.Length || !IsLetter(head[q]) || !IsLetter(head[q + 1]))
            return frames < 0 ? none : new Mp3GaplessInfo(DefaultEncoderDelay + DecoderDelay, frames * samplesPerFrame - DefaultEncoderDelay);
        int delay = head[q + 21] << 4 | head[q + 22] >> 4;
        int padding = (head[q + 22] & 0x0F) << 8 | head[q + 23];
        long valid = frames < 0 ? -1 : Math.Max(0, frames * samplesPerFrame - delay - padding);
        return new Mp3GaplessInfo(delay + DecoderDelay, valid);
    }

    private static bool IsLetter(byte b) => (b | 0x20) is >= (byte)'a' and <= (byte)'z';

    private static uint ReadBigEndian(ReadOnlySpan<byte> b) => (uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]);
}
