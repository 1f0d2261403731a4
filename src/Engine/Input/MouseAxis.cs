namespace Antarkota.Engine;

/// <summary>Which movement of the mouse an axis reads.</summary>
public enum MouseAxis
{
    /// <summary>Pixels moved right this frame.</summary>
    X,
    /// <summary>Pixels moved up this frame.</summary>
    Y,
    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    ScrollWheel,
}
