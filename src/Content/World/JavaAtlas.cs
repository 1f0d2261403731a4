using System.Numerics;

namespace Antarkota.Content.World;

// TEMPORARY: a local copy of the world atlas's city lookup, written against its published shape so the driving
// scene can be wired before the atlas is merged. Delete this file when merging the world branch.

/// <summary>A city of the atlas: its terminal anchor (where a trip starts, facing out), its departure terrain and finish point.</summary>
public sealed record CityInfo(string Name, Vector3 Anchor, float HeadingDegrees, string DepartureTerrain, Vector3 FinishPoint);

/// <summary>The eight cities in one shared world frame (x east, z north), scaled down from the map of Java.</summary>
public static class JavaAtlas
{
    // Metres of world per degree of longitude or latitude.
    const float Scale = 4400f;

    static readonly (string Name, float Lon, float Lat, float Heading, string Terrain)[] Table =
    [
        ("Jakarta", 106.85f, -6.2f, 135f, "Terrain2"),
        ("Bandung", 107.6f, -6.9f, 45f, "Terrain11"),
        ("Semarang", 110.42f, -6.97f, 90f, "Terrain5"),
        ("Solo", 110.82f, -7.57f, 45f, "Terrain13"),
        ("Yogyakarta", 110.37f, -7.8f, 60f, "Terrain13"),
        ("Surabaya", 112.75f, -7.25f, 180f, "Terrain7"),
        ("Malang", 112.63f, -7.98f, 90f, "Terrain15"),
        ("Banyuwangi", 114.37f, -8.22f, 270f, "Terrain16"),
    ];

    public static IReadOnlyList<CityInfo> Cities => Table.Select(c => City(c.Name)).ToArray();

    public static CityInfo City(string name)
    {
        var c = Table.First(c => c.Name == name);
        var anchor = new Vector3((c.Lon - 106.85f) * Scale, 0f, (c.Lat + 6.2f) * Scale);
        float h = c.Heading * MathF.PI / 180f;
        return new CityInfo(c.Name, anchor, c.Heading, c.Terrain, anchor + new Vector3(MathF.Sin(h), 0, MathF.Cos(h)) * -40f + new Vector3(MathF.Cos(h), 0, -MathF.Sin(h)) * -5f);
    }
}
