/*
 * Checks that Application.OpenURL goes through the opener in PlatformServices.Current. Making a
 * HeadlessHost puts its doubles there, so each test that opens an address makes a host first and
 * then reads what was recorded.
 */
using System.Reflection;
using Antarkota.Engine.Platform;

namespace Antarkota.Engine.Tests.Platform;

public class PlatformServicesTests : IDisposable
{
    public void Dispose() => Application.Reset();

    [Fact]
    public void AHeadlessHostAnswersWithItsDoubleSoNothingReachesTheDesktop()
    {
        using var host = new HeadlessHost();

        Assert.True(Application.OpenURL("https://tavo.example/bus"));

        Assert.Same(host.UrlOpener, PlatformServices.Current.UrlOpener);
        Assert.Equal("https://tavo.example/bus", Assert.Single(host.UrlOpener.Opened).OriginalString);
    }

    [Fact]
    public void ATestReplacesOneServiceAndTheNextHostFillsTheRegistryAfresh()
    {
        using (new HeadlessHost())
        {
            var mine = new RecordingUrlOpener();
            // The with expression copies the registry and changes only the opener; the other
            // services stay the host's.
            PlatformServices.Current = PlatformServices.Current with { UrlOpener = mine };
            Application.OpenURL("market://details?id=x");
            Assert.Single(mine.Opened);
        }

        using var next = new HeadlessHost();
        Application.OpenURL("https://tavo.example/");
        Assert.Single(next.UrlOpener.Opened);
    }

    [Fact]
    public void EveryServiceHasADesktopForm()
    {
        var desktop = PlatformServices.Desktop();
        // Found by reflection, so a service added later is checked without a change here.
        var services = typeof(PlatformServices).GetProperties(BindingFlags.Public | BindingFlags.Instance);

        // Assert.All passes on an empty list, so this line makes sure there was something to
        // check.
        Assert.NotEmpty(services);
        Assert.All(services, p => Assert.NotNull(p.GetValue(desktop)));
        Assert.IsType<SystemUrlOpener>(desktop.UrlOpener);
    }
}
