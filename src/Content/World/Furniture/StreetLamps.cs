using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// The towns' street lamps as lights: at every lamp the scenery placed, a glowing plate under its head and a
/// warm point light that lays a pool on the road below. All under one parent, which the world's look shows
/// only at dusk and at night.
/// </summary>
public static class StreetLamps
{
    /// <summary>Where the lamp's head hangs: above the pole's foot, out along its arm over the road (see the building kit's lamp).</summary>
    public const float HeadHeight = 8f, Reach = 2.4f;

    /// <summary>Metres a lamp's light reaches, and its strength.</summary>
    public const float Range = 21f, Intensity = 3.4f;

    static readonly Color Warm = new(1f, 0.80f, 0.52f);

    static Mesh Plate => FurnitureKit.Shared("Street lamp glow", b => b.AddBox(new Vector3(0f, -0.07f, 0f), new Vector3(0.42f, 0.03f, 0.42f)));

    /// <summary>The lamps of every chunk under a new "Lampu kota" child of <paramref name="root"/>, which starts hidden.</summary>
    public static GameObject Build(GameObject root, IReadOnlyList<TerrainChunk> chunks)
    {
        var parent = new GameObject("Lampu kota");
        parent.Transform.SetParent(root.Transform, false);
        foreach (TerrainChunk c in chunks)
        {
            foreach (Placement p in c.Placements)
            {
                if (p.Kind == "Lamp") Lamp(parent, HeadAt(p));
            }
        }
        parent.SetActive(false);
        return parent;
    }

    /// <summary>The middle of the lamp's head, in the world.</summary>
    public static Vector3 HeadAt(in Placement lamp) =>
        lamp.Base + Vector3.UnitY * (HeadHeight - 0.05f) + GeoFrame.Direction(lamp.Heading) * Reach;

    static void Lamp(GameObject parent, Vector3 head)
    {
        var go = new GameObject("LampuKota");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = head;
        var marker = go.AddComponent<LampuKota>();
        marker.Shape = FurnitureKit.Shown(go, "Shape", Vector3.Zero, Plate, WorldMaterials.StreetLampGlow, TerrainSceneBuilder.SceneryDistance);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Warm;
        light.Intensity = Intensity;
        light.Range = Range;
    }
}
