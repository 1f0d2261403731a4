using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// One step of drawing the UI, in order. Triangles take <see cref="VertexCount"/> vertices from
/// <see cref="VertexStart"/> (three per triangle) with <see cref="Texture"/> (null: plain colour) tinted by
/// <see cref="Color"/>. Text draws characters <see cref="TextStart"/>.. of <see cref="Text"/> from
/// <see cref="Origin"/> (the line's top-left), at <see cref="FontSize"/> pixels, turned by
/// <see cref="Rotation"/> degrees clockwise about the origin. Everything is in screen pixels from the top-left;
/// when <see cref="Clipped"/>, nothing outside <see cref="Clip"/> shows.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Texture? Texture;
    public Color Color;
    public int VertexStart;
    public int VertexCount;
    public bool Clipped;
    public Rect Clip;

    public string? Text;
    public int TextStart;
    public int TextLength;
    public Vector2 Origin;
    public float FontSize;
    public float Rotation;
    public FontStyle Style;
}
