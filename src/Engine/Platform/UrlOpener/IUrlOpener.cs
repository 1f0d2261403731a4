namespace Antarkota.Engine.Platform;

/// <summary>Hands an address to the system (a browser, a store app); replaced by a recording double in tests.</summary>
public interface IUrlOpener
{
    /// <summary>Starts opening <paramref name="url"/> without waiting for it; false when nothing could be started.</summary>
    bool Open(Uri url);
}
