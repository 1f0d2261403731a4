namespace Antarkota.Engine.Platform;

/// <summary>
/// The desktop's adverts: the game's own announcements, handed out in turn, with no network at all. The game
/// publishes them once in <see cref="House"/>; while it has none, every request is answered "no fill".
/// </summary>
public sealed class LocalAdvertProvider : IAdvertProvider
{
    static volatile IReadOnlyList<Announcement> s_house = [];

    readonly int[] _next = new int[Enum.GetValues<AdvertFormat>().Length];

    /// <summary>The game's announcements, in the order they are shown.</summary>
    public static IReadOnlyList<Announcement> House
    {
        get => s_house;
        set => s_house = value ?? [];
    }

    public void Initialize(Action<bool> done) => done(true);

    public void Load(AdvertFormat format, string unitId, Action<Announcement?, string> done)
    {
        var house = House;
        if (house.Count == 0)
        {
            done(null, "no fill: the game has no announcements");
            return;
        }
        // Each format goes round the list on its own, so the banner and the card rarely say the same thing.
        int i = _next[(int)format]++ % house.Count;
        if (format == AdvertFormat.Interstitial) i = (i + house.Count / 2) % house.Count;
        done(house[i], "");
    }
}
