using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>
/// The road furniture of a terrain that moves or lights up: traffic lights at its junctions, gates and
/// trains at its level crossings, and the ferry at its pier. Built by the terrain's scene builder, one
/// parent object for each kind.
/// </summary>
public static class MovingWorld
{
    public static void Build(GameObject root, string terrain)
    {
        GameObject? lights = null;
        foreach (TrafficLightInfo l in JavaAtlas.TrafficLights)
        {
            if (l.Terrain != terrain) continue;
            lights ??= Child(root, "Traffic lights");
            TrafficLights.Build(lights, l);
        }
        GameObject? railways = null;
        foreach (LevelCrossingInfo c in JavaAtlas.LevelCrossings)
        {
            if (c.Terrain != terrain) continue;
            railways ??= Child(root, "Railways");
            LevelCrossings.Build(railways, c);
            Trains.Build(railways, c);
        }
        GameObject? ferries = null;
        foreach (FerryInfo f in JavaAtlas.Ferries)
        {
            if (f.Terrain != terrain) continue;
            ferries ??= Child(root, "Ferries");
            FerryCraft.Build(ferries, f);
        }
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
