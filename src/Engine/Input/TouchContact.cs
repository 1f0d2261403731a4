using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A finger as a device reports it in one snapshot: who, where, and whether it is going away.</summary>
/// <remarks>
/// A device may simply stop reporting a lifted finger (the touch then ends where it was last seen) or report it
/// once more with <see cref="Lifted"/> at the place it left the screen.
/// </remarks>
public struct TouchContact
{
    public int Id;
    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position;
    /// <summary>The finger left the screen at <see cref="Position"/> (the touch ends this frame).</summary>
    public bool Lifted;
    /// <summary>The system took the touch away (the touch is cancelled this frame).</summary>
    public bool Canceled;
}
