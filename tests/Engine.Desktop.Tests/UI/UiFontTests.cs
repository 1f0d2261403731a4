/*
 * Checks the widths a font set reports, first with the shipped font files and then with a folder
 * that does not exist. Widths are mostly compared with each other, so the tests hold no table of
 * exact font measures.
 */
using System.Text;

namespace Antarkota.Engine.Desktop.Tests.UI;

public class UiFontTests
{
    [Fact]
    public void The_shipped_font_and_its_licence_are_beside_the_game_and_measure_like_the_font_they_are()
    {
        Assert.True(File.Exists(Path.Combine(UiFontFiles.Folder, "LICENSE-DejaVu.txt")));
        using var fonts = new RaylibFontSet();
        Assert.True(fonts.HasFonts);
        float W = fonts.Advance(new Rune('W'), FontStyle.Normal), i = fonts.Advance(new Rune('i'), FontStyle.Normal);
        // A font set giving one width to all characters would fail here.
        Assert.True(W > 2f * i, $"W {W}, i {i}");
        // No font size is passed, so a width is a share of the size: a space takes between a fifth
        // and a half of it.
        Assert.InRange(fonts.Advance(new Rune(' '), FontStyle.Normal), 0.2f, 0.5f);
        Assert.True(fonts.Advance(new Rune('a'), FontStyle.Bold) > fonts.Advance(new Rune('a'), FontStyle.Normal));
        // Latin-1 and dashes are loaded; a character the font set lacks measures as the '?' drawn for it.
        Assert.Equal(fonts.Advance(new Rune('e'), FontStyle.Normal), fonts.Advance(new Rune('é'), FontStyle.Normal), 3);
        Assert.True(fonts.Advance(new Rune('—'), FontStyle.Normal) > fonts.Advance(new Rune('-'), FontStyle.Normal));
        Assert.Equal(fonts.Advance(new Rune('?'), FontStyle.Normal), fonts.Advance(new Rune('中'), FontStyle.Normal));
    }

    [Fact]
    public void Without_the_font_files_text_is_measured_approximately_and_the_log_says_so()
    {
        // Clears earlier lines, so the warning found below comes from this font set.
        Debug.ClearLines();
        using var fonts = new RaylibFontSet(Path.Combine(Path.GetTempPath(), "no-such-font-folder"));
        Assert.False(fonts.HasFonts);
        // Compared without tolerance: the fallback must give the same number as the headless
        // measurer.
        Assert.Equal(HeadlessTextMeasurer.Instance.Advance(new Rune('m'), FontStyle.Normal), fonts.Advance(new Rune('m'), FontStyle.Normal));
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("DejaVuSans.ttf"));
    }
}
