namespace Antarkota.Engine.Platform;

/// <summary>Opens video files for playing: frames as RGBA pixels and the sound as samples; replaced by a pattern double in tests.</summary>
public interface IVideoDecoder
{
    /// <summary>Null when videos can be decoded here; otherwise one line saying why not (the decoder is not installed).</summary>
    string? Unavailable { get; }

    /// <summary>
    /// Opens <paramref name="path"/> (slow: it probes the file; call it off the main thread). Null with
    /// <paramref name="error"/> set when the file is missing or holds no video.
    /// </summary>
    IVideoStream? Open(string path, out string error);
}
