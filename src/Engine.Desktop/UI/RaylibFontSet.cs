using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// The UI font in its two weights: the widths the UI lays text out with, and glyph atlases at a few pixel
/// sizes made on first use (the smallest one at least as large as the text is drawn from, so glyphs are only
/// ever scaled down a little). Glyphs are placed with the measured widths, so drawn text matches its layout.
/// Each atlas carries a white texel, so that plain shapes drawn from it batch with the text.
/// </summary>
public sealed class RaylibFontSet : ITextMeasurer, IDisposable
{
    static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96];

    readonly string _folder;
    readonly RaylibFontMetrics?[] _metrics = new RaylibFontMetrics?[2];
    readonly Font[,] _atlases = new Font[2, AtlasSizes.Length];
    readonly bool[,] _loaded = new bool[2, AtlasSizes.Length];
    readonly bool[] _missing = new bool[2];
    // Where each loaded atlas keeps its white texel (texture coordinates of its centre), by GPU texture id.
    readonly uint[] _whiteIds = new uint[2 * AtlasSizes.Length];
    readonly Vector2[] _whiteUvs = new Vector2[2 * AtlasSizes.Length];

    /// <param name="fontFolder">Where the font files are; the game's Assets/Fonts when null.</param>
    public RaylibFontSet(string? fontFolder = null)
    {
        _folder = fontFolder ?? UiFontFiles.Folder;
        for (int s = 0; s < 2; s++)
        {
            _metrics[s] = RaylibFontMetrics.Load(UiFontFiles.PathOf((FontStyle)s, _folder));
            _missing[s] = _metrics[s] is null;
        }
    }

    /// <summary>Both weights were found and read.</summary>
    public bool HasFonts => !_missing[0] && !_missing[1];

    public float LineHeight => HeadlessTextMeasurer.Instance.LineHeight;

    public float Advance(Rune character, FontStyle style) =>
        _metrics[(int)style & 1]?.Advance(character) ?? HeadlessTextMeasurer.Instance.Advance(character, style);

    /// <summary>
    /// Draws characters [start, start+length) of a line with its top-left at <paramref name="origin"/> (needs the window);
    /// returns the GPU texture the glyphs came from.
    /// </summary>
    public uint DrawRun(string text, int start, int length, Vector2 origin, float pixelSize, float rotation, FontStyle style, Raylib_cs.Color tint)
    {
        Font font = AtlasFor(style, pixelSize);
        bool turned = MathF.Abs(rotation) > 0.01f;
        Vector2 at = turned ? Vector2.Zero : new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        }
        float pen = 0f;
        int end = Math.Min(text.Length, start + length);
        for (int i = start; i < end;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out Rune r, out int used) != System.Buffers.OperationStatus.Done) r = new Rune('?');
            i += Math.Max(1, used);
            if (r.Value > 32)
            {
                float x = turned ? at.X + pen : MathF.Round(at.X + pen);
                Raylib.DrawTextCodepoint(font, r.Value, new Vector2(x, at.Y), pixelSize, tint);
            }
            pen += Advance(r, style) * pixelSize;
        }
        if (turned) Rlgl.PopMatrix();
        return font.Texture.Id;
    }

    /// <summary>
    /// The atlas text of this style and size is drawn from, and the texture coordinates of a pure white texel in it,
    /// so that plain-colour shapes can share the glyphs' texture (and their batch); false for the built-in font.
    /// </summary>
    public bool WhiteTexel(FontStyle style, float pixelSize, out uint texture, out Vector2 uv)
    {
        texture = AtlasFor(style, pixelSize).Texture.Id;
        return WhiteTexel(texture, out uv);
    }

    /// <summary>The white texel of an atlas by its GPU texture id; false when the texture is none of this set's atlases.</summary>
    public bool WhiteTexel(uint texture, out Vector2 uv)
    {
        for (int i = 0; i < _whiteIds.Length; i++)
            if (_whiteIds[i] == texture && texture != 0)
            {
                uv = _whiteUvs[i];
                return true;
            }
        uv = default;
        return false;
    }

    Font AtlasFor(FontStyle style, float px)
    {
        int s = (int)style & 1;
        if (_missing[s]) return Raylib.GetFontDefault();
        int k = 0;
        while (k < AtlasSizes.Length - 1 && AtlasSizes[k] < px) k++;
        if (!_loaded[s, k])
        {
            _loaded[s, k] = true;
            int[] cps = UiFontFiles.Codepoints;
            Font f = Raylib.LoadFontEx(UiFontFiles.PathOf(style, _folder), AtlasSizes[k], cps, cps.Length);
            if (!Raylib.IsFontValid(f))
            {
                Debug.LogWarning($"UI font atlas {UiFontFiles.PathOf(style, _folder)} at {AtlasSizes[k]} px failed; the built-in font is used");
                _missing[s] = true;
                return Raylib.GetFontDefault();
            }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _atlases[s, k] = f;
            MarkWhite(f, s * AtlasSizes.Length + k);
        }
        return _atlases[s, k];
    }

    // Glyphs are packed from the top-left, so an atlas's bottom-right corner is normally free: a 4×4 white block
    // there (written here, whatever the native atlas maker left), sampled at the centre of an inner texel, reads as
    // exactly white even with bilinear filtering, so tinted it gives exactly a shape's colour. An atlas whose
    // glyphs reach the corner gets no white texel, and plain shapes keep the default texture.
    unsafe void MarkWhite(Font font, int slot)
    {
        Raylib_cs.Texture2D atlas = font.Texture;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < 8 || atlas.Height < 8) return;
        const int Block = 4;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Rectangle r = font.Recs[i];
            if (r.X + r.Width + font.GlyphPadding > atlas.Width - Block && r.Y + r.Height + font.GlyphPadding > atlas.Height - Block)
            {
                Debug.LogWarning($"UI font atlas at {font.BaseSize} px has a glyph in its corner; plain shapes next to its text draw separately");
                return;
            }
        }
        byte* white = stackalloc byte[Block * Block * 2];
        for (int i = 0; i < Block * Block * 2; i++) white[i] = 255;
        Raylib.UpdateTextureRec(atlas, new Rectangle(atlas.Width - Block, atlas.Height - Block, Block, Block), white);
        _whiteIds[slot] = atlas.Id;
        _whiteUvs[slot] = new Vector2((atlas.Width - 1.5f) / atlas.Width, (atlas.Height - 1.5f) / atlas.Height);
    }

    public void Dispose()
    {
        for (int s = 0; s < 2; s++)
            for (int k = 0; k < AtlasSizes.Length; k++)
                if (_loaded[s, k] && _atlases[s, k].Texture.Id != 0)
                {
                    Raylib.UnloadFont(_atlases[s, k]);
                    _loaded[s, k] = false;
                    _atlases[s, k] = default;
                    _whiteIds[s * AtlasSizes.Length + k] = 0;
                }
    }
}
