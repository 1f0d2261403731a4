namespace Antarkota.Content.Buses;

/// <summary>A 3 × 5 dot font for number plates: five rows a glyph, top first, the high bit the left dot.</summary>
public static class PlateFont
{
    static readonly Dictionary<char, int[]> Glyphs = new()
    {
        [' '] = [0, 0, 0, 0, 0],
        ['0'] = [7, 5, 5, 5, 7], ['1'] = [2, 6, 2, 2, 7], ['2'] = [7, 1, 7, 4, 7], ['3'] = [7, 1, 3, 1, 7],
        ['4'] = [5, 5, 7, 1, 1], ['5'] = [7, 4, 7, 1, 7], ['6'] = [7, 4, 7, 5, 7], ['7'] = [7, 1, 1, 2, 2],
        ['8'] = [7, 5, 7, 5, 7], ['9'] = [7, 5, 7, 1, 7],
        ['A'] = [2, 5, 7, 5, 5], ['B'] = [6, 5, 6, 5, 6], ['D'] = [6, 5, 5, 5, 6], ['G'] = [7, 4, 5, 5, 7],
        ['H'] = [5, 5, 7, 5, 5], ['K'] = [5, 5, 6, 5, 5], ['L'] = [4, 4, 4, 4, 7], ['N'] = [5, 7, 7, 5, 5],
        ['P'] = [6, 5, 6, 4, 4], ['S'] = [7, 4, 7, 1, 7], ['T'] = [7, 2, 2, 2, 2],
    };

    public static bool Has(char c) => Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>The rows of <paramref name="c"/>; a character the font lacks is drawn as a filled block, so it shows.</summary>
    public static int[] Glyph(char c) => Glyphs.TryGetValue(char.ToUpperInvariant(c), out var rows) ? rows : [7, 7, 7, 7, 7];
}
