namespace Antarkota.Engine;

/// <summary>
/// A UI rectangle showing any texture as it is: a picture or a camera's render target (minimap, GPS, mirror).
/// <see cref="UvRect"/> picks the part shown, in texture coordinates from the bottom-left (x, y, width, height).
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Shown part of the texture: (0, 0, 1, 1) is all of it; a negative width flips it left to right.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UiDrawList list, Rect rect, Color color)
    {
        Rect uv = UvRect;
        // Texture coordinates here count from the bottom; the draw list counts v from the top.
        list.AddQuad(rect, new UvMap(rect, uv.X, 1f - uv.YMax, uv.XMax, 1f - uv.Y), Texture, color);
    }
}
