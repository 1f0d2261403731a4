namespace Antarkota.Engine.Desktop;

/// <summary>The UI's font files (shipped beside the game with their licence) and the characters loaded from them.</summary>
public static class UiFontFiles
{
    public const string Regular = "DejaVuSans.ttf";
    public const string Bold = "DejaVuSans-Bold.ttf";

    /// <summary>Assets/Fonts beside the game's executable.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public static string PathOf(FontStyle style, string? folder = null) =>
        Path.Combine(folder ?? Folder, style == FontStyle.Bold ? Bold : Regular);

    /// <summary>
    /// ASCII, Latin-1 and Latin Extended-A (the names of players' files and places), and the common
    /// typographic marks: dashes, quotes, bullet, ellipsis, euro, trade mark, arrows.
    /// </summary>
    public static int[] Codepoints { get; } = MakeCodepoints();

    static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }
}
