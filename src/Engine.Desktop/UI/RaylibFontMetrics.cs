using System.Text;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// Character widths of one font file, read on the CPU (no window needed) at a large size so that rounding
/// to whole pixels costs under one percent. Characters the font lacks measure as '?', which raylib draws for them.
/// </summary>
internal sealed unsafe class RaylibFontMetrics
{
    const int MeasureSize = 128;

    readonly Dictionary<int, float> _advances = new();
    readonly float _fallback;

    RaylibFontMetrics(Dictionary<int, float> advances)
    {
        this._advances = advances;
        _fallback = advances.TryGetValue('?', out float q) ? q : 0.56f;
    }

    /// <summary>Widths from a font file, or null (with a log line) when the file is missing or unreadable.</summary>
    public static RaylibFontMetrics? Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"UI font {path} could not be read ({e.Message}); text is measured approximately");
            return null;
        }
        int[] cps = UiFontFiles.Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, MeasureSize, c, cps.Length, FontType.Default);
        if (glyphs == null)
        {
            Debug.LogWarning($"UI font {path} is not a font raylib can read; text is measured approximately");
            return null;
        }
        var map = new Dictionary<int, float>(cps.Length);
        for (int i = 0; i < cps.Length; i++)
        {
            GlyphInfo g = glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
            map[g.Value] = adv / MeasureSize;
        }
        Raylib.UnloadFontData(glyphs, cps.Length);
        return new RaylibFontMetrics(map);
    }

    public float Advance(Rune r)
    {
        if (r.Value < 32) return 0f;
        return _advances.TryGetValue(r.Value, out float a) ? a : _fallback;
    }
}
