namespace Antarkota.Engine;

/// <summary>
/// Picture bytes as the image library reads them. Its end-of-data test asks whether the position equals the
/// length, so a skip past the end (a segment longer than the file) left its marker search looping forever at
/// full CPU. Here a skip stops at the end, and a backward skip (a length that went negative) goes to the end
/// too, so a damaged file runs out of data instead of being read again from an earlier point.
/// </summary>
internal sealed class PictureStream(byte[] data) : MemoryStream(data, writable: false)
{
    public override long Seek(long offset, SeekOrigin loc)
    {
        long target = loc switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => offset < 0 ? Length : Position + offset,
            _ => Length + offset,
        };
        return base.Seek(Math.Clamp(target, 0, Length), SeekOrigin.Begin);
    }

    public override long Position
    {
        get => base.Position;
        set => base.Position = Math.Clamp(value, 0, Length);
    }
}
