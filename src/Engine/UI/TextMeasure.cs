using System.Text;

namespace Antarkota.Engine;

/// <summary>Measuring helpers over any <see cref="ITextMeasurer"/>.</summary>
public static class TextMeasure
{
    /// <summary>Width in the units of <paramref name="size"/> of a run of text (one line).</summary>
    public static float Width(this ITextMeasurer m, ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Normal)
    {
        float w = 0f;
        foreach (Rune r in text.EnumerateRunes()) w += m.Advance(r, style);
        return w * size;
    }
}
