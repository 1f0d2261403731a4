/*
 * Builds one fixed list of announcements when the class is first used: two hand-written sets and
 * one made from the bus catalogue are merged by turns, and readers get the result through a
 * read-only property.
 */
using System.Globalization;
using Antarkota.Content.Buses;
using Antarkota.Engine.Platform;

namespace Antarkota.Content.Scenes;

/// <summary>The game's own announcements that fill its advert spaces: tips on the controls, routes to try, the garage's buses.</summary>
public static class HouseAdverts
{
    /// <summary>
    /// Static initialisers run in textual order, so this array and the routes must stay above the
    /// merged list, which would otherwise read them as null and throw.
    /// </summary>
    static readonly Announcement[] Tips =
    [
        new("TIP", "Change the view", "Press C (or pad button 10) to go from the follow camera to the orbit, the roadside and the driver's seat."),
        new("TIP", "Take a picture", "F12 or Print Screen saves the road without the dashboard into your TAVO STUDIO album."),
        new("TIP", "Hold it there", "Space is the handbrake; H sounds the horn."),
        new("TIP", "Full screen", "F11 or Alt+Enter fills the screen; press it again to get the window back."),
    ];

    static readonly Announcement[] Routes =
    [
        new("ROUTE", "Jakarta to Bandung", "Up into the hills, over two borders."),
        new("ROUTE", "Yogyakarta to Solo", "A short run that ends round the Solo roundabout."),
        new("ROUTE", "Surabaya to Malang", "South from the coast into the highlands."),
        new("ROUTE", "Surabaya to Banyuwangi", "The long way east, to the ferry at Ketapang."),
    ];

    /// <summary>Tips, routes and buses in turn.</summary>
    public static IReadOnlyList<Announcement> All { get; } = Interleave(Tips, Routes, Buses());

    /// <summary>
    /// The invariant culture keeps a decimal point on any system: a length of 12 reads "12.0 m".
    /// </summary>
    static Announcement[] Buses() => BusCatalog.All
        .Select(b => new Announcement("GARAGE", b.Name, $"{b.Length.ToString("0.0", CultureInfo.InvariantCulture)} m of bus, waiting in the garage."))
        .ToArray();

    static Announcement[] Interleave(params Announcement[][] lists)
    {
        var all = new List<Announcement>();
        // Round i takes item i of each list, and shorter lists drop out: lengths 4, 4 and 6 give
        // twelve mixed entries, then two from the last. Empty lists add nothing.
        for (int i = 0; all.Count < lists.Sum(l => l.Length); i++)
            foreach (var list in lists)
                if (i < list.Length) all.Add(list[i]);
        return all.ToArray();
    }
}
