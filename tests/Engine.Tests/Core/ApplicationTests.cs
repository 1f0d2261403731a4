/*
 * Checks the frame rate precedence, address filtering and quit request of the static Application
 * class. Because that state is static, the constructor installs a recording opener before each
 * case and Dispose resets Application afterwards. xUnit creates a new instance per case, so the
 * list of opened addresses starts empty.
 */
using Antarkota.Engine.Platform;

namespace Antarkota.Engine.Tests.Core;

public class ApplicationTests : IDisposable
{
    readonly RecordingUrlOpener _opener = new();

    /// <summary>
    /// The with expression replaces only the opener and keeps the other platform services.
    /// </summary>
    public ApplicationTests() => PlatformServices.Current = PlatformServices.Current with { UrlOpener = _opener };

    public void Dispose() => Application.Reset();

    [Fact]
    public void AHeldFrameRateWinsOverTheGamesRequestUntilItIsLetGo()
    {
        // 0 is a real held value; only null lets go. The 60 requested meanwhile is remembered and
        // takes effect on release.
        Application.HeldFrameRate = 0;
        Application.TargetFrameRate = 60;
        Assert.Equal(0, Application.TargetFrameRate);
        Application.HeldFrameRate = null;
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Theory]
    [InlineData("https://tavo.example/bus?id=1&x=2")]
    [InlineData("http://tavo.example/")]
    [InlineData("HTTPS://TAVO.example/Page")]
    [InlineData("market://details?id=com.tavo.antarkota")]
    public void WebAndStoreAddressesReachTheOpener(string url)
    {
        Assert.True(Application.OpenURL(url));
        var opened = Assert.Single(_opener.Opened);
        Assert.Equal(new Uri(url), opened);
        // Equal addresses may still be written differently: the opener gets the text as the game wrote it.
        Assert.Equal(url, opened.OriginalString);
    }

    /// <summary>
    /// The cases cover other schemes in either letter case, a missing host, embedded credentials, a
    /// line break, and relative or blank text.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("data:text/html,<script>x</script>")]
    [InlineData("ftp://tavo.example/")]
    [InlineData("https://")]
    [InlineData("https://user:pw@tavo.example/")]
    [InlineData("https://tavo.example/\nrm -rf ~")]
    [InlineData("bus-page")]
    [InlineData("")]
    [InlineData("   ")]
    public void OtherAddressesAreRefused(string url)
    {
        Debug.ClearLines();
        Assert.False(Application.OpenURL(url));
        Assert.Empty(_opener.Opened);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("OpenURL: refused"));
    }

    [Fact]
    public void QuitAsksTheCurrentRuntimeToStop()
    {
        // The host provides the current runtime that Quit must reach.
        using var host = new HeadlessHost();
        Assert.False(Application.QuitRequested);
        Application.Quit();
        Assert.True(host.Runtime.QuitRequested);
        Assert.True(Application.QuitRequested);
        Assert.Matches(@"^\d+\.\d+\.\d+", Application.Version);
        // The pattern above is anchored only at the start, so build metadata after a plus sign
        // needs its own check.
        Assert.DoesNotContain('+', Application.Version);
    }
}
