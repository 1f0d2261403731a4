namespace Antarkota.Game.World;

/// <summary>A second ferry detector on the bus, the same as <see cref="KapalManager"/>; nothing reads it.</summary>
public sealed class FeaturedManager : FerryMarkerDetector;
