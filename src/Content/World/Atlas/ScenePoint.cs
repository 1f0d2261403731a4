using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>A named point of a terrain with the compass heading an object placed there faces.</summary>
public sealed record ScenePoint(string Name, string Terrain, Vector3 Position, float HeadingDegrees);
