/*
 * Checks how SystemUrlOpener turns an address into an xdg-open call, and that it refuses a file
 * address. The argument cases only build the start info, so no browser is launched.
 */
using Antarkota.Engine.Platform;

namespace Antarkota.Engine.Tests.Platform;

public class SystemUrlOpenerTests
{
    /// <summary>
    /// In the last case | ` " &gt; and the space are encoded, while ; &amp; $ ( ) and ' pass
    /// unchanged. The dash in Surabaya–Malang becomes its three UTF-8 bytes, E2 80 93.
    /// </summary>
    [Theory]
    // A store address keeps its shape: the parsed form would put a slash before the query.
    [InlineData("market://details?id=com.tavo.antarkota", "market://details?id=com.tavo.antarkota")]
    [InlineData("market://search?q=bus&c=apps", "market://search?q=bus&c=apps")]
    [InlineData("HTTPS://TAVO.example/Page", "HTTPS://TAVO.example/Page")]
    [InlineData("https://tavo.example/bus?id=1&x=2#top", "https://tavo.example/bus?id=1&x=2#top")]
    [InlineData("https://tavo.example/a%20b", "https://tavo.example/a%20b")]
    // What an address may not hold is encoded, as UTF-8 bytes beyond ASCII.
    [InlineData("https://tavo.example/a b", "https://tavo.example/a%20b")]
    [InlineData("https://tavo.example/Surabaya–Malang", "https://tavo.example/Surabaya%E2%80%93Malang")]
    [InlineData("https://tavo.example/a;b&c=$(id)|`id` 'q' \"z\" >out",
        "https://tavo.example/a;b&c=$(id)%7C%60id%60%20'q'%20%22z%22%20%3Eout")]
    public void TheAddressReachesXdgOpenAsGivenAsOneArgumentWithoutAShell(string given, string argument)
    {
        var info = SystemUrlOpener.CreateStartInfo(new Uri(given));

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address travels in ArgumentList, which needs no quoting by hand; Process does not
        // accept both forms at once.
        Assert.Equal("", info.Arguments);
        Assert.Equal(argument, Assert.Single(info.ArgumentList));
    }

    [Fact]
    public void AFileAddressHandedStraightToItIsRefused()
    {
        Assert.False(new SystemUrlOpener().Open(new Uri("file:///etc/passwd")));
    }
}
