using System.Text;

namespace Antarkota.Engine;

/// <summary>
/// Widths of characters in the UI font, so that text is wrapped and aligned the way it will be drawn.
/// Values are fractions of the font size; the drawing backend supplies the real font's, headless runs an approximation.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after this character, as a fraction of the font size.</summary>
    float Advance(Rune character, FontStyle style);

    /// <summary>Distance between the tops of two lines, as a fraction of the font size.</summary>
    float LineHeight { get; }
}
