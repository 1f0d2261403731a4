namespace Antarkota.Engine;

/// <summary>A physics shape attached to an object; trigger steps name the other object's collider.</summary>
public abstract partial class Collider : Component;
