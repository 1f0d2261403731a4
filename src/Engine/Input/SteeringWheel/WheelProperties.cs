namespace Antarkota.Engine;

/// <summary>A wheel's controller settings record (force feedback and range), kept for components that hold one.</summary>
/// <remarks>The desktop wheel layer drives no force feedback; nothing reads these values yet.</remarks>
public struct WheelProperties
{
    public bool ForceEnabled;
    public int OverallGain;
    public int SpringGain;
    public int DamperGain;
    public bool DefaultSpringEnabled;
    public int DefaultSpringGain;
    public bool CombinePedals;
    /// <summary>Lock-to-lock turn of the wheel in degrees.</summary>
    public int WheelRange;
}
