using System.Numerics;

namespace Antarkota.Engine;

/// <summary>One corner of a UI triangle: screen pixels from the top-left, texture coordinates from the picture's top-left.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        Position = position;
        Uv = uv;
    }
}
