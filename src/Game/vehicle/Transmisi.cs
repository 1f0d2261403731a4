namespace Antarkota.Game.Vehicle;

/// <summary>The drive/reverse selector: the drive or reverse picture, and the forward or the reverse controls shown.</summary>
public sealed class Transmisi : ReverseToggle;
