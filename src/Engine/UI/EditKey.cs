namespace Antarkota.Engine;

/// <summary>Keys that edit text in a text field.</summary>
public enum EditKey { Backspace, Delete, Left, Right, Home, End, Enter, Escape }
