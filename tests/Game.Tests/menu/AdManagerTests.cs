/*
 * Checks the advertising component end to end against a scripted provider in a headless runtime.
 * The constructor builds a host and registers the test scene; Started loads that scene, runs one
 * frame and hands back the surviving component, and each test then drives it and reads the
 * provider's load list, the strip, the card or the log. Start-up itself loads adverts, so a test
 * that wants held or failing answers must set that on the provider before it calls Started.
 */
using Antarkota.Engine;
using Antarkota.Engine.Platform;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Menu;

namespace Antarkota.Game.Tests.Menu;

public class AdManagerTests : IDisposable
{
    readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates a new instance of the class for each case, theory rows included, so this
    /// set-up and Dispose run around each one and no host is carried over to the next.
    /// </summary>
    public AdManagerTests()
    {
        FreshStore.Reset();
        _host = new HeadlessHost();
        AdvertRig.Register();
    }

    public void Dispose() => _host.Dispose();

    ScriptedAdvertProvider Provider => _host.Adverts;

    /// <summary>
    /// Returns the static instance rather than what the scene builder made, because the builder's
    /// result is not reachable from here. The one frame lets the component's start-up run; without
    /// it the first loads could not be relied on.
    /// </summary>
    AdManager1 Started()
    {
        SceneManager.LoadScene(AdvertRig.Scene);
        _host.Step();
        return AdManager1.instance!;
    }

    /// <summary>
    /// Counts log lines whose whole message equals the text; a line that merely contains it does
    /// not count.
    /// </summary>
    static int Logged(string line) => Debug.Lines.Count(l => l.Message == line);

    [Fact]
    public void TheFirstInstanceLivesAcrossLoadsAndALaterCopyIsGoneBeforeItsOtherSteps()
    {
        var first = Started();
        Assert.Equal(AdManager1.ObjectName, first.GameObject.Name);
        Assert.Equal(1, Provider.Initializations);
        // Taken after start-up, so it already holds the first instance's own loads and any rise
        // below would come from the copy.
        int loads = Provider.Loads.Count;

        SceneManager.LoadScene(AdvertRig.Scene);
        _host.Step(3);

        Assert.Same(first, AdManager1.instance);
        // The true argument includes inactive objects, so a copy that was only switched off would
        // still fail here. It has to be gone.
        Assert.Same(first, Assert.Single(EngineObject.FindObjectsOfType<AdManager1>(true)));
        // The copy neither readied the provider nor asked for adverts.
        Assert.Equal(1, Provider.Initializations);
        Assert.Equal(loads, Provider.Loads.Count);
        // The strip sits on the same canvas object as the component, so it has to survive the
        // second load along with it.
        Assert.True(first.strip!.IsShowing);
    }

    [Fact]
    public void StartingLoadsAnInterstitialAndShowsTheBannerStrip()
    {
        var ads = Started();

        // The comparison is by sequence: the interstitial must be requested before the banner, and
        // nothing else may be requested.
        Assert.Equal([(AdvertFormat.Interstitial, ads.interstitialAdId), (AdvertFormat.Banner, ads.bannerAdId)], Provider.Loads);
        Assert.True(ads.strip!.IsShowing);
        Assert.Same(Provider.Fill, ads.strip.Shown);
        Assert.False(ads.card!.IsShowing);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("key")]
    [InlineData("pad")]
    public void AShownCardClosesOnAClickAKeyOrAPadButtonAndTheNextRequestOnlyLoads(string how)
    {
        var ads = Started();
        ads.showInterstitial();
        Assert.True(ads.card!.IsShowing);
        // The count is 1 although start-up loaded a banner too, so a banner's answer does not
        // write this line.
        Assert.Equal(1, Logged("OnAdLoaded event received."));

        // The frame it opened in does not close it, nor does a frame without a press.
        _host.Step(2);
        Assert.True(ads.card.IsShowing);
        // Each branch makes one kind of press and the single step below must be enough to close
        // the card.
        if (how == "click") _host.Input.PressMouse(0);
        else if (how == "key") _host.Input.Press(KeyCode.Space);
        else
        {
            _host.Input.ConnectJoystick(0, "Pad");
            _host.Input.SetGamepadButton(0, GamepadButton.South, true);
        }
        _host.Step();
        Assert.False(ads.card.IsShowing);
        // A second interstitial has been loaded by the time the card is closed: the count went
        // from 1 to 2 without a request from the test.
        Assert.Equal(2, Logged("OnAdLoaded event received."));

        int loads = Provider.Loads.Count;
        // The request after a closing does not show that advert. It adds one load and leaves the
        // card closed, and the request after it opens the card.
        ads.showInterstitial();
        Assert.False(ads.card.IsShowing);
        Assert.Equal(loads + 1, Provider.Loads.Count);
        ads.showInterstitial();
        Assert.True(ads.card.IsShowing);
    }

    [Fact]
    public void AnInterstitialStillLoadingIsNotShownWhenItArrivesOnlyWhenAsked()
    {
        // Must come before Started, since the interstitial's load goes out during start-up and has
        // to be caught while pending.
        Provider.Hold = true;
        var ads = Started();
        ads.showInterstitial();
        Assert.False(ads.card!.IsShowing);

        Provider.AnswerHeld();
        // Ten frames leave room for a late display. The earlier request is not remembered, so the
        // card stays closed until a new one is made.
        _host.Step(10);
        Assert.False(ads.card.IsShowing);
        ads.showInterstitial();
        Assert.True(ads.card.IsShowing);
    }

    [Fact]
    public void ALoadThatFailsShowsNothingAndTheNextRequestTriesAgain()
    {
        // Set before start-up so that the banner's load fails as well, which the strip check below
        // relies on.
        Provider.Failure = "no fill";
        var ads = Started();
        Assert.False(ads.strip!.IsShowing);

        int loads = Provider.Loads.Count;
        ads.showInterstitial();
        Assert.False(ads.card!.IsShowing);
        // With nothing loaded, the request itself starts one new load instead of waiting for a
        // timer.
        Assert.Equal(loads + 1, Provider.Loads.Count);
        Assert.Contains(Debug.Lines, l => l.Message == $"Adverts: no interstitial for {ads.interstitialAdId} (no fill)");

        Provider.Failure = null;
        // The first call loads and the second shows. No frame runs between them, so the provider's
        // answer must arrive within the first call.
        ads.showInterstitial();
        ads.showInterstitial();
        Assert.True(ads.card.IsShowing);
    }

    [Fact]
    public void TheBannerIsOneObjectReusedHiddenAndShownAgain()
    {
        var ads = Started();
        var banner = AdManager1.bannerView;

        ads.showBannerAd();
        ads.showBannerAd();
        Assert.Same(banner, AdManager1.bannerView);
        // Three banner loads: one from start-up and one for each of the two calls above. The view
        // is reused, but its content is requested anew.
        Assert.Equal(3, Provider.Loads.Count(l => l.Format == AdvertFormat.Banner));

        ads.hideBannerAd();
        Assert.False(ads.strip!.IsShowing);
        // Changed while the strip is hidden; the next showBannerAd has to apply it, and an anchor
        // of 1 puts the bar at the top edge.
        ads.isOnTop = true;
        ads.showBannerAd();
        Assert.True(ads.strip.IsShowing);
        Assert.Equal(1f, ads.strip.bar!.AnchorMin.Y);
    }

    [Fact]
    public void TheTripControllersRequestReachesTheAdvertisingComponent()
    {
        var ads = Started();
        // The static call is given no reference to the component, yet it must open this
        // component's card. One call is enough because start-up has already loaded an advert.
        Adverts.ShowInterstitial();
        Assert.True(ads.card!.IsShowing);
    }

    [Fact]
    public void NoRewardedAdvertIsEverOfferedAndTheDebugButtonsDrawOnlyWhenAsked()
    {
        var ads = Started();
        ads.showRewardVideo();
        ads.loadRewardVideo();
        Assert.Null(AdManager1.rewardBasedVideo);
        Assert.False(ads.card!.IsShowing);

        // The draw list is filled while a frame runs, so a step is needed before each reading for
        // it to reflect the current isDebug.
        _host.Step();
        Assert.DoesNotContain("Show Full", DrawnText());
        ads.isDebug = true;
        _host.Step();
        Assert.Contains("Show Full", DrawnText());
        Assert.Contains("Hide Banner", DrawnText());
    }

    [Fact]
    public void OpenMenuSceneMarksTheMenuLoadedOnceAfterItsWait()
    {
        var ads = Started();
        ads.StartCoroutine(ads.OpenMenuScene(1f, true));
        // The wait is 1 s: at 0.9 s the flag must still be down, and at 1.1 s it must be up.
        _host.StepSeconds(0.9f);
        Assert.False(ads.IsMenuLoaded);
        _host.StepSeconds(0.2f);
        Assert.True(ads.IsMenuLoaded);
        // With the menu already marked as loaded, a second run with no wait must end without
        // writing its line, hence one True line and no False line below.
        ads.StartCoroutine(ads.OpenMenuScene(0f, false));
        _host.Step(2);
        Assert.Equal(1, Logged("-------- CallToOpenMenuScene IsFromXml=True"));
        Assert.Equal(0, Logged("-------- CallToOpenMenuScene IsFromXml=False"));
    }

    /// <summary>
    /// Joins the text of the last drawn frame. A command may draw just a slice of its string, so
    /// TextStart and TextLength cut out what is visible. The bar between entries keeps neighbouring
    /// texts from running together into a false match; a label split over two commands would not be
    /// found.
    /// </summary>
    static string DrawnText()
    {
        var words = new List<string>();
        foreach (var c in UiSystem.Find()!.DrawList.Commands)
            if (c.Text is { } t) words.Add(t.Substring(c.TextStart, c.TextLength));
        return string.Join("|", words);
    }
}
