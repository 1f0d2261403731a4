using Antarkota.Engine.Desktop;

namespace Antarkota.Engine.Desktop.Tests.Audio;

public class AlsaMessagesTests
{
    /// <summary>Strings stand behind small fake addresses, so a %s that reads a value as a number shows it.</summary>
    private static readonly string[] Strings = ["0", "snd_func_card_inum", "No such file or directory"];

    private static string Read(nint p) => p is >= 1000 and < 1003 ? Strings[p - 1000] : $"<not a string: {p}>";

    [Theory]
    [InlineData("cannot find card '%s'", new long[] { 1000 }, "cannot find card '0'")]
    [InlineData("function %s returned error: %s", new long[] { 1001, 1002 }, "function snd_func_card_inum returned error: No such file or directory")]
    [InlineData("Cannot get card index for %d", new long[] { 0 }, "Cannot get card index for 0")]
    [InlineData("%d, %i, %u, %x, %X, %c", new long[] { -5, 7, 4294967295, 255, 255, 65 }, "-5, 7, 4294967295, ff, FF, A")]
    [InlineData("%ld and %lu and %5.2d", new long[] { -9000000000, 9000000000, 3 }, "-9000000000 and 9000000000 and 3")]
    [InlineData("100%% sure", new long[0], "100% sure")]
    // A conversion it cannot read safely, or more than the caller gave, leaves the rest as written.
    [InlineData("rate %d, gain %f of %s", new long[] { 48000, 0, 1000 }, "rate 48000, gain %f of %s")]
    [InlineData("%s and %s", new long[] { 1000 }, "0 and %s")]
    [InlineData("trailing %", new long[0], "trailing %")]
    public void Patterns_are_filled_from_the_values_passed_and_no_further(string pattern, long[] values, string text)
    {
        var raw = values.Select(v => (nint)v).ToArray();
        Assert.Equal(text, AlsaMessages.Format(pattern, raw, Read));
    }
}
