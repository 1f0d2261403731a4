using System.Numerics;

namespace Antarkota.Game.Gameplay;

/// <summary>
/// Where a trip can end: a city's anchor on the kerb lane at its terminal, the compass heading out of town there,
/// and the point on the centre line where a bus arriving from elsewhere meets the terminal.
/// </summary>
public readonly record struct FinishSite(Vector3 Anchor, float HeadingDegrees, Vector3 FinishPoint);
