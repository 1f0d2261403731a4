using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>What kind of building a structure is.</summary>
public enum StructureKind { House, Shop, Building, Tower, Mosque }

/// <summary>
/// A building the scenery will stand on the ground: where (centre of its footprint, world plane), which way
/// its front faces, its footprint (across, along) and height, and its colours by index into the palette.
/// </summary>
public readonly record struct Structure(StructureKind Kind, Vector2 Centre, float Heading, Vector2 Size, float Height, int Wall, int Roof)
{
    /// <summary>True when a plane point lies within the footprint grown by <paramref name="margin"/>.</summary>
    public bool Covers(Vector2 p, float margin)
    {
        Vector3 f = GeoFrame.Direction(Heading);
        Vector2 fwd = new(f.X, f.Z), right = new(f.Z, -f.X);
        Vector2 d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, right)) <= Size.X * 0.5f + margin && MathF.Abs(Vector2.Dot(d, fwd)) <= Size.Y * 0.5f + margin;
    }

    /// <summary>The four footprint corners.</summary>
    public Vector2[] Corners()
    {
        var corners = new Vector2[4];
        Corners(corners);
        return corners;
    }

    /// <summary>The four footprint corners written into <paramref name="into"/> (room for four), for loops that ask often.</summary>
    public void Corners(Span<Vector2> into)
    {
        Vector3 f = GeoFrame.Direction(Heading);
        Vector2 fwd = new Vector2(f.X, f.Z) * Size.Y * 0.5f, right = new Vector2(f.Z, -f.X) * Size.X * 0.5f;
        into[0] = Centre - right - fwd;
        into[1] = Centre + right - fwd;
        into[2] = Centre + right + fwd;
        into[3] = Centre - right + fwd;
    }
}
