using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Maps points of a rectangle to texture coordinates (u right, v down from the picture's top-left).</summary>
public readonly struct UvMap
{
    readonly Rect rect;
    readonly float u0, v0, u1, v1;

    /// <param name="rect">The rectangle that shows the picture part.</param>
    /// <param name="u0">Left edge's u.</param>
    /// <param name="v0">Top edge's v.</param>
    /// <param name="u1">Right edge's u.</param>
    /// <param name="v1">Bottom edge's v.</param>
    public UvMap(Rect rect, float u0, float v0, float u1, float v1)
    {
        this.rect = rect;
        this.u0 = u0; this.v0 = v0; this.u1 = u1; this.v1 = v1;
    }

    /// <summary>The whole picture over the rectangle.</summary>
    public static UvMap Whole(Rect rect) => new(rect, 0f, 0f, 1f, 1f);

    public Vector2 Map(float x, float y)
    {
        float nx = rect.Width != 0f ? (x - rect.X) / rect.Width : 0f;
        float ny = rect.Height != 0f ? (y - rect.Y) / rect.Height : 0f;
        return new Vector2(u0 + (u1 - u0) * nx, v1 + (v0 - v1) * ny);
    }
}
