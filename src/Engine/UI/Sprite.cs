using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A picture for UI images: a texture, the part of it to show and the border a sliced image keeps unstretched.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture2D texture, Rect? pixelRect = null, Vector4 border = default)
    {
        Texture = texture;
        PixelRect = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = texture.Name;
    }

    public Texture2D Texture { get; }

    /// <summary>The part of the texture shown, in texels from the texture's top-left corner.</summary>
    public Rect PixelRect { get; }

    /// <summary>Edges a sliced image keeps at their size, in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float Width => PixelRect.Width;
    public float Height => PixelRect.Height;

    /// <summary>The shown part as texture coordinates, u right and v down from the texture's top-left.</summary>
    public (float U0, float V0, float U1, float V1) Uv
    {
        get
        {
            float w = Math.Max(1, Texture.Width), h = Math.Max(1, Texture.Height);
            return (PixelRect.X / w, PixelRect.Y / h, PixelRect.XMax / w, PixelRect.YMax / h);
        }
    }

    public static Sprite Create(Texture2D texture, Rect? pixelRect = null, Vector4 border = default) => new(texture, pixelRect, border);
}
