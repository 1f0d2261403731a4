namespace Antarkota.Game.Media;

/// <summary>A place the browser jumps to in one press (the XDG Music folder, say).</summary>
public readonly record struct FileBrowserLink(string Name, string Folder);
