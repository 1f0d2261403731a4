using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// One pointer as sampled for this frame: its id (the mouse is -1, touches count from 0), where it is in
/// screen pixels from the bottom-left, whether it is held, went down this frame or came up this frame.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down, bool Pressed, bool Released,
    bool IsMouse = false, PointerButton Button = PointerButton.Left);
