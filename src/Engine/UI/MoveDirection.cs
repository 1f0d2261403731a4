namespace Antarkota.Engine;

/// <summary>A way focus moves between controls on screen (arrows, the d-pad).</summary>
public enum MoveDirection { Left, Up, Right, Down }
