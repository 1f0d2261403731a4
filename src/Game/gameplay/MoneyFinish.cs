using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The fare of the finished trip on the finish panel, priced from the stored departure and destination.</summary>
/// <remarks>
/// The table is not symmetric: the long way back from the east costs more than the way out. Names are matched
/// exactly (case-sensitive); a pair the table does not know leaves the label as the scene placed it, except
/// two equal names, which are a trip of no distance.
/// </remarks>
public sealed class MoneyFinish : Behaviour
{
    /// <summary>The fare display on the finish panel; set by the scene.</summary>
    public Text? Money;

    // Rows: from; columns: to; both in the city table's order.
    static readonly int[,] Fares =
    {
        { 0, 300, 400, 400, 400, 600, 600, 700 },
        { 300, 0, 300, 300, 300, 500, 500, 600 },
        { 400, 300, 0, 200, 200, 400, 500, 600 },
        { 400, 300, 200, 0, 200, 400, 400, 600 },
        { 400, 300, 200, 200, 0, 400, 500, 600 },
        { 600, 500, 400, 400, 400, 0, 200, 300 },
        { 600, 500, 400, 400, 400, 200, 0, 300 },
        { 1200, 600, 400, 400, 400, 300, 300, 0 },
    };

    /// <summary>The fare of a trip between two stored names, or null when the table does not know the pair.</summary>
    public static int? Fare(string? asal, string? tujuan)
    {
        asal ??= "";
        tujuan ??= "";
        if (string.Equals(asal, tujuan, StringComparison.Ordinal)) return 0;
        int from = CityTable.IndexOf(asal), to = CityTable.IndexOf(tujuan);
        if (from < 0 || to < 0) return null;
        return Fares[from, to];
    }

    /// <summary>The fare of the stored trip, or null for an unknown pair.</summary>
    public static int? StoredFare() =>
        Fare(PlayerPrefs.GetString(PrefKeys.KotaAsal), PlayerPrefs.GetString(PrefKeys.KotaTujuan));

    // Runs when the finish panel is first shown: the trip is over, its cities can no longer change.
    protected override void Start()
    {
        if (StoredFare() is int fare && Money != null) Money.Content = FareText(fare);
    }

    /// <summary>A fare as the panel writes it: the plain decimal number.</summary>
    public static string FareText(int fare) => fare.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
