namespace Antarkota.Engine.Platform;

/// <summary>The kinds of advert a provider fills.</summary>
public enum AdvertFormat { Banner, Interstitial, Rewarded }

/// <summary>One advert's content: what it is about ("TIP", "ROUTE", "GARAGE"...), a title and a line or two.</summary>
public sealed record Announcement(string Kind, string Title, string Body);

/// <summary>
/// Where adverts come from: readied once, then asked for one advert at a time by unit. The game draws what it
/// is given; the provider only decides what fills a request, or says why nothing does.
/// </summary>
public interface IAdvertProvider
{
    /// <summary>Readies the provider; <paramref name="done"/> hears whether it can fill requests.</summary>
    void Initialize(Action<bool> done);

    /// <summary>
    /// Asks for an advert for <paramref name="unitId"/>; <paramref name="done"/> hears the advert, or null and why
    /// there is none, on the main thread (at once or later).
    /// </summary>
    void Load(AdvertFormat format, string unitId, Action<Announcement?, string> done);
}
