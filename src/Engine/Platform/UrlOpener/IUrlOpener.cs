namespace Antarkota.Engine.Platform;

/// <summary>Hands an address (a browser, a store app) or a local folder (the file manager) to the system; replaced by a recording double in tests.</summary>
public interface IUrlOpener
{
    /// <summary>Starts opening <paramref name="url"/> without waiting for it; false when nothing could be started.</summary>
    bool Open(Uri url);

    /// <summary>Shows a folder of this computer in the file manager; false when it is not an existing folder or nothing could be started.</summary>
    bool OpenFolder(string path);
}
