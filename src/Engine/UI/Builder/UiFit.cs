namespace Antarkota.Engine;

/// <summary>Which sides of a built element follow what its content needs (a <see cref="ContentSizeFitter"/>).</summary>
public enum UiFit { None, Width, Height, Both }
