/*
 * Checks the second interstitial component, which loads on request, keeps the advert until asked
 * and retries failed loads with growing waits. The constructor puts it on one object with a card,
 * wires the two and runs a frame so that its start-up is done before a test begins. Tests then
 * script the provider's answers and advance the host's clock.
 */
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Menu;

namespace Antarkota.Game.Tests.Menu;

public class InterstitialTests : IDisposable
{
    readonly HeadlessHost _host;
    readonly Interstitial _second;
    readonly AdvertCard _card;

    public InterstitialTests()
    {
        FreshStore.Reset();
        _host = new HeadlessHost();
        var go = new GameObject("Second");
        _card = go.AddComponent<AdvertCard>();
        _card.root = new GameObject("Kartu");
        _card.root.SetActive(false);
        _second = go.AddComponent<Interstitial>();
        _second.card = _card;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    ScriptedAdvertProvider Provider => _host.Adverts;

    [Fact]
    public void ItReadiesTheProviderAtStartAndLoadsNothingByItself()
    {
        Assert.True(_second.Initialized);
        Assert.Equal(1, Provider.Initializations);
        _host.StepSeconds(5f);
        Assert.Empty(Provider.Loads);
    }

    [Fact]
    public void ALoadedAdvertWaitsUntilItIsAskedFor()
    {
        _second.LoadInterstitial();
        _host.StepSeconds(1f);
        Assert.True(_second.IsReady);
        Assert.False(_card.IsShowing);

        Assert.True(_second.ShowInterstitial());
        Assert.True(_card.IsShowing);
        // Showing a loaded advert leaves the retry count at zero; failed loads are what raise it.
        Assert.Equal(0, _second.retryAttempt);
    }

    [Fact]
    public void FailedLoadsAreRetriedAfterWaitsThatDoubleUpTo64Seconds()
    {
        Provider.Failure = "no network";
        _second.LoadInterstitial();
        var retries = new List<float>();
        float start = Time.Now;
        int seen = Provider.Loads.Count;
        // Eight retries take 2+4+8+16+32+64+64+64 = 254 s, so the 400 s limit is reached only if
        // retrying stalls, and keeps the loop from running forever.
        while (retries.Count < 8 && Time.Now - start < 400f)
        {
            _host.Step();
            if (Provider.Loads.Count > seen)
            {
                seen = Provider.Loads.Count;
                retries.Add(Time.Now - start);
            }
        }
        // Each gap is a retry's time less the one before, with 0 standing before the first.
        // Rounding absorbs the part of a frame by which a retry is noticed late.
        float[] gaps = retries.Zip(retries.Prepend(0f), (t, before) => MathF.Round(t - before)).ToArray();
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], gaps);
        // The first load and eight retries have all failed, which makes nine.
        Assert.Equal(9, _second.retryAttempt);

        // A fill puts the count back to nothing.
        Provider.Failure = null;
        // The pending wait is 64 s, so 65 s is enough for the next retry to go out and be filled.
        _host.StepSeconds(65f);
        Assert.Equal(0, _second.retryAttempt);
        Assert.True(_second.IsReady);
    }

    [Fact]
    public void WithoutACardToShowItOnTheDisplayFailsAndAFreshLoadStarts()
    {
        _second.card = null;
        _second.LoadInterstitial();
        int loads = Provider.Loads.Count;
        // The return value reports the failed display, and the one extra load replaces the advert
        // that could not be shown.
        Assert.False(_second.ShowInterstitial());
        Assert.Equal(loads + 1, Provider.Loads.Count);
    }
}
