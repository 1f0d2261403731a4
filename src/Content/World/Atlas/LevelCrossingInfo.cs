using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>A railway crossing a road on the level: where (centre line) and the headings of road and track.</summary>
public sealed record LevelCrossingInfo(string Terrain, string Road, string Town, Vector3 Position, float RoadHeading, float RailHeading);
