using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>The terrains of the world model: their tiles, borders and the neighbours' tiles drawn beyond them.</summary>
public sealed partial class WorldModel
{
    /// <summary>Metres from a border crossing to the near and far ends of its trigger zone.</summary>
    public const float ZoneNear = 25f, ZoneFar = 70f;

    /// <summary>Metres past a border crossing at which the bus is put down in the next terrain.</summary>
    public const float ArrivalDistance = 115f;

    /// <summary>How far into a neighbour a terrain scene also draws the ground, so that nothing ends at a border.</summary>
    public const float ApronReach = 800f;

    IEnumerable<BorderInfo> MakeBorders(TerrainLayout.Crossing c)
    {
        RoadPath road = c.Road;
        yield return Border(road, c.Behind, c.Ahead, c.S, forward: true);
        yield return Border(road, c.Ahead, c.Behind, c.S, forward: false);
    }

    static BorderInfo Border(RoadPath road, string from, string to, float s, bool forward)
    {
        float sign = forward ? 1f : -1f;
        float zoneS = s - sign * (ZoneNear + ZoneFar) * 0.5f;
        float arrivalS = s + sign * ArrivalDistance;
        Vector3 zone = road.PointAt(zoneS);
        var size = new Vector3(road.HalfDeck * 2f + 8f, 8f, ZoneFar - ZoneNear);
        return new BorderInfo(from, to, road.Name, road.PointAt(s), zone + new Vector3(0f, 3f, 0f), size,
            road.HeadingAt(zoneS, forward), road.LanePoint(arrivalS, forward), road.HeadingAt(arrivalS, forward));
    }

    TerrainInfo MakeTerrain(AtlasData.Terrain terrain)
    {
        var own = Layout.Tiles.Where(kv => kv.Value.Owner == terrain.Scene).Select(kv => kv.Key).OrderBy(t => t.Z).ThenBy(t => t.X).ToArray();
        var borders = Borders.Where(b => b.From == terrain.Scene).ToArray();
        var apron = new HashSet<(int X, int Z)>();
        foreach (BorderInfo b in Borders.Where(b => b.From == terrain.Scene))
        {
            Vector2 at = new(b.Crossing.X, b.Crossing.Z);
            foreach (var (tile, info) in Layout.Tiles)
            {
                if (info.Owner == terrain.Scene) continue;
                if (Vector2.Distance(TerrainLayout.Centre(tile), at) <= ApronReach) apron.Add(tile);
            }
        }
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var t in own)
        {
            min = Vector2.Min(min, GroundField.TileOrigin(t));
            max = Vector2.Max(max, GroundField.TileOrigin(t) + new Vector2(GroundField.TileSize));
        }
        if (own.Length == 0) { min = Vector2.Zero; max = Vector2.Zero; }
        return new TerrainInfo(terrain.Scene, terrain.Region, min, max, own, apron.OrderBy(t => t.Z).ThenBy(t => t.X).ToArray(), borders);
    }
}
