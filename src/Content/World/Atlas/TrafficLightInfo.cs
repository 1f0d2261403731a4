using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>A junction whose approaches take turns: where, and the compass heading of each approach towards it.</summary>
public sealed record TrafficLightInfo(string Terrain, string Junction, Vector3 Position, IReadOnlyList<float> ApproachHeadings);
