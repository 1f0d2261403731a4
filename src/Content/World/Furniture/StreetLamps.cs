using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// The towns' street lamps after dark: at every lamp the scenery placed, a glowing plate under its head, and
/// each chunk's baked pools of light on the road beneath them. All under one parent, which the world's look
/// shows only at dusk and at night.
/// </summary>
/// <remarks>
/// The pools are baked rather than lit: a light in the lit program costs every lit pixel of the view, and a
/// town street has a dozen lamps in sight; a see-through disc costs only the pixels it covers.
/// </remarks>
public static class StreetLamps
{
    static Mesh Plate => FurnitureKit.Shared("Street lamp glow", b => b.AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.42f, 0.03f, 0.22f)));

    /// <summary>The lamps of every chunk under a new "Lampu kota" child of <paramref name="root"/>, which starts hidden.</summary>
    public static GameObject Build(GameObject root, IReadOnlyList<TerrainChunk> chunks)
    {
        var parent = new GameObject("Lampu kota");
        parent.Transform.SetParent(root.Transform, false);
        foreach (TerrainChunk c in chunks)
        {
            foreach (Placement p in c.Placements)
            {
                if (p.Kind == "Lamp") Lamp(parent, p);
            }
            if (c.LampPools == null) continue;
            var pools = FurnitureKit.Part(parent, $"Genangan {c.Tile.X},{c.Tile.Z}", c.Origin);
            FurnitureKit.Show(pools, c.LampPools, WorldMaterials.LampPool, TerrainSceneBuilder.SceneryDistance).CastShadows = false;
        }
        parent.SetActive(false);
        return parent;
    }

    /// <summary>The middle of the lamp's head, in the world.</summary>
    public static Vector3 HeadAt(in Placement lamp) => BuildingKit.LampHead(lamp.Base, GeoFrame.Direction(lamp.Heading));

    static void Lamp(GameObject parent, in Placement p)
    {
        var go = FurnitureKit.Part(parent, "LampuKota", HeadAt(p), p.Heading);
        var marker = go.AddComponent<LampuKota>();
        marker.Shape = FurnitureKit.Shown(go, "Shape", Vector3.Zero, Plate, WorldMaterials.StreetLampGlow, TerrainSceneBuilder.SceneryDistance);
        marker.Shape.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
