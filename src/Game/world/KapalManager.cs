namespace Antarkota.Game.World;

/// <summary>The bus's ferry detector, the one the trip controller reads (see <see cref="FerryMarkerDetector"/>).</summary>
public sealed class KapalManager : FerryMarkerDetector;
