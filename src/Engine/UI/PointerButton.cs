namespace Antarkota.Engine;

/// <summary>Which mouse button a pointer stands for (touches are Left).</summary>
public enum PointerButton : byte { Left, Right, Middle }
