using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>Something placed on the ground, kept so that checks can compare its base with the surface beneath.</summary>
/// <param name="Kind">What it is (tree, house, building...).</param>
/// <param name="Base">World position of its base.</param>
/// <param name="Footprint">Half extents across and along its heading (0, 0 for a point such as a trunk).</param>
public readonly record struct Placement(string Kind, Vector3 Base, Vector2 Footprint, float Heading);
