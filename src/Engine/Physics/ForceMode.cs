namespace Antarkota.Engine;

/// <summary>How a push given to a body is read: a force or acceleration over the physics step, or an instant change.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over one physics step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared over one physics step (mass does not matter).</summary>
    Acceleration,
    /// <summary>Newton-seconds at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second at once (mass does not matter).</summary>
    VelocityChange,
}
