namespace Antarkota.Game.Gameplay;

/// <summary>The eight cities of a trip, in the order every reader tests them, with the terrain each departs from.</summary>
public static class CityTable
{
    /// <summary>Where a city's name is not recognised, a trip starts here.</summary>
    public const int DefaultOrigin = 0;

    /// <summary>Where a destination's name is not recognised, the trip ends here.</summary>
    public const int DefaultDestination = 1;

    static readonly string[] CityNames =
        ["Jakarta", "Bandung", "Semarang", "Solo", "Yogyakarta", "Surabaya", "Malang", "Banyuwangi"];

    // Solo and Yogyakarta lie on one terrain: departing from either loads the same scene.
    static readonly string[] Terrains =
        ["Terrain2", "Terrain11", "Terrain5", "Terrain13", "Terrain13", "Terrain7", "Terrain15", "Terrain16"];

    /// <summary>The stored names, index 0 to 7.</summary>
    public static IReadOnlyList<string> Names => CityNames;

    /// <summary>How many cities there are.</summary>
    public static int Count => CityNames.Length;

    /// <summary>The index of the first city whose name matches exactly (case-sensitive), or -1.</summary>
    public static int IndexOf(string? name)
    {
        for (int i = 0; i < CityNames.Length; i++)
            if (string.Equals(CityNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The terrain scene loaded when a trip departs from city <paramref name="index"/>.</summary>
    public static string DepartureTerrain(int index) => Terrains[index];

    /// <summary>The city a trip departs from for a stored name: unknown names start in Jakarta.</summary>
    public static int Origin(string? name) => IndexOf(name) is >= 0 and var i ? i : DefaultOrigin;

    /// <summary>The city a trip ends in for a stored name: unknown names end in Bandung.</summary>
    public static int Destination(string? name) => IndexOf(name) is >= 0 and var i ? i : DefaultDestination;
}
