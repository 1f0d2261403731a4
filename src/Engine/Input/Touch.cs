using System.Numerics;

namespace Antarkota.Engine;

/// <summary>One finger on the screen in this frame (or the mouse standing in for finger 0).</summary>
/// <remarks>Positions are screen pixels with the origin at the bottom left, as <see cref="Input.MousePosition"/>.</remarks>
public readonly record struct Touch
{
    /// <summary>Stays the same for the finger's whole life; the mouse is finger 0.</summary>
    public int FingerId { get; init; }
    public Vector2 Position { get; init; }
    /// <summary>Position change since the touch's previous report (zero when it began or did not move).</summary>
    public Vector2 DeltaPosition { get; init; }
    /// <summary>Unscaled seconds since the touch's previous report of a change (zero in the frame it began).</summary>
    public float DeltaTime { get; init; }
    public TouchPhase Phase { get; init; }
    /// <summary>Quick taps in a row at about the same place, counting this one.</summary>
    public int TapCount { get; init; }
    /// <summary>True when the mouse stands in for this touch.</summary>
    public bool FromMouse { get; init; }
}
