using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// A multi-lane traffic path over one terrain's stretch of a road: centre points in order, lane count and
/// spacing, and which lanes run forward (the values of the traffic path's direction: 0 even lanes forward,
/// 1 odd lanes forward, 2 all forward, 3 all backward). Traffic keeps left.
/// </summary>
public sealed record TrafficPathInfo(string Terrain, string Road, IReadOnlyList<Vector3> Points, int NumberOfWays, float LineSpacing, int Direction);
