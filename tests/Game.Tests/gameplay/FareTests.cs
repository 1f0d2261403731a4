/*
 * Checks the fare that the finish panel shows and the arithmetic of the stored balance. The fare
 * tests go through ShownFare, which wipes the store, writes two cities and a balance, runs a
 * MoneyFinish for one frame and reads back its label. The balance tests call Keuangan directly.
 * PlayerPrefs is static state shared by the tests, so each of them starts from FreshStore.Reset,
 * called before the host is built.
 */
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class FareTests
{
    // From (row) to (column), both in the city table's order, exactly as the price list is printed.
    static readonly string[] PriceList =
    [
        "Jakarta     0  300  400  400  400  600  600  700",
        "Bandung     300  0  300  300  300  500  500  600",
        "Semarang    400  300  0  200  200  400  500  600",
        "Solo        400  300  200  0  200  400  400  600",
        "Yogyakarta  400  300  200  200  0  400  500  600",
        "Surabaya    600  500  400  400  400  0  200  300",
        "Malang      600  500  400  400  400  200  0  300",
        "Banyuwangi  1200  600  400  400  400  300  300  0",
    ];

    /// <summary>
    /// Builds a case for each row and column of the list, so both directions of a trip and the zero
    /// fares on the diagonal are covered.
    /// </summary>
    public static TheoryData<string, string, string> EveryOrderedPair()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var row in PriceList)
        {
            // Dropping empty entries lets the columns be padded with spaces. cells[0] is the
            // departure, so fares start one cell later: in the Jakarta row, to = 1 reads cells[2],
            // "300" for Bandung. A city added to CityTable without a price column would index past
            // the row's end.
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int to = 0; to < CityTable.Count; to++) data.Add(cells[0], CityTable.Names[to], cells[to + 1]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryOrderedPair))]
    public void TheFinishPanelShowsThePriceListsFare(string asal, string tujuan, string fare) =>
        Assert.Equal(fare, ShownFare(asal, tujuan));

    [Theory]
    // The way back from the east is dearer than the way out; two pairs of the middle are uneven too.
    [InlineData("Banyuwangi", "Jakarta", "1200", "700")]
    [InlineData("Semarang", "Malang", "500", "400")]
    [InlineData("Yogyakarta", "Malang", "500", "400")]
    public void SomeTripsCostMoreOneWayThanTheOther(string a, string b, string there, string back)
    {
        Assert.Equal(there, ShownFare(a, b));
        Assert.Equal(back, ShownFare(b, a));
    }

    [Theory]
    // Both missing, or equal even when unknown, is a trip of no distance.
    [InlineData(null, null, "0")]
    [InlineData("Atlantis", "Atlantis", "0")]
    [InlineData("", "", "0")]
    // Anything else the list does not know keeps the scene's own text; names are case-sensitive.
    [InlineData("Jakarta", null, "scene text")]
    [InlineData(null, "Bandung", "scene text")]
    [InlineData("jakarta", "Bandung", "scene text")]
    [InlineData("Jakarta", "Atlantis", "scene text")]
    [InlineData("Jakarta ", "Bandung", "scene text")]
    public void MissingEqualAndUnknownNames(string? asal, string? tujuan, string shown) =>
        Assert.Equal(shown, ShownFare(asal, tujuan));

    [Fact]
    public void ShowingTheFareLeavesTheBalanceAsItIs()
    {
        // The panel shows 300 for this trip, so crediting it here would leave 450 instead of 150.
        ShownFare("Jakarta", "Bandung", balance: 150);
        Assert.Equal(150, PlayerPrefs.GetInt(PrefKeys.Currency));
    }

    [Theory]
    [InlineData(0, 300, 300)]
    [InlineData(150, 0, 150)]
    [InlineData(150, -50, 150)]
    [InlineData(int.MaxValue - 10, 300, int.MaxValue)]
    public void ACreditAddsAFareAndNeverWrapsRound(int balance, int fare, int after)
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt(PrefKeys.Currency, balance);
        // The sum is capped: int.MaxValue - 10 plus 300 gives int.MaxValue, and a fare of -50 adds
        // nothing. The returned and the stored balance have to agree.
        Assert.Equal(after, Keuangan.Credit(fare));
        Assert.Equal(after, PlayerPrefs.GetInt(PrefKeys.Currency));
    }

    [Fact]
    public void AWipedStoreStartsAtZeroWithTheFirstBusOwned()
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        // A bus is marked as owned but no balance is written. LoadCurrency takes the missing
        // balance for a new store and wipes it, so this key must go.
        PlayerPrefs.SetInt(PrefKeys.Car(1), Keuangan.Owned);
        Keuangan.LoadCurrency();
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Currency));
        Assert.Equal(Keuangan.Owned, PlayerPrefs.GetInt(PrefKeys.Car(0)));
        Assert.False(PlayerPrefs.HasKey(PrefKeys.Car(1)));
    }

    static string ShownFare(string? asal, string? tujuan, int balance = 0)
    {
        FreshStore.Reset();
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt(PrefKeys.Currency, balance);
        // A null leaves the key out of the store, which is a different case from storing an empty
        // string.
        if (asal != null) PlayerPrefs.SetString(PrefKeys.KotaAsal, asal);
        if (tujuan != null) PlayerPrefs.SetString(PrefKeys.KotaTujuan, tujuan);
        var label = new GameObject("Money").AddComponent<Text>();
        // This text marks an untouched label: reading it back means the panel put no fare there.
        label.Content = "scene text";
        new GameObject("PanelFinish").AddComponent<MoneyFinish>().Money = label;
        host.Step();
        return label.Content;
    }
}
