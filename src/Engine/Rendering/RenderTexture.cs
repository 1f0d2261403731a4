namespace Antarkota.Engine;

/// <summary>A picture a camera draws into (minimap, GPS, mirror, 360 view), shown by UI raw images or materials.</summary>
/// <remarks>Its pixels live on the graphics device only; the renderer allocates it at first use and again after a resize.</remarks>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        Width = Math.Clamp(width, 1, Texture2D.MaxDimension);
        Height = Math.Clamp(height, 1, Texture2D.MaxDimension);
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    /// <summary>Changes the size; the renderer makes a new target on the next frame.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, 1, Texture2D.MaxDimension);
        height = Math.Clamp(height, 1, Texture2D.MaxDimension);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
