/*
 * Checks how a picture from the web becomes the bus livery. Rig wires a WebView to a material
 * wearing a stock texture; tests request addresses, answer them by hand through the host's
 * scripted pictures, and step a few frames so the answer can be taken in. The newest request wins,
 * a bad answer or address leaves the stock texture, and searching hands an address to the system
 * browser.
 */
using Antarkota.Engine;
using Antarkota.Game.Menu;
using StbImageWriteSharp;

namespace Antarkota.Game.Tests.Menu;

public class WebLiveryTests
{
    /// <summary>
    /// Encodes a 2 by 2 opaque picture whose red value is the caller's mark, so a test can tell
    /// from one byte which answer is being worn.
    /// </summary>
    static byte[] Png(byte red)
    {
        var pixels = new byte[2 * 2 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, 0, 0, 255);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(pixels, 2, 2, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    sealed class Rig : IDisposable
    {
        public HeadlessHost Host { get; }
        public WebView Web { get; }
        public Texture2D Stock { get; } = new(1, 1) { Name = "stock" };

        public Rig()
        {
            FreshStore.Reset();
            Host = new HeadlessHost();
            SceneCatalog.Register("Web", _ => { });
            SceneManager.LoadScene("Web");
            Web = new GameObject("Web").AddComponent<WebView>();
            var livery = new Material { MainTexture = Stock };
            (Web.bodyMaterial, Web.kacaMaterial) = (livery, livery);
            Host.Step();
        }

        /// <summary>
        /// Null while the stock texture is worn; otherwise the first byte of the first pixel, which
        /// is the red value given to Png.
        /// </summary>
        public byte? Red => (Web.bodyMaterial!.MainTexture as Texture2D) is { } t && t != Stock ? t.Pixels[0] : null;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Of_two_quick_requests_only_the_newest_is_worn_whichever_answers_last()
    {
        using var rig = new Rig();
        rig.Web.CurrentViewUrl("https://example.org/a.png");
        rig.Web.CurrentViewUrl("https://example.org/b.png");
        // Both requests go out at once; the second neither waits for the first nor prevents it.
        Assert.Equal(2, rig.Host.WebPictures.Requested.Count);
        // Answers are addressed by order of request, so 1 is b.png, the newer one.
        rig.Host.WebPictures.Answer(1, Png(200));
        rig.Host.Step(3);
        Assert.Equal((byte)200, rig.Red);
        // The older one answers late: it is dropped.
        rig.Host.WebPictures.Answer(0, Png(50));
        rig.Host.Step(3);
        Assert.Equal((byte)200, rig.Red);
        Assert.Same(rig.Web.bodyMaterial!.MainTexture, rig.Web.kacaMaterial!.MainTexture);
        Assert.Equal("https://example.org/b.png", rig.Web.currenturl);
    }

    [Theory]
    [InlineData("error")]
    [InlineData("garbage")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public void A_failed_or_useless_answer_keeps_the_livery_the_bus_has(string kind)
    {
        using var rig = new Rig();
        // The error and garbage cases need a valid address so that there is a request to answer.
        // The other two must be turned down before any request is made.
        string address = kind switch { "not an address" => "just words", "file:///etc/passwd" => kind, _ => "https://example.org/x.png" };
        rig.Web.CurrentViewUrl(address);
        if (kind == "error") rig.Host.WebPictures.Fail(0, "the server answered 404");
        // Seven bytes, which cannot hold a whole picture: the download succeeds and the decoding
        // has to fail.
        if (kind == "garbage") rig.Host.WebPictures.Answer(0, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        rig.Host.Step(3);
        Assert.Same(rig.Stock, rig.Web.bodyMaterial!.MainTexture);
        // Applied counts no livery, so the stock texture was left alone and not swapped out and
        // back.
        Assert.Equal(0, rig.Web.Applied);
        if (kind is "not an address" or "file:///etc/passwd") Assert.Empty(rig.Host.WebPictures.Requested);
    }

    [Fact]
    public void The_search_opens_the_image_search_for_PNG_liveries_in_the_system_browser()
    {
        using var rig = new Rig();
        rig.Web.BrowseWeb();
        var opened = Assert.Single(rig.Host.UrlOpener.Opened);
        Assert.Equal("https", opened.Scheme);
        Assert.Equal("/images/search", opened.AbsolutePath);
        // Splits the query into names and values by hand. UnescapeDataString does not turn a plus
        // sign into a space, so spaces in the search words must arrive percent-encoded. A part
        // without an equals sign, or a repeated name, would throw and fail the test.
        var query = opened.Query.TrimStart('?').Split('&').Select(p => p.Split('=')).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
        Assert.Equal("png", query["itype"]);
        Assert.Equal(WebView.SearchWords, query["text"]);
    }
}
