using System.Numerics;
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

    /// <summary>
    /// When on and the texture is a render target, the target is kept as many pixels as this image shows of it
    /// on screen, following the window's size: its camera then draws no pixel that is thrown away.
    /// </summary>
    public bool SizeTargetToScreen { get; set; }

    protected internal override void Populate(UiDrawList list, Rect rect, Color color)
    {
        Rect uv = UvRect;
        if (SizeTargetToScreen && Texture is RenderTexture target) FitTarget(list, rect, uv, target);
        // Texture coordinates here count from the bottom; the draw list counts v from the top.
        list.AddQuad(rect, new UvMap(rect, uv.X, 1f - uv.YMax, uv.XMax, 1f - uv.Y), Texture, color);
    }

    // The shown part of the target covers the image's pixels on screen; the whole target is that over the part's share.
    static void FitTarget(UiDrawList list, Rect rect, Rect uv, RenderTexture target)
    {
        Vector2 a = list.ToScreen(new Vector2(rect.X, rect.Y)), b = list.ToScreen(new Vector2(rect.XMax, rect.YMax));
        float w = MathF.Abs(b.X - a.X) / MathF.Max(MathF.Abs(uv.Width), 1e-3f);
        float h = MathF.Abs(b.Y - a.Y) / MathF.Max(MathF.Abs(uv.Height), 1e-3f);
        target.Resize((int)MathF.Round(w), (int)MathF.Round(h));
    }
}
