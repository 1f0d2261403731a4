using System.Text;

namespace Antarkota.Engine;

/// <summary>
/// Character widths close to the game's sans-serif font, for runs without a window: narrow punctuation,
/// wide m and w, bold a little wider. Deterministic, so layouts in tests come out the same everywhere.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static HeadlessTextMeasurer Instance { get; } = new();

    public float LineHeight => 1.15f;

    public float Advance(Rune character, FontStyle style)
    {
        int c = character.Value;
        float a = c switch
        {
            ' ' => 0.32f,
            '\t' => 1.28f,
            'i' or 'j' or 'l' or '.' or ',' or ';' or ':' or '\'' or '|' or '!' or 'I' => 0.28f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.38f,
            'm' or 'w' or 'M' or 'W' => 0.86f,
            >= 'A' and <= 'Z' => 0.68f,
            >= '0' and <= '9' => 0.64f,
            < 32 => 0f,
            _ => 0.56f,
        };
        return style == FontStyle.Bold ? a * 1.08f : a;
    }
}
