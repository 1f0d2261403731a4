using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>A flat paved rectangle at a fixed height: a terminal yard or a pier.</summary>
public sealed record Pad(string Name, Vector2 Centre, float HeadingDegrees, Vector2 HalfSize, float Height)
{
    /// <summary>A pier stands on its walls out in the water; a yard lies on the ground.</summary>
    public bool IsPier => Name.StartsWith("Pier", StringComparison.Ordinal);
}
