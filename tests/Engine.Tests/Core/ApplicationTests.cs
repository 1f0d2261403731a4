namespace Antarkota.Engine.Tests.Core;

public class ApplicationTests : IDisposable
{
    sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();
        public bool Open(Uri url) { Opened.Add(url); return true; }
    }

    readonly RecordingOpener _opener = new();

    public ApplicationTests() => Application.UrlOpener = _opener;

    public void Dispose() => Application.Reset();

    [Fact]
    public void AHeldFrameRateWinsOverTheGamesRequestUntilItIsLetGo()
    {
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
        Assert.Equal(new Uri(url), Assert.Single(_opener.Opened));
    }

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
    public void DesktopOpenerPassesTheAddressAsOneArgumentWithoutAShell()
    {
        var url = new Uri("https://tavo.example/a;b&c=$(id)|`id` 'q' \"z\" >out");
        var info = Platform.SystemUrlOpener.CreateStartInfo(url);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        var argument = Assert.Single(info.ArgumentList);
        Assert.Equal(url.AbsoluteUri, argument);
        Assert.StartsWith("https://", argument);
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('`', argument);
        Assert.DoesNotContain('"', argument);
        Assert.DoesNotContain('>', argument);
        Assert.DoesNotContain('|', argument);
    }

    [Fact]
    public void DesktopOpenerRefusesAFileAddressHandedStraightToIt()
    {
        Assert.False(new Platform.SystemUrlOpener().Open(new Uri("file:///etc/passwd")));
    }

    [Fact]
    public void QuitAsksTheCurrentRuntimeToStop()
    {
        using var host = new HeadlessHost();
        Assert.False(Application.QuitRequested);
        Application.Quit();
        Assert.True(host.Runtime.QuitRequested);
        Assert.True(Application.QuitRequested);
        Assert.Matches(@"^\d+\.\d+\.\d+", Application.Version);
        Assert.DoesNotContain('+', Application.Version);
    }
}
