using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Maps points of a rectangle to texture coordinates (u right, v down from the picture's top-left).</summary>
public readonly struct UvMap
{
    readonly Rect _rect;
    readonly float _u0, _v0, _u1, _v1;

    /// <param name="rect">The rectangle that shows the picture part.</param>
    /// <param name="u0">Left edge's u.</param>
    /// <param name="v0">Top edge's v.</param>
    /// <param name="u1">Right edge's u.</param>
    /// <param name="v1">Bottom edge's v.</param>
    public UvMap(Rect rect, float u0, float v0, float u1, float v1)
    {
        this._rect = rect;
        this._u0 = u0; this._v0 = v0; this._u1 = u1; this._v1 = v1;
    }

    /// <summary>The whole picture over the rectangle.</summary>
    public static UvMap Whole(Rect rect) => new(rect, 0f, 0f, 1f, 1f);

    public Vector2 Map(float x, float y)
    {
        float nx = _rect.Width != 0f ? (x - _rect.X) / _rect.Width : 0f;
        float ny = _rect.Height != 0f ? (y - _rect.Y) / _rect.Height : 0f;
        return new Vector2(_u0 + (_u1 - _u0) * nx, _v1 + (_v0 - _v1) * ny);
    }
}
