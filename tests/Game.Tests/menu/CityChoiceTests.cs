using System.Globalization;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Menu;

namespace Antarkota.Game.Tests.Menu;

public class CityChoiceTests
{
    sealed class Chooser : IDisposable
    {
        public HeadlessHost Host { get; }
        public PilihKota Pick { get; }
        public GameObject Asal { get; }
        public GameObject Tujuan { get; }

        public Chooser(Action? store = null)
        {
            FreshStore.Reset();
            store?.Invoke();
            Host = new HeadlessHost();
            SceneCatalog.Register("CityChoice", _ => { });
            SceneManager.LoadScene("CityChoice");
            var canvas = UiFactory.Canvas("C");
            var go = new GameObject("Peta");
            Pick = go.AddComponent<PilihKota>();
            Pick.KotaAsal = UiFactory.Text("KotaAsal", canvas.Transform, "");
            Pick.KotaTujuan = UiFactory.Text("KotaTujuan", canvas.Transform, "");
            Asal = new GameObject("IndikatorAsal");
            Tujuan = new GameObject("IndikatorTujuan");
            (Pick.IndikatorAsal, Pick.IndikatorTujuan) = (Asal, Tujuan);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_fresh_store_shows_Jakarta_to_Bandung_and_stores_both()
    {
        using var c = new Chooser();
        Assert.Equal(("Jakarta", "Bandung"), (c.Pick.KotaAsal!.Content, c.Pick.KotaTujuan!.Content));
        Assert.Equal(("Jakarta", "Bandung"), (PlayerPrefs.GetString(PrefKeys.KotaAsal), PlayerPrefs.GetString(PrefKeys.KotaTujuan)));
        Assert.True(c.Asal.ActiveSelf);
        Assert.False(c.Tujuan.ActiveSelf);
    }

    // Taps in order, then the labels, the stored pair, and how many taps were accepted and refused.
    public static TheoryData<string[], string, string, int, int> Taps => new()
    {
        // Bandung is the destination already: refused, the departure marker stays.
        { ["Bandung"], "Jakarta", "Bandung", 0, 1 },
        // Semarang becomes the departure; Semarang again (now choosing the destination) is refused; Solo is taken.
        { ["Semarang", "Semarang", "Solo"], "Semarang", "Solo", 2, 1 },
        // Surabaya then Malang: the trip of the end-to-end run.
        { ["Surabaya", "Malang"], "Surabaya", "Malang", 2, 0 },
        // Anything on the map that is not one of the eight cities is passed over, silently, in any case.
        { ["Laut", "", "jakarta", "Bandung Barat", "Malang"], "Malang", "Bandung", 1, 0 },
        { ["Yogyakarta", "Banyuwangi", "Jakarta"], "Jakarta", "Banyuwangi", 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Taps_alternate_departure_and_destination_and_only_city_names_are_taken(string[] taps, string asal, string tujuan, int accepted, int refused)
    {
        using var c = new Chooser();
        foreach (var t in taps) c.Pick.SelectCity(t);
        Assert.Equal((asal, tujuan), (c.Pick.KotaAsal!.Content, c.Pick.KotaTujuan!.Content));
        Assert.Equal((asal, tujuan), (PlayerPrefs.GetString(PrefKeys.KotaAsal), PlayerPrefs.GetString(PrefKeys.KotaTujuan)));
        Assert.Equal((accepted, refused), (c.Pick.Accepted, c.Pick.Refused));
        Assert.Equal(!c.Pick.clicIndikatorTujuandOnce, c.Asal.ActiveSelf);
        Assert.Equal(c.Pick.clicIndikatorTujuandOnce, c.Tujuan.ActiveSelf);
    }

    [Fact]
    public void The_labels_not_the_store_decide_what_is_refused()
    {
        using var c = new Chooser(() => { PlayerPrefs.SetString(PrefKeys.KotaAsal, "Solo"); PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Malang"); });
        c.Pick.KotaTujuan!.Content = "Jakarta";
        c.Pick.SelectCity("Jakarta");
        Assert.Equal(1, c.Pick.Refused);
        Assert.Equal("Solo", PlayerPrefs.GetString(PrefKeys.KotaAsal));
    }

    [Theory]
    [InlineData(",", 1234567, "1,234,567")]
    [InlineData(".", 1234567, "1.234.567")]
    [InlineData(",", 0, "0")]
    [InlineData(".", 999, "999")]
    [InlineData(",", 1000, "1,000")]
    public void Prices_are_whole_numbers_grouped_by_the_culture(string separator, int price, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The game runs without culture data: a culture is made with just its group separator.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberGroupSeparator = separator;
            CultureInfo.CurrentCulture = culture;
            Assert.Equal(shown, MenuManager.FormatPrice(price));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
