using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A UI picture: a sprite (or a plain colour without one) tinted by <see cref="Graphic.Color"/>, drawn whole,
/// sliced (borders kept, middle stretched) or filled to <see cref="FillAmount"/> (progress bars, radial gauges).
/// </summary>
public sealed class Image : Graphic
{
    public enum ImageType { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod Method { get; set; } = FillMethod.Horizontal;

    /// <summary>Edge the fill starts from: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (as seen on screen) unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>A simple image keeps its sprite's proportions inside its rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A sliced image draws its middle part too.</summary>
    public bool FillCenter { get; set; } = true;

    protected internal override void Populate(UiDrawList list, Rect rect, Color color)
    {
        Texture2D? tex = Sprite?.Texture;
        var (u0, v0, u1, v1) = Sprite?.Uv ?? (0f, 0f, 1f, 1f);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { Border: var b } && b != Vector4.Zero:
                ImageSlices.Add(list, rect, Sprite, color, FillCenter);
                break;
            case ImageType.Filled:
                AddFilled(list, rect, new UvMap(rect, u0, v0, u1, v1), tex, color);
                break;
            default:
                Rect r = PreserveAspect && Sprite != null ? Fit(rect, Sprite.Width, Sprite.Height) : rect;
                list.AddQuad(r, new UvMap(r, u0, v0, u1, v1), tex, color);
                break;
        }
    }

    void AddFilled(UiDrawList list, Rect r, in UvMap uv, Texture? tex, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        switch (Method)
        {
            case FillMethod.Horizontal:
                float w = r.Width * f;
                list.AddQuad(FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height), uv, tex, color);
                break;
            case FillMethod.Vertical:
                float h = r.Height * f;
                list.AddQuad(FillOrigin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h), uv, tex, color);
                break;
            default:
                if (f >= 1f) { list.AddQuad(r, uv, tex, color); break; }
                float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                Span<Vector2> rim = stackalloc Vector2[6];
                int n = RadialFill.Rim(r, f, start, FillClockwise, rim);
                list.AddFan(r.Center, rim[..n], uv, tex, color);
                break;
        }
    }

    // The largest rectangle of the picture's proportions centred in r.
    static Rect Fit(Rect r, float w, float h)
    {
        if (w <= 0f || h <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        float s = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * s, fh = h * s;
        return new Rect(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
    }
}
