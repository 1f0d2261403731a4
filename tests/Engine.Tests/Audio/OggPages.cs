namespace Antarkota.Engine.Tests.Audio;

/// <summary>Ogg page checksums, so that damage made on purpose reaches the decoder instead of failing the page check.</summary>
internal static class OggPages
{
    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++)
                r = (r & 0x8000_0000) != 0 ? (r << 1) ^ 0x04C1_1DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }

    /// <summary>Recomputes the checksum of every whole page found from the start, up to the first damaged one.</summary>
    public static byte[] FixChecksums(byte[] data)
    {
        int pos = 0;
        while (pos + 27 <= data.Length && data.AsSpan(pos, 4).SequenceEqual("OggS"u8))
        {
            int segments = data[pos + 26];
            if (pos + 27 + segments > data.Length)
                break;
            int body = 0;
            for (int s = 0; s < segments; s++)
                body += data[pos + 27 + s];
            int length = 27 + segments + body;
            if (pos + length > data.Length)
                break;
            data.AsSpan(pos + 22, 4).Clear();
            uint crc = 0;
            foreach (byte b in data.AsSpan(pos, length))
                crc = (crc << 8) ^ Table[(crc >> 24) ^ b];
            BitConverter.TryWriteBytes(data.AsSpan(pos + 22, 4), crc);
            pos += length;
        }
        return data;
    }
}
