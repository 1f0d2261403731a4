using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Which mouse button a pointer stands for (touches are Left).</summary>
public enum PointerButton : byte { Left, Right, Middle }

/// <summary>
/// One pointer as sampled for this frame: its id (the mouse is -1, touches count from 0), where it is in
/// screen pixels from the bottom-left, whether it is held, went down this frame or came up this frame.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down, bool Pressed, bool Released,
    bool IsMouse = false, PointerButton Button = PointerButton.Left);

/// <summary>
/// Where the UI reads pointers from, once per frame. The mouse is reported every frame (it hovers); a touch
/// from the frame it starts to the frame it ends (with <see cref="PointerSample.Released"/>).
/// </summary>
public interface IPointerSource
{
    int Count { get; }

    PointerSample Get(int index);

    /// <summary>Mouse wheel turn this frame (y positive away from the user).</summary>
    Vector2 ScrollDelta { get; }
}
