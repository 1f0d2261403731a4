namespace Antarkota.Engine;

/// <summary>Where a pedal's joystick axis rests when the pedal is released.</summary>
public enum PedalRest
{
    /// <summary>Released reads +1 and fully pressed −1 (how most wheels' pedals report on Linux).</summary>
    High,
    /// <summary>Released reads −1 and fully pressed +1.</summary>
    Low,
    /// <summary>Released reads 0 and fully pressed +1 (a half axis, such as a pad's trigger).</summary>
    Zero,
}
