namespace Antarkota.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>What a texture shows outside the 0..1 uv range.</summary>
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>Base of pictures the renderer can sample: decoded pictures and render targets.</summary>
public abstract class Texture : Asset
{
    private FilterMode _filter = FilterMode.Bilinear;
    private TextureWrapMode _wrap = TextureWrapMode.Repeat;

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Bumps whenever the picture or its sampling changes; the renderer re-uploads on a change.</summary>
    public int Version { get; protected set; }

    public FilterMode FilterMode { get => _filter; set { if (_filter != value) { _filter = value; Version++; } } }
    public TextureWrapMode WrapMode { get => _wrap; set { if (_wrap != value) { _wrap = value; Version++; } } }
}
