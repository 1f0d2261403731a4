namespace Antarkota.Game.Media;

/// <summary>A named choice of the file browser's filter: the extensions (with their dot, any case) it shows.</summary>
public sealed record FileBrowserFilter(string Name, params string[] Extensions)
{
    /// <summary>True when <paramref name="fileName"/> ends in one of the extensions, whatever its case.</summary>
    public bool Matches(string fileName)
    {
        foreach (string ext in Extensions)
            if (fileName.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
