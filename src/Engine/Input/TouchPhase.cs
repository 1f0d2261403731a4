namespace Antarkota.Engine;

/// <summary>Where a touch is in its life during this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger moved since the previous frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame (the touch is gone next frame).</summary>
    Ended,
    /// <summary>The system took the touch away (the touch is gone next frame).</summary>
    Canceled,
}
