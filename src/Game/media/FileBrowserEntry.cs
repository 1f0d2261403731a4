namespace Antarkota.Game.Media;

/// <summary>One line of the browser's list: a folder to open or a file to choose.</summary>
public readonly record struct FileBrowserEntry(string Name, string FullPath, bool IsFolder);
