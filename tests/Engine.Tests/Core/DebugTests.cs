/*
 * Checks that a logged message is kept with its control characters spelt out as \x and two hex
 * digits, so ESC becomes \x1B, while newlines, tabs and non-ASCII text pass unchanged. The stored
 * line and Debug.Printable must give the same result.
 */
namespace Antarkota.Engine.Tests.Core;

public class DebugTests
{
    [Theory]
    [InlineData("Scene \"Terrain2\" loaded", "Scene \"Terrain2\" loaded")]
    [InlineData("\u001b[31mred\u001b[0m", "\\x1B[31mred\\x1B[0m")]
    [InlineData("title\u001b]0;owned\u0007", "title\\x1B]0;owned\\x07")]
    [InlineData("c1 \u009b2J csi", "c1 \\x9B2J csi")]
    [InlineData("cr\rnul\0del\u007f", "cr\\x0Dnul\\x00del\\x7F")]
    [InlineData("stack\n  at X\tY", "stack\n  at X\tY")]
    [InlineData("Bandung – Yogyakarta ×2 é", "Bandung – Yogyakarta ×2 é")]
    public void Control_characters_in_log_lines_are_written_out_and_text_is_kept(string message, string logged)
    {
        Debug.ClearLines();
        // The console switch is static and outlives this test, so the finally block turns it back
        // on.
        Debug.ToConsole = false;
        try
        {
            Debug.Log(message);
            Assert.Equal(logged, Debug.Lines[^1].Message);
            Assert.Equal(logged, Debug.Printable(message));
        }
        finally
        {
            Debug.ToConsole = true;
        }
    }
}
