using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>What waits at a roadside stop: passengers or goods.</summary>
public enum StopKind { Passengers, Goods }

/// <summary>
/// A passenger stop or goods pickup beside a road: <paramref name="Position"/> is where the bus stands (the
/// centre of the kerb lane, on the road surface), <paramref name="WaitPoint"/> where the people or goods wait.
/// </summary>
public sealed record StopInfo(StopKind Kind, string Terrain, string Road, string Town, Vector3 Position, float HeadingDegrees, Vector3 WaitPoint);
