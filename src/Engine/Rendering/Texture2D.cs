using StbImageSharp;

namespace Antarkota.Engine;

/// <summary>A picture held in memory as RGBA bytes, top row first; decoded from PNG or JPEG or filled from pixels.</summary>
public class Texture2D : Texture
{
    /// <summary>Largest width or height accepted from a file: bigger pictures are refused before decoding.</summary>
    public const int MaxDimension = 8192;

    private byte[] _pixels;

    public Texture2D(int width, int height)
    {
        (width, height) = ClampSize(width, height);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Takes the pixels as given (RGBA, top row first); the array must hold width × height × 4 bytes.</summary>
    public Texture2D(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width}×{height} RGBA picture");
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    /// <summary>Mipmaps make far, repeating ground textures calm; they cost a little upload time.</summary>
    public bool MipMaps { get; set; }

    /// <summary>The RGBA bytes, top row first. Changes made in place show after <see cref="Apply"/>.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Publishes pixel changes to the renderer.</summary>
    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        _pixels[i] = ToByte(c.R); _pixels[i + 1] = ToByte(c.G); _pixels[i + 2] = ToByte(c.B); _pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Replaces the picture with new pixels (RGBA, top row first) of any size.</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            Debug.LogWarning($"Texture2D '{Name}': {rgba.Length} bytes do not make a {width}×{height} picture; kept the old one");
            return;
        }
        Width = width;
        Height = height;
        _pixels = rgba;
        Version++;
    }

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture. A damaged or oversized picture leaves the texture as it was,
    /// logs why and returns false.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data)
    {
        if (!TryDecode(data, Name, out int w, out int h, out byte[] rgba)) return false;
        SetPixels(w, h, rgba);
        return true;
    }

    /// <summary>A new texture from PNG or JPEG bytes, or null (with a log line) when they cannot be used.</summary>
    public static Texture2D? FromEncoded(ReadOnlySpan<byte> data, string name = "")
    {
        if (!TryDecode(data, name, out int w, out int h, out byte[] rgba)) return null;
        return new Texture2D(w, h, rgba) { Name = name };
    }

    private static bool TryDecode(ReadOnlySpan<byte> data, string name, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        if (data.IsEmpty)
        {
            Debug.LogWarning($"Texture2D '{name}': no picture data");
            return false;
        }
        try
        {
            // Our own walk of the structure comes first: lengths, sizes and budgets are settled before the
            // library reads a byte, so a lying header costs nothing.
            if (!PictureCheck.TryCheck(data, out CheckedPicture picture, out string refusal))
            {
                Debug.LogWarning($"Texture2D '{name}': {refusal}");
                return false;
            }
            using var stream = new PictureStream(picture.Bytes);
            ImageResult img = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (img.Width != picture.Width || img.Height != picture.Height || img.Data.Length != img.Width * img.Height * 4)
            {
                Debug.LogWarning($"Texture2D '{name}': damaged picture (decoded {img.Width}×{img.Height} where the file declares {picture.Width}×{picture.Height})");
                return false;
            }
            width = img.Width;
            height = img.Height;
            rgba = img.Data;
            return true;
        }
        catch (Exception e) when (DecoderFaults.IsBadInput(e))
        {
            Debug.LogWarning($"Texture2D '{name}': damaged picture ({e.Message})");
            return false;
        }
    }

    private static (int, int) ClampSize(int w, int h) => (Math.Clamp(w, 1, MaxDimension), Math.Clamp(h, 1, MaxDimension));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A 1×1 picture of one colour, for materials that need a texture but have no picture.</summary>
    public static Texture2D Solid(Color c, string name = "solid")
    {
        var t = new Texture2D(1, 1) { Name = name };
        t.SetPixel(0, 0, c);
        return t;
    }
}
