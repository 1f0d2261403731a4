using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// The people and animals of a terrain, placed from what its scenery put down: crowds in each terminal's yard
/// with a ticket gate at the hall and flags by the road, browsers round the market stalls, a few people standing by each shelter
/// (apart from the stop's own passengers), and at each town on the roads people crossing, a cyclist and a
/// becak on the verge, red and white flags either side, a herder with two cattle and a grazing herd in the fields either side. City sound zones
/// lie across the road at terminals and markets. One parent, "Life", holds it all.
/// </summary>
public static class RoadsideLife
{
    /// <summary>Walkers and animals made, for the benches' lines and the checks.</summary>
    public readonly record struct Census(int Walkers, int Animals, int SoundZones, int Flags);

    /// <summary>Builds the terrain's life under <paramref name="root"/>, a group at a time: each step yields, so a background
    /// load spreads the groups over its frames. The census is complete once the steps are done.</summary>
    public static IEnumerable<Census> Build(GameObject root, PreparedTerrain terrain)
    {
        var life = new GameObject("Life");
        life.Transform.SetParent(root.Transform, false);
        var b = new LifeBuilder(life, terrain);
        foreach (TerrainChunk c in terrain.Chunks)
        {
            if (c.IsApron) continue;
            foreach (Placement p in c.Placements)
            {
                switch (p.Kind)
                {
                    case "Terminal": b.Terminal(p); break;
                    case "Stall": b.Market(p); break;
                    case "Shelter": b.Shelter(p); break;
                    default: continue;
                }
                yield return b.Count;
            }
        }
        foreach (RoadPath road in JavaAtlas.Roads)
            foreach (RoadPath.Town town in road.Towns)
            {
                if (!terrain.Info.Contains(road.PointAt(town.S))) continue;
                b.Town(road, town.S);
                yield return b.Count;
            }
        yield return b.Count;
    }
}
