using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The six planes of a camera's view volume, for testing bounds before drawing them.</summary>
/// <remarks>
/// Built from a row-vector view-projection matrix whose clip depth runs −w..w. Each plane keeps the inside
/// where a·x + b·y + c·z + d ≥ 0; the planes are normalised so that d measures metres.
/// </remarks>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _near = n; _far = f;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Clip coordinates are v·M, so each clip component is v dotted with a column of M.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(Make(c4 + c1), Make(c4 - c1), Make(c4 + c2), Make(c4 - c2), Make(c4 + c3), Make(c4 - c3));
    }

    private static Plane Make(Vector4 v)
    {
        var p = new Plane(v.X, v.Y, v.Z, v.W);
        float len = p.Normal.Length();
        return len > 1e-20f ? new Plane(p.Normal / len, p.D / len) : p;
    }

    public Plane this[int i] => i switch
    {
        0 => _left, 1 => _right, 2 => _bottom, 3 => _top, 4 => _near, 5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    public bool Contains(Vector3 p) =>
        Side(_left, p) >= 0 && Side(_right, p) >= 0 && Side(_bottom, p) >= 0 &&
        Side(_top, p) >= 0 && Side(_near, p) >= 0 && Side(_far, p) >= 0;

    /// <summary>
    /// False only when the box lies wholly outside one plane. Boxes near a corner of the volume may pass while
    /// outside it; that costs a wasted draw, never a missing one.
    /// </summary>
    public bool Intersects(in Bounds b) =>
        Keeps(_left, b) && Keeps(_right, b) && Keeps(_bottom, b) && Keeps(_top, b) && Keeps(_near, b) && Keeps(_far, b);

    private static float Side(in Plane pl, Vector3 p) => Vector3.Dot(pl.Normal, p) + pl.D;

    private static bool Keeps(in Plane pl, in Bounds b)
    {
        // Distance of the centre against the box's reach along the plane normal.
        float r = Vector3.Dot(b.Extents, Vector3.Abs(pl.Normal));
        return Side(pl, b.Center) >= -r;
    }
}
