namespace Antarkota.Game.Vehicle;

/// <summary>The handbrake button: the same two-state toggle as the gear selector, released and set pictures.</summary>
public sealed class HandBreak : ReverseToggle;
