namespace Antarkota.Engine;

/// <summary>Picture bytes that passed the structural check, ready for the image library, with the size they declare.</summary>
internal readonly record struct CheckedPicture(byte[] Bytes, int Width, int Height);

/// <summary>
/// Reads a picture's structure before the image library does: only PNG and JPEG get through, every length must
/// fit inside the file, and the declared size must fit the budgets and what the file's bytes can hold.
/// </summary>
internal static class PictureCheck
{
    /// <summary>Most pixels one picture may have (64 MB as RGBA): a 4096 × 4096 photo or an 8192 × 2048 panorama.</summary>
    public const long MaxPixels = 4096L * 4096;

    public static bool TryCheck(ReadOnlySpan<byte> data, out CheckedPicture picture, out string refusal)
    {
        if (PngCheck.IsPng(data))
            return PngCheck.TryCheck(data, out picture, out refusal);
        if (JpegCheck.IsJpeg(data))
            return JpegCheck.TryCheck(data, out picture, out refusal);
        picture = default;
        refusal = "not a picture this game can read (PNG or JPEG)";
        return false;
    }

    /// <summary>Null when a picture of this size may be decoded, else why not.</summary>
    public static string? RefuseSize(long width, long height)
    {
        if (width <= 0 || height <= 0)
            return $"picture of {width}×{height} refused (no pixels)";
        if (width > Texture2D.MaxDimension || height > Texture2D.MaxDimension)
            return $"picture of {width}×{height} refused (largest side {Texture2D.MaxDimension})";
        if (width * height > MaxPixels)
            return $"picture of {width}×{height} refused (more than {MaxPixels} pixels)";
        return null;
    }
}
